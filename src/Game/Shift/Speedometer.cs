using TaxiShift.Engine;
using TaxiShift.Engine.UI;

namespace TaxiShift.Game.Shift;

/// <summary>
/// The HUD's speedometer: the driven taxi's speed in whole km/h and its gear, D while it drives forward and R in
/// reverse. The labels are rewritten only when what they show changes.
/// </summary>
public sealed class Speedometer : Component
{
    public Text? speedText;
    public Text? gearText;

    int shownSpeed = -1;
    int shownGear = int.MinValue;

    /// <summary>The gear's letter on the dial: R for reverse, D for every forward gear.</summary>
    public static string GearLetter(int gear) => gear < 0 ? "R" : "D";

    protected override void OnFrame()
    {
        if (Game_Manager.instance is not { carController: { } car }) return;
        int speed = (int)MathF.Round(car.SpeedKmh);
        if (speed != shownSpeed && speedText != null)
        {
            shownSpeed = speed;
            speedText.Content = speed.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        int gear = car.Gear < 0 ? -1 : 0;
        if (gear != shownGear && gearText != null)
        {
            shownGear = gear;
            gearText.Content = GearLetter(gear);
        }
    }
}
