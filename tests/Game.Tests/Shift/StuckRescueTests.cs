using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Physics;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Shift;

namespace TaxiShift.Game.Tests.Shift;

/// <summary>The way out for a taxi held fast against something solid, on the real play scene.</summary>
public sealed class StuckRescueTests
{
    [Fact]
    public void A_taxi_held_fast_under_throttle_is_put_back_on_the_nearest_lane_by_the_reset_key_for_its_xp()
    {
        using var ride = new RideFixture();
        var host = ride.Host;
        var car = ride.Manager.carController!;
        var taxi = ride.Manager.car!;
        car.StartEngine();
        host.Step(1.5);
        Prefs.SetInt(ProfileKeys.Total_XP, 50);
        // Off the lane's line and turned from its way, so the reset has somewhere to put it.
        taxi.Transform.SetPositionAndRotation(taxi.Transform.Position + taxi.Transform.Right * 1.2f,
            taxi.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.35f));
        host.Step(0.5);
        var graph = Kits.Traffic.TrafficManager.For(host.World)!.Graph!;
        Assert.True(graph.NearestLanePoint(taxi.Transform.Position, out var before, out _));
        Assert.True(Vector3.Distance(before with { Y = 0f }, taxi.Transform.Position with { Y = 0f }) > 0.8f);
        // A block welded to the road right in front of the bumper.
        var block = new SceneObject("Block");
        block.Transform.SetPositionAndRotation(taxi.Transform.Position + taxi.Transform.Forward * 3.2f, taxi.Transform.Rotation);
        block.AddComponent<BoxCollider>(c => c.Size = new Vector3(4f, 3f, 1f));
        var rescue = host.World.FindActive<StuckRescue>()!;
        var input = host.Input();

        // Not offered before the throttle has been held long enough, and the key does nothing then.
        input.KeyDown(Key.Up);
        host.Step(StuckRescue.StuckSeconds - 1f);
        Assert.False(rescue.Offered);
        host.Press(HudActions.Reset.Key);
        Assert.Equal(50, Prefs.GetInt(ProfileKeys.Total_XP));

        host.Step(1.5);
        input.KeyUp(Key.Up);
        Assert.True(rescue.Offered, $"not offered at {car.SpeedKmh:0.0} km/h");
        host.Press(HudActions.Reset.Key);
        host.Step(1);

        Assert.True(graph.NearestLanePoint(taxi.Transform.Position, out var lane, out var direction));
        Assert.True(Vector3.Distance(lane with { Y = 0f }, taxi.Transform.Position with { Y = 0f }) < 0.3f, "not on a lane");
        Assert.True(Vector3.Dot(taxi.Transform.Forward, direction) > 0.99f, "not facing along the lane");
        Assert.True(car.SpeedKmh < 1f);
        Assert.Equal(50 - StuckRescue.CostXp, Prefs.GetInt(ProfileKeys.Total_XP));
        Assert.False(rescue.Offered);
    }
}
