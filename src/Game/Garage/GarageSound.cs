namespace TaxiShift.Game.Garage;

/// <summary>The button click of the garage's panels.</summary>
public static class GarageSound
{
    /// <summary>Counts the clicks played, for checks that a press did or did not sound.</summary>
    public static int Played { get; private set; }

    public static void Click() => Played++;
}
