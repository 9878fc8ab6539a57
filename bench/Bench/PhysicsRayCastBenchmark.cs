/*
 * Times a batch of short rays that only the water layer can answer. Setup must run first: it
 * builds the static city without cars, steps three frames and draws the origins from a fixed seed,
 * so each Run casts the same rays.
 */
using System.Numerics;
using TaxiShift.Engine.Hosting;
using TaxiShift.Engine.Physics;

namespace TaxiShift.Bench;

/// <summary>1,000 downward wheel rays of length 3 against the city, looking for the water layer.</summary>
public sealed class PhysicsRayCastBenchmark : IBenchmark
{
    PhysicsSystem physics = null!;
    readonly Vector3[] origins = new Vector3[1000];
    public int Hits;

    public string Name => "Physics: 1,000 downward ray casts, water mask";
    public TimeSpan? Target => TimeSpan.FromMilliseconds(1.5);

    public void Setup()
    {
        var host = new HeadlessHost();
        PhysicsCity.BuildStatic();
        physics = PhysicsSystem.For(host.World);
        host.StepFrames(3);
        var random = new Random(3);
        for (int i = 0; i < origins.Length; i++)
            origins[i] = new Vector3(random.Next(-190, 190), 0.4f, random.Next(-190, 350));
    }

    public void Run()
    {
        int hits = 0;
        const int water = 1 << Layers.Water;
        foreach (var origin in origins)
            if (physics.RayCast(origin, -Vector3.UnitY, out _, 3f, water)) hits++;
        Hits = hits;
    }
}
