using TaxiShift.Kits.Analytics;

namespace TaxiShift.Game.Tests.Services;

/// <summary>Keeps the events the game reports, in order, in place of the analytics file.</summary>
public sealed class AnalyticsRecorder : IAnalytics
{
    public List<(string, string, string)> Events { get; } = [];
    public void LogEvent(string name, string parameter, string value) => Events.Add((name, parameter, value));
    public void LogScreen(string screen) { }
}
