using TaxiShift.Engine.Prefs;

namespace TaxiShift.Bench;

/// <summary>
/// The preference writes of one shift frame (play time, total distance, the taxi's odometer) against a
/// store backed by a profile file, with its write-back running as in the game.
/// </summary>
public sealed class PrefFrameWritesBenchmark : IBenchmark
{
    const string PlayTimeKey = "Total_Play_Time";
    const string TotalDistanceKey = "Taxi_Total_Distance";
    const string CarDistanceKey = "Car_0_Distance";

    float time;

    public string Name => "Pref: one frame's three writes";

    public int InnerRepeats => 10_000;

    public TimeSpan? Target => TimeSpan.FromMicroseconds(1);

    public void Setup()
    {
        string folder = Path.Combine(Path.GetTempPath(), "taxi-shift-bench", Guid.NewGuid().ToString("N"));
        var store = PreferenceStore.Open(Path.Combine(folder, ProfileLocation.ProfileFileName));
        Prefs.Use(store);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            store.Dispose();
            Directory.Delete(folder, recursive: true);
        };
    }

    public void Run()
    {
        time += 1f / 60f;
        Prefs.SetFloat(PlayTimeKey, time);
        Prefs.SetFloat(TotalDistanceKey, time * 0.02f);
        Prefs.SetFloat(CarDistanceKey, time * 0.02f);
    }
}
