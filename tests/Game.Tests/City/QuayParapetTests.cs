using System.Numerics;
using TaxiShift.Content.City;
using TaxiShift.Engine;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Shift;
using TaxiShift.Game.Tests.Shift;

namespace TaxiShift.Game.Tests.City;

/// <summary>The parapet along the quays keeps taxis out of the river, except through its gaps opposite the quay respawn points.</summary>
public class QuayParapetTests
{
    static readonly CityLayout City = CityLayout.Generate();

    [Fact]
    public void The_parapet_runs_along_every_quay_but_for_a_clear_gap_in_front_of_each_respawn_point_on_the_quay_roads()
    {
        var water = City.River.Area;
        foreach (var block in City.Blocks.Where(b => MathF.Abs(b.Area.MaxZ - water.MinZ) < 0.01f || MathF.Abs(b.Area.MinZ - water.MaxZ) < 0.01f))
        {
            float edge = MathF.Abs(block.Area.MaxZ - water.MinZ) < 0.01f ? water.MinZ : water.MaxZ;
            var open = City.QuayGaps.Where(g => g.MinX >= block.Area.MinX && g.MaxX <= block.Area.MaxX && g.Overlaps(block.Area)).Sum(g => g.Width);
            var walled = City.QuayParapets.Where(p => p.MinX >= block.Area.MinX && p.MaxX <= block.Area.MaxX && MathF.Abs(p.Center.Y - edge) < 0.5f).Sum(p => p.Width);
            Assert.Equal(block.Area.Width, open + walled, 1);
        }
        foreach (var point in City.RespawnPoints.Where(r => r.NearWater))
        {
            var at = point.Pose.Position;
            var gap = City.QuayGaps.SingleOrDefault(g => g.MinX < at.X - 2f && g.MaxX > at.X + 2f && MathF.Abs(g.Center.Y - at.Z) < 20f);
            Assert.True(gap != default, $"no gap in front of the respawn point at {at}");
            Assert.DoesNotContain(City.Props, p => gap.Inset(-0.5f).Contains(p.Position.X, p.Position.Z));
        }
    }

    // A taxi on the promenade, driven straight at the water with the throttle held: through a gap it goes into the river
    // (its panel opens); beside the gap or metres along from it, it stops at the parapet.
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1.5f, true)]
    [InlineData(6f, false)]
    [InlineData(-20f, false)]
    public void A_taxi_reaches_the_river_through_a_gap_in_the_parapet_and_is_stopped_by_it_elsewhere(float fromGap, bool intoTheRiver)
    {
        using var ride = new RideFixture();
        var host = ride.Host;
        var manager = ride.Manager;
        host.Press(HudActions.Engine.Key);
        var water = City.River.Area;
        var gap = City.QuayGaps[0];
        bool southBank = MathF.Abs(gap.MaxZ - water.MinZ) < 0.01f;
        var towardWater = southBank ? Vector3.UnitZ : -Vector3.UnitZ;
        float kerb = southBank ? gap.MinZ : gap.MaxZ, edge = southBank ? water.MinZ : water.MaxZ;
        // On the promenade, its tail just over the kerb, out of the traffic's way.
        var start = new Vector3(gap.Center.X + ClearOfFurniture(gap, fromGap), 0.75f, kerb + towardWater.Z * 2.3f);
        manager.car!.Transform.SetPositionAndRotation(start, MathUtil.LookRotation(towardWater, Vector3.UnitY));
        host.Step(0.5);

        host.Input().KeyDown(Key.Up);
        bool panel = host.StepUntil(() => MyExtension.IsShown(manager.waterCrashedPanel), 10);

        float reached = (manager.car.Transform.Position.Z - edge) * towardWater.Z;
        Assert.Equal(intoTheRiver, panel);
        // Stopped with its nose at the parapet, not by a lamp or a tree on the way.
        if (!intoTheRiver) Assert.InRange(reached, -3.5f, -2f);
    }

    /// <summary>The first offset from <paramref name="offset"/> on, away from the gap, whose way across the promenade no lamp or tree stands in.</summary>
    static float ClearOfFurniture(PlanRect gap, float offset)
    {
        var promenade = City.Blocks.Single(b => b.Area.MinX <= gap.MinX && b.Area.MaxX >= gap.MaxX && b.Area.Overlaps(gap)).Area;
        float step = offset < 0f ? -0.5f : 0.5f;
        while (City.Props.Any(p => promenade.Contains(p.Position.X, p.Position.Z) && MathF.Abs(p.Position.X - gap.Center.X - offset) < 1.6f))
            offset += step;
        return offset;
    }
}
