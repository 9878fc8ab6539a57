using TaxiShift.Kits.Analytics;

namespace TaxiShift.Bench;

/// <summary>
/// One analytics event written as a JSON line to the local file (opened, appended, closed), rotating at the
/// default cap as in the game. Events come from button presses, so a few hundred microseconds is plenty.
/// </summary>
public sealed class AnalyticsLineBenchmark : IBenchmark
{
    JsonLinesAnalytics? lines;

    public string Name => "Analytics: one event line";

    public int InnerRepeats => 200;

    public TimeSpan? Target => TimeSpan.FromMilliseconds(1);

    public void Setup()
    {
        string folder = Path.Combine(Path.GetTempPath(), "taxi-shift-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        lines = new JsonLinesAnalytics(folder, JsonLinesAnalytics.NewInstallId());
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(folder, recursive: true);
    }

    public void Run() => lines!.LogEvent("Clicked", "Reward_Coins", "Clicked to get Reward Coins");
}
