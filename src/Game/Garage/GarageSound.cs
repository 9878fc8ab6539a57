using TaxiShift.Game.Screens;

namespace TaxiShift.Game.Garage;

/// <summary>The button click of the garage's panels: the music component's, when there is one.</summary>
public static class GarageSound
{
    /// <summary>Counts the clicks played, for checks that a press did or did not sound.</summary>
    public static int Played { get; private set; }

    public static void Click()
    {
        Played++;
        BGSound.Click();
    }
}
