using System.Diagnostics;
using TaxiShift.Content;
using TaxiShift.Content.PlayArea;
using TaxiShift.Engine.Hosting;
using TaxiShift.Engine.Prefs;
using TaxiShift.Game.Shift;

namespace TaxiShift.Bench;

/// <summary>
/// The simulation's share of the frames around a passenger dispatch, on the headless play scene with its traffic:
/// the probe's search, the passenger's and the marker's template copies and the route to them. Each of 20 dispatches
/// takes the waiting passenger away and runs the frames until the next one stands at the kerb and the route shows;
/// it prints the worst of those frames (median and most over the dispatches) beside ordinary frames without one.
/// </summary>
public sealed class DispatchFrameBenchmark : ILoadBenchmark
{
    const int Dispatches = 20;

    public string Name => "Dispatch: simulated frames around a dispatch in the play scene";

    public void Run()
    {
        Prefs.Use(new PreferenceStore());
        ContentCatalog.RegisterAll();
        var host = new HeadlessHost(seed: 5);
        host.World.EnterScene(PlayAreaScene.Name);
        for (int i = 0; i < 60 * 40 && PassengerHandler.instance?.pickUpZone == null; i++) host.StepFrames(1);
        host.StepSeconds(2);

        var ordinary = new List<double>();
        for (int i = 0; i < 300; i++) ordinary.Add(Frame(host));
        var worst = new List<double>();
        for (int d = 0; d < Dispatches; d++)
        {
            var handler = PassengerHandler.instance!;
            if (PlayerCarComponents.instance?.passenger is { } passenger) host.World.Destroy(passenger);
            if (handler.pickUpZone is { } marker) host.World.Destroy(marker);
            handler.pickUpZone = null;
            handler.totalPassenger = 0;
            double most = 0;
            for (int frame = 0; frame < 120 && handler.pickUpZone == null; frame++) most = Math.Max(most, Frame(host));
            // The route to the new passenger is found in the frame after it appears.
            for (int frame = 0; frame < 2; frame++) most = Math.Max(most, Frame(host));
            worst.Add(most);
            for (int i = 0; i < 30; i++) Frame(host);
        }
        ordinary.Sort();
        worst.Sort();
        Console.WriteLine($"  ordinary frame: median {ordinary[ordinary.Count / 2]:0.00} ms, p95 {ordinary[(int)(ordinary.Count * 0.95)]:0.00} ms, worst {ordinary[^1]:0.00} ms");
        Console.WriteLine($"  worst frame of a dispatch: median {worst[worst.Count / 2]:0.00} ms, most {worst[^1]:0.00} ms over {Dispatches} dispatches");
    }

    static double Frame(HeadlessHost host)
    {
        long start = Stopwatch.GetTimestamp();
        host.StepFrames(1);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
