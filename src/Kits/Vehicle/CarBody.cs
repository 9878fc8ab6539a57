namespace TaxiShift.Kits.Vehicle;

/// <summary>
/// The proportions of a car body in metres (and its mass in kilograms): a lower shell, a cabin on top of it set
/// back by <see cref="CabinOffset"/>, its windscreen and rear screen leaning in by <see cref="WindscreenRake"/> and
/// <see cref="RearRake"/> at the roof (a small rear rake gives a hatch or an estate's upright tailgate), and the wheels
/// at half the wheelbase and half the track from the centre.
/// </summary>
public sealed record CarBody(
    float Length = 4.4f,
    float Width = 1.8f,
    float LowerHeight = 0.65f,
    float CabinLength = 2.3f,
    float CabinHeight = 0.55f,
    float CabinOffset = -0.2f,
    float HalfWheelbase = VehicleBuilder.HalfWheelbase,
    float HalfTrack = VehicleBuilder.HalfTrack,
    float Mass = 1300f,
    float WindscreenRake = 0.55f,
    float RearRake = 0.45f)
{
    /// <summary>The standard car that the kit's test ground and bench drive.</summary>
    public static readonly CarBody Standard = new();
}
