using TaxiShift.Engine;

namespace TaxiShift.Kits.Vehicle;

/// <summary>The metres a car takes to stop under full brake from 100 km/h and from 60 mph.</summary>
public readonly record struct StopDistances(float From100Metres, float From60MphMetres)
{
    public static StopDistances Of(VehicleFigures figures) => new(figures.StopFrom100Metres, figures.StopFrom60MphMetres);
}

/// <summary>
/// A car's stops measured at a grid of brake kit settings, front by rear, evenly spaced from 0 (no kit) to
/// <see cref="BrakeTuning.MaxValue"/>; a setting between them is read by straight lines between its neighbours.
/// The front brake shortens the stop steeply until the tyres' grip holds it (about a quarter of the way), so its
/// steps are close; the rear one changes it by under 1 % and needs few.
/// </summary>
public sealed class BrakeStopGrid(StopDistances[,] stops)
{
    /// <summary>The front settings measured (0.1 apart: read between them, a stop is off by well under 1 %).</summary>
    public const int FrontSteps = 11;

    /// <summary>The rear settings measured.</summary>
    public const int RearSteps = 3;

    /// <summary>The brake value of step <paramref name="step"/> of <paramref name="steps"/>.</summary>
    public static float Setting(int step, int steps) => BrakeTuning.MaxValue * step / (steps - 1);

    /// <summary>The stops at front and rear brake values <paramref name="front"/> and <paramref name="rear"/> (clamped as the wheels read them).</summary>
    public StopDistances At(float front, float rear)
    {
        var (f, fw) = Cell(front, stops.GetLength(0));
        var (r, rw) = Cell(rear, stops.GetLength(1));
        float Blend(Func<StopDistances, float> of)
        {
            float low = MathUtil.Lerp(of(stops[f, r]), of(stops[f, r + 1]), rw);
            float high = MathUtil.Lerp(of(stops[f + 1, r]), of(stops[f + 1, r + 1]), rw);
            return MathUtil.Lerp(low, high, fw);
        }
        return new StopDistances(Blend(s => s.From100Metres), Blend(s => s.From60MphMetres));
    }

    // The lower neighbour's index and how far the value lies towards the next one.
    static (int Index, float Weight) Cell(float value, int count)
    {
        float clamped = float.IsFinite(value) ? Math.Clamp(value, 0f, BrakeTuning.MaxValue) : 0f;
        float at = clamped / BrakeTuning.MaxValue * (count - 1);
        int index = Math.Min((int)at, count - 2);
        return (index, at - index);
    }

}
