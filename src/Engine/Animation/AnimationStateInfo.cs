namespace TaxiShift.Engine.Animation;

/// <summary>
/// The state a layer is in: its names, its normalized time (0 at the start, 1 at the end of one play,
/// past 1 as it goes on) and the seconds of one play.
/// </summary>
public readonly record struct AnimationStateInfo(string FullPath, string Name, float NormalizedTime, float Length)
{
    /// <summary>True for the short name or the full path.</summary>
    public bool IsName(string name) => name == Name || name == FullPath;
}
