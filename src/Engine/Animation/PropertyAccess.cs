namespace TaxiShift.Engine.Animation;

/// <summary>An <see cref="IPropertyAccess"/> made of a target and a reader and writer for it.</summary>
public sealed class PropertyAccess<T>(T target, ChannelReader<T> read, ChannelWriter<T> write) : IPropertyAccess
    where T : class
{
    public T Target => target;
    public void Read(Span<float> values) => read(target, values);
    public void Write(ReadOnlySpan<float> values) => write(target, values);
}
