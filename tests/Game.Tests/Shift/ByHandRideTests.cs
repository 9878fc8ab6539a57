using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Shift;
using TaxiShift.Kits.Traffic;
using TaxiShift.Kits.Traffic.Graph;
using Xunit.Abstractions;

namespace TaxiShift.Game.Tests.Shift;

/// <summary>
/// A ride driven as a player drives it with the keyboard, on the real play scene: the arrow keys held and let go
/// by what the driver sees (the blue route, the car ahead, a light that is not green), the engine and belt keys,
/// and Enter on the ride's panel. From the spawn to the first passenger and on to the drop.
/// </summary>
public sealed class ByHandRideTests(ITestOutputHelper output)
{
    /// <summary>What a player does with the keys each frame.</summary>
    sealed class KeyDriver(TestHost host, RouteGuide guide)
    {
        readonly ManualInputSource keys = host.Input();

        void Set(Key key, bool held)
        {
            if (held) keys.KeyDown(key);
            else keys.KeyUp(key);
        }

        public void Frame(Game_Manager manager)
        {
            var car = manager.carController!;
            var taxi = manager.car!.Transform;
            float speed = car.SpeedKmh;
            float wanted = 0f, turn = 0f;
            if (guide.Route is { IsEmpty: false } route && guide.RemainingMetres > 1.5f)
            {
                route.Locate(taxi.Position, out float along);
                var aim = route.Sample(along + Math.Clamp(speed / 3.6f * 1.2f, 6f, 14f), out _) - taxi.Position;
                turn = MathF.Atan2(Vector3.Dot(aim, taxi.Right), Vector3.Dot(aim, taxi.Forward)) * MathUtil.Rad2Deg;
                wanted = MathF.Min(40f, 6f + guide.RemainingMetres * 0.7f);
                if (MathF.Abs(turn) > 20f) wanted = MathF.Min(wanted, 15f);
                wanted = MathF.Min(wanted, SeenAhead(taxi));
            }
            Set(Key.Left, turn < -4f);
            Set(Key.Right, turn > 4f);
            Set(Key.Up, speed < wanted - 2f);
            Set(Key.Down, speed > wanted + 3f || (wanted == 0f && speed > 0.3f));
        }

        /// <summary>The speed the driver allows for what is ahead: a car in the lane, or a stop line whose light is not green.</summary>
        float SeenAhead(Transform taxi)
        {
            float limit = float.PositiveInfinity;
            if (TrafficManager.For(host.World) is not { } traffic) return limit;
            foreach (var car in traffic.Cars!.Cars)
                if (Ahead(taxi, car.Transform.Position, 2f) is float metres and < 14f) limit = MathF.Min(limit, metres < 8f ? 0f : 10f);
            foreach (var light in traffic.Lights)
            {
                if (light.Mode == TrafficMode.Go || Vector3.Dot(-light.Forward, taxi.Forward) < 0.7f) continue;
                if (Ahead(taxi, light.PathNode!.Position, light.PathNode.Width * 0.5f) is float metres and > 1.5f and < 30f)
                    limit = MathF.Min(limit, metres < 6f ? 0f : metres);
            }
            return limit;
        }

        static float? Ahead(Transform taxi, Vector3 point, float halfWidth)
        {
            var offset = point - taxi.Position;
            float along = Vector3.Dot(offset, taxi.Forward);
            return along > 0f && MathF.Abs(Vector3.Dot(offset, taxi.Right)) < halfWidth ? along : null;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_ride_driven_by_the_keys_from_the_spawn_to_the_first_drop_takes_a_few_minutes(int seed)
    {
        using var ride = new RideFixture(seed);
        var host = ride.Host;
        var manager = ride.Manager;
        var guide = host.World.FindActive<RouteGuide>()!;
        var driver = new KeyDriver(host, guide);
        double start = host.Time.TimeSinceStart;
        host.Press(HudActions.Engine.Key);
        host.Press(HudActions.SeatBelt.Key);

        double? boarded = null;
        bool done = host.StepUntil(() =>
        {
            if (MyExtension.IsShown(manager.levelCompletePanel)) return true;
            if (boarded == null && manager.passengerIn) boarded = host.Time.TimeSinceStart - start;
            var rescue = host.World.FindActive<StuckRescue>()!;
            if (rescue.Offered) host.Input().KeyDown(HudActions.Reset.Key);
            else host.Input().KeyUp(HudActions.Reset.Key);
            driver.Frame(manager);
            return false;
        }, 300);
        double total = host.Time.TimeSinceStart - start;
        output.WriteLine($"seed {seed}: passenger aboard after {boarded:0} s, dropped after {total:0} s, health {manager.carHealth:0}");
        Assert.True(done, $"seed {seed}: no drop after {total:0} s ({guide.RemainingMetres:0} m left, boarded at {boarded:0} s)");
    }
}
