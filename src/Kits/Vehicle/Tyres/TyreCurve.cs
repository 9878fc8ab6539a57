namespace TaxiShift.Kits.Vehicle;

/// <summary>
/// Grip as a function of slip (a slip ratio, or a slip angle in radians): rises smoothly from 0 to its peak,
/// falls off to a lower sliding value, and stays there. Symmetric in the sign of the slip.
/// </summary>
public readonly record struct TyreCurve(float PeakSlip, float PeakGrip, float SlideSlip, float SlideGrip)
{
    public float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        if (s >= SlideSlip) return SlideGrip;
        if (s <= PeakSlip) return PeakGrip * MathF.Sin(0.5f * MathF.PI * s / PeakSlip);
        float t = (s - PeakSlip) / (SlideSlip - PeakSlip);
        return PeakGrip + (SlideGrip - PeakGrip) * t * t * (3f - 2f * t);
    }
}
