using TaxiShift.Engine;
using TaxiShift.Engine.UI;
using TaxiShift.Game.Screens;

namespace TaxiShift.Game.Shift;

/// <summary>
/// The HUD's speedometer: the driven taxi's speed in whole km/h or mph (as the settings say) and its gear beside it, D with the automatic's
/// gear number while it drives forward (D1, D2, ...) and R in reverse. The labels are rewritten only when what they
/// show changes.
/// </summary>
public sealed class Speedometer : Component
{
    public Text? speedText;
    public Text? gearText;
    public Text? unitText;

    string? shownUnit;
    int shownSpeed = -1;
    int shownGear = int.MinValue;

    /// <summary>The gear on the dial: R for reverse, D and the gear's number (from 1) for a forward gear.</summary>
    public static string GearLabel(int gear) => gear < 0 ? "R" : "D" + (gear + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void OnFrame()
    {
        if (Game_Manager.instance is not { carController: { } car }) return;
        string unit = DrivingView.SpeedUnit;
        if (unit != shownUnit && unitText != null)
        {
            shownUnit = unit;
            unitText.Content = unit;
        }
        int speed = DrivingView.ShownSpeed(car.SpeedKmh);
        if (speed != shownSpeed && speedText != null)
        {
            shownSpeed = speed;
            speedText.Content = speed.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        int gear = car.Gear;
        if (gear != shownGear && gearText != null)
        {
            shownGear = gear;
            gearText.Content = GearLabel(gear);
        }
    }
}
