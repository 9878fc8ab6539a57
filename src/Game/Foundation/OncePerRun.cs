using TaxiShift.Engine;

namespace TaxiShift.Game.Foundation;

/// <summary>
/// For the components that live once for the whole run (the music, the video hub, the game services): the first copy
/// is kept across scene loads, and a copy that a later load of its scene brings along removes itself.
/// </summary>
public static class OncePerRun
{
    /// <summary>
    /// Keeps <paramref name="candidate"/> across loads and returns true when no other copy is live; otherwise removes the
    /// candidate's object and returns false, and the caller leaves <paramref name="live"/> as the run's copy.
    /// </summary>
    public static bool Claim<T>(T candidate, T? live) where T : Component
    {
        if (live != null && live != candidate)
        {
            candidate.World.Destroy(candidate.SceneObject);
            return false;
        }
        Scenes.KeepAcrossLoads(candidate.SceneObject);
        return true;
    }
}
