namespace TaxiShift.Engine.Animation;

/// <summary>
/// One animatable property of one target, bound once: reads and writes its float channels
/// (x, y, z of a position; r, g, b, a of a colour; a single alpha).
/// </summary>
public interface IPropertyAccess
{
    void Read(Span<float> values);
    void Write(ReadOnlySpan<float> values);
}
