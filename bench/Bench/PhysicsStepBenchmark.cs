using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Hosting;
using TaxiShift.Engine.Physics;

namespace TaxiShift.Bench;

/// <summary>One physics step of the city: 200 static boxes, 30 driving cars, 60 triggers, with contact reports.</summary>
public sealed class PhysicsStepBenchmark : IBenchmark
{
    HeadlessHost host = null!;
    IWorldSystem physics = null!;
    List<RigidBody> cars = null!;
    int step;

    public string Name => "Physics step: 200 static, 30 cars, 60 triggers";
    public TimeSpan? Target => TimeSpan.FromMilliseconds(1);
    public int InnerRepeats => 20;

    public void Setup()
    {
        host = new HeadlessHost();
        PhysicsCity.BuildStatic();
        cars = PhysicsCity.BuildCars();
        physics = PhysicsSystem.For(host.World);
        host.StepFrames(30);
    }

    public void Run()
    {
        // Each car drives a slow circle, as a vehicle controller would keep it moving.
        step++;
        for (int i = 0; i < cars.Count; i++)
        {
            float angle = step * 0.01f + i;
            var velocity = cars[i].Velocity;
            cars[i].Velocity = new Vector3(MathF.Cos(angle) * 8f, velocity.Y, MathF.Sin(angle) * 8f);
        }
        physics.OnFixedStep(host.World);
    }
}
