namespace TaxiShift.Engine.Animation;

/// <summary>Sets a property of <paramref name="target"/> from its float channels.</summary>
public delegate void ChannelWriter<in T>(T target, ReadOnlySpan<float> values);
