namespace TaxiShift.Kits.Vehicle;

/// <summary>What a collision shows and sounds like, by what the car hit.</summary>
public enum CrashEffect
{
    /// <summary>A passenger brushing the car: nothing.</summary>
    None,

    /// <summary>A pedestrian ("Human"): a thud, no sparks and no dent.</summary>
    Person,

    /// <summary>Anything else: crash sound, sparks and a dent.</summary>
    Sparks,
}
