namespace TaxiShift.Engine.Animation;

/// <summary>
/// One key of a <see cref="Curve"/>: a value at a time, how the segment after it interpolates, and the
/// slopes (value per second) used by <see cref="KeyInterpolation.Smooth"/> segments on either side of it.
/// </summary>
public readonly record struct Keyframe(
    float Time,
    float Value,
    KeyInterpolation Interpolation = KeyInterpolation.Linear,
    float InTangent = 0f,
    float OutTangent = 0f);
