using System.Reflection;

namespace TaxiShift.Engine.Platform;

/// <summary>The game's version: every assembly of the game is built with the same one.</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
