using TaxiShift.Content.Diagnostics;
using TaxiShift.Engine;

namespace TaxiShift.Content;

/// <summary>Registers every scene and template the game is made of. Hosts call <see cref="RegisterAll"/> once before the first frame.</summary>
public static class ContentCatalog
{
    /// <summary>The scene a normal launch starts in.</summary>
    public const string FirstScene = "Empty";

    static readonly Lock Gate = new();
    static bool registered;

    public static void RegisterAll()
    {
        lock (Gate)
        {
            if (registered) return;
            registered = true;
            // A scene with nothing in it: the starting point until the game's own scenes exist, and a quiet scene for tools.
            Scenes.Register("Empty", _ => { });
            Scenes.Register(ProfileWriter.SceneName, _ => new SceneObject("Profile writer").AddComponent<ProfileWriter>());
        }
    }
}
