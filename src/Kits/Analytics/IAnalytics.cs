namespace TaxiShift.Kits.Analytics;

/// <summary>Where the game's analytics events and screen visits go. Calls come from the main thread and never throw.</summary>
public interface IAnalytics
{
    void LogEvent(string name, string parameter, string value);

    void LogScreen(string screen);
}
