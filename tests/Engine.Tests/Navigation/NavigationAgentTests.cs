/*
 * Walks agents through a small world and watches them on the way as well as at the end. Walker
 * makes an agent with fixed speed and radius; a test gives it a destination and runs the host
 * until it arrives or the limit is reached. The condition passed to StepUntil also keeps the
 * smallest distance seen so far, so a brush with an obstacle or another agent is caught even if
 * the agent ends in the right place.
 */
using System.Numerics;
using TaxiShift.Engine.Navigation;
using TaxiShift.Engine.Tests.Support;

namespace TaxiShift.Engine.Tests.Navigation;

public class NavigationAgentTests
{
    static NavigationAgent Walker(string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        // The settings go in through the callback, so an agent's speed and radius are given
        // together with its creation.
        return obj.AddComponent<NavigationAgent>(a => { a.Speed = 2f; a.Radius = 0.3f; });
    }

    [Theory]
    [InlineData(ObstacleShape.Circle, 0f)]
    [InlineData(ObstacleShape.Box, 0f)]
    [InlineData(ObstacleShape.Box, 45f)]
    [InlineData(ObstacleShape.Circle, 0.2f)]
    public void An_agent_walks_around_an_obstacle_in_its_way_and_stops_at_the_destination(ObstacleShape shape, float yawOrOffset)
    {
        using var host = TestHost.Empty();
        var block = new SceneObject("Block");
        block.Transform.Position = shape == ObstacleShape.Circle ? new Vector3(yawOrOffset, 0, 0) : Vector3.Zero;
        if (shape == ObstacleShape.Box) block.Transform.EulerAngles = new Vector3(0, yawOrOffset, 0);
        var obstacle = block.AddComponent<NavigationObstacle>(o => { o.Shape = shape; o.Radius = 1.5f; o.Size = new Vector3(3, 1, 3); });
        var agent = Walker("Pedestrian", new Vector3(0, 0, -8));
        agent.StoppingDistance = 0.5f;

        // The line from z = -8 to z = 8 runs through the obstacle at the origin. It is 16 long, 8
        // s at speed 2, so the limit of 20 leaves ample time for the detour.
        Assert.True(agent.SetDestination(new Vector3(0, 0, 8)));
        float closest = float.PositiveInfinity;
        bool arrived = host.StepUntil(() =>
        {
            var p = agent.Transform.Position;
            var edge = obstacle.ClosestOutlinePoint(p, out bool inside);
            // The distance to the outline is positive on both sides of it, so being inside is
            // recorded as -1, which is certain to fail the clearance check below.
            closest = Math.Min(closest, inside ? -1 : Vector3.Distance(p, edge));
            return agent.HasReachedDestination;
        }, 20);

        Assert.True(arrived, $"stuck at {agent.Transform.Position}");
        Assert.InRange(Vector3.Distance(agent.Transform.Position, new Vector3(0, 0, 8)), 0.4f, 0.55f);
        // The position is the agent's centre, so it has to stay at least one radius, 0.3, from the
        // outline.
        Assert.True(closest >= agent.Radius - 1e-3f, $"came within {closest} of the obstacle");
        Assert.True(agent.Transform.Forward.Z > 0.9f, "faces the way it walked");
        var resting = agent.Transform.Position;
        host.Step(0.5);
        // Compared exactly: an agent that has arrived must not creep.
        Assert.Equal(resting, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Agents_follow_the_world_graph_pass_each_other_and_a_disabled_agent_stays_put()
    {
        using var host = TestHost.Empty();
        var graph = new PathGraph();
        graph.AddPath(new Vector3(0, 0, 0), new Vector3(20, 0, 0), new Vector3(20, 0, 20));
        // Set before the destinations, because the corners and distances are checked straight
        // after SetDestination and depend on this graph.
        NavigationSystem.For(host.World).Graph = graph;
        var east = Walker("East", new Vector3(0, 0, 0));
        var west = Walker("West", new Vector3(20, 0, 20));
        var idle = Walker("Idle", new Vector3(5, 0, 5));
        Assert.True(east.SetDestination(new Vector3(20, 0, 20)));
        Assert.True(west.SetDestination(new Vector3(0, 0, 0)));
        Assert.True(idle.SetDestination(new Vector3(0, 0, 0)));
        // Disabled after it was given a destination, so it has somewhere to go and must still not
        // move.
        idle.Enabled = false;
        // Two legs of 20 along the graph; the straight line would be about 28.3.
        Assert.Equal(40f, east.RemainingDistance, 3);
        // The first corner is skipped, so the test does not fix what stands at the start of the
        // list.
        Assert.Equal([new Vector3(20, 0, 0), new Vector3(20, 0, 20)], east.Corners.Skip(1));

        float nearest = float.PositiveInfinity;
        bool done = host.StepUntil(() =>
        {
            nearest = Math.Min(nearest, Vector3.Distance(east.Transform.Position, west.Transform.Position));
            return east.HasReachedDestination && west.HasReachedDestination;
        }, 40);

        Assert.True(done, $"east at {east.Transform.Position}, west at {west.Transform.Position}");
        // Two radii of 0.3 add up to 0.6. The agents meet head on along one path, and the limit
        // lets them squeeze somewhat closer while passing.
        Assert.True(nearest > 0.45f, $"came within {nearest} of each other");
        Assert.Equal(new Vector3(5, 0, 5), idle.Transform.Position);
        Assert.Equal(0f, east.RemainingDistance, 1);
    }
}
