namespace TaxiShift.Engine.Animation;

/// <summary>Copies a property of <paramref name="target"/> into its float channels.</summary>
public delegate void ChannelReader<in T>(T target, Span<float> values);
