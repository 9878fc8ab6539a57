using TaxiShift.Content.Services;
using TaxiShift.Engine;
using TaxiShift.Game.Services;

namespace TaxiShift.Content.Diagnostics;

/// <summary>
/// Reports the frame number to the distance board every frame through the game services; used to check that
/// the services' file survives a killed process.
/// </summary>
public sealed class ServicesWriter : Component
{
    public const string SceneName = "Diagnostics/ServicesWriter";

    public static void Build()
    {
        GameServicesScreens.Build();
        new SceneObject("Services writer").AddComponent<ServicesWriter>();
    }

    protected override void OnFrame() => Leaderboard.Instance?.services?.ReportScore(Leaderboard.LeaderboardDistance, Time.FrameCount);
}
