namespace TaxiShift.Engine.Animation;

/// <summary>
/// The curves of one property of one node: <see cref="Path"/> is a path of child names below the animated
/// object ("" for the object itself); a null channel is left as it was when the clip was first bound.
/// </summary>
public sealed record ClipTrack(string Path, AnimatableProperty Property, IReadOnlyList<Curve?> Channels);
