/*
 * Builds one headless city in Setup, registers a player object there and steps ten simulated
 * seconds, so timing starts with the traffic system already running. Run advances that same world
 * by 600 frames of 0.1 s, so each call carries on from the state the previous one left.
 */
using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Hosting;
using TaxiShift.Kits.Traffic;
using TaxiShift.Kits.Traffic.Network;

namespace TaxiShift.Bench;

/// <summary>One simulated minute of full-density traffic (44 cars, 66 pedestrians) on a 6 × 6 grid of 120 m blocks, 0.1 s frames.</summary>
public sealed class TrafficSoakBenchmark : IBenchmark
{
    HeadlessHost host = null!;

    public string Name => "Traffic soak: one simulated minute, quality 3";

    public void Setup()
    {
        host = new HeadlessHost(seed: 7, frameTime: 0.1f);
        var manager = new SceneObject("Traffic Manager").AddComponent<TrafficManager>(m =>
        {
            m.Network = RoadNetwork.Grid(6, 6, 120f, RoadProfile.Street);
            m.SpawnMinRadius = 20f;
        });
        var player = new SceneObject("Taxi");
        player.Transform.Position = new Vector3(300f, 0f, 320f);
        manager.RegisterPlayer(player);
        host.StepSeconds(10);
    }

    public void Run() => host.StepSeconds(60);
}
