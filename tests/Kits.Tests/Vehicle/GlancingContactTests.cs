using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Physics;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Kits.Tests.Vehicle;

/// <summary>A car that clips something with a corner is sent on along it, not swung round onto it and held there.</summary>
public class GlancingContactTests
{
    // The car drives at full throttle from 20 m before the obstacle, whose near edge lies `overlap` metres inside the
    // car's right side, its faces turned `angle` degrees from the car's path: a lamp post (0.3 m square, 6 m
    // high), a bench (1.8 m square, 0.9 m high), a building's corner (10 m square) and a long wall.
    [Theory]
    [InlineData("post", 0f, 0.3f)]
    [InlineData("post", 10f, 0.3f)]
    [InlineData("post", 20f, 0.3f)]
    [InlineData("post", 30f, 0.3f)]
    [InlineData("post", 0f, 0.1f)]
    [InlineData("bench", 0f, 0.3f)]
    [InlineData("bench", 15f, 0.3f)]
    [InlineData("building", 0f, 0.25f)]
    [InlineData("building", 15f, 0.25f)]
    [InlineData("wall", 20f, 0.3f)]
    public void A_car_that_clips_an_obstacle_with_its_corner_goes_on_past_it(string obstacle, float angle, float overlap)
    {
        var (host, car) = TestGround.Car();
        using var _ = host;
        Vector3 path = car.Transform.Forward, right = car.Transform.Right;
        const float ahead = 20f;
        var (size, height, length) = obstacle switch
        {
            "post" => (0.3f, 6f, 0.3f),
            "bench" => (1.8f, 0.9f, 1.8f),
            "building" => (10f, 8f, 10f),
            _ => (0.5f, 2f, 60f),
        };
        // The obstacle turned about its near edge, which stays `overlap` inside the car's side at `ahead` metres.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathUtil.Deg2Rad);
        var nearEdge = path * ahead + right * (CarBody.Standard.Width * 0.5f - overlap);
        var centre = nearEdge + Vector3.Transform(new Vector3(size * 0.5f, 0f, length * 0.5f), turn);
        var block = new SceneObject(obstacle);
        block.Transform.SetPositionAndRotation(centre with { Y = height * 0.5f }, turn);
        block.AddComponent<BoxCollider>(c => c.Size = new Vector3(size, height, length));

        TestGround.Axes(host).TouchThrottle = 1f;
        float slowest = float.MaxValue;
        bool past = host.StepUntil(() =>
        {
            float along = Vector3.Dot(car.Transform.Position, path);
            if (along > ahead - 4f) slowest = MathF.Min(slowest, car.SpeedKmh);
            return along > ahead + 12f;
        }, 8);

        float heading = MathF.Atan2(Vector3.Dot(car.Transform.Forward, right), Vector3.Dot(car.Transform.Forward, path)) * MathUtil.Rad2Deg;
        Assert.True(past, $"held at {Vector3.Dot(car.Transform.Position, path):0.0} m, {car.SpeedKmh:0} km/h, turned {heading:0}°");
        Assert.True(slowest > 15f, $"slowed to {slowest:0} km/h going past");
        Assert.True(MathF.Abs(heading) < 60f, $"swung round {heading:0}°");
    }
}
