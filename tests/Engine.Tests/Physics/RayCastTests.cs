/*
 * Checks where rays meet box colliders, and when changes to those boxes become visible to rays.
 * Each test starts physics on an empty host, places boxes by centre and full size, and casts. New
 * boxes are found without a step, but a later change to a box already in the simulation shows only
 * after the next Step.
 */
using System.Numerics;
using TaxiShift.Engine.Physics;
using TaxiShift.Engine.Tests.Support;
using static TaxiShift.Engine.Tests.Physics.PhysicsScene;

namespace TaxiShift.Engine.Tests.Physics;

public class RayCastTests
{
    [Theory]
    [InlineData(Layers.DefaultRaycastMask, false, "Bridge", 2f)]
    [InlineData(1 << Layers.Water, false, "Lake", 4f)]
    [InlineData(Layers.DefaultRaycastMask, true, "Mist", 1f)]
    [InlineData(1 << 7, false, null, 0f)]
    public void A_downward_ray_hits_the_nearest_collider_on_the_masked_layers(int mask, bool includeTriggers, string? expected, float distance)
    {
        using var host = TestHost.Empty();
        var physics = UsePhysics(host.World);
        // The tops lie at 9 for Mist, 8 for Bridge, 7 for Hidden and 6 for Lake, so from a height
        // of 10 they are 1, 2, 3 and 4 away. Mist is a trigger and counts only when asked for, and
        // no box is on layer 7.
        Box("Mist", new Vector3(0, 8.5f, 0), new Vector3(10, 1, 10), trigger: true);
        Box("Bridge", new Vector3(0, 7.5f, 0), new Vector3(10, 1, 10));
        Box("Lake", new Vector3(0, 5.5f, 0), new Vector3(10, 1, 10), layer: Layers.Water);
        Box("Hidden", new Vector3(0, 6.5f, 0), new Vector3(10, 1, 10), layer: Layers.IgnoreRaycast);

        bool hit = physics.RayCast(new Vector3(1, 10, 1), -Vector3.UnitY, out var result, 20f, mask, includeTriggers);

        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, result.SceneObject.Name);
        Assert.Equal(distance, result.Distance, 3);
        Assert.Equal(new Vector3(1, 10 - distance, 1), result.Point);
        Assert.Equal(Vector3.UnitY, result.Normal);
        Assert.Equal(4, Layers.NumberOf("Water"));
        Assert.Equal("Water", Layers.NameOf(Layers.Water));
    }

    [Fact]
    public void A_ray_ignores_what_it_starts_in_and_what_lies_beyond_its_length()
    {
        using var host = TestHost.Empty();
        var physics = UsePhysics(host.World);
        // The start at 0.3 is inside the car, which spans 0 to 1. The water's top is at -2, which
        // is 2.3 away: a length of 3 reaches it and 2 does not. A zero direction is a miss, not an
        // error.
        var wheelRay = new Vector3(0, 0.3f, 0);
        Box("Car", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 4));
        Box("Water", new Vector3(0, -2.5f, 0), new Vector3(20, 1, 20), layer: Layers.Water);

        Assert.True(physics.RayCast(wheelRay, -Vector3.UnitY, out var hit, 3f));
        Assert.Equal("Water", hit.SceneObject.Name);
        Assert.False(physics.RayCast(wheelRay, -Vector3.UnitY, out _, 2f));
        Assert.False(physics.RayCast(wheelRay, Vector3.Zero, out _, 3f));
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("parent moved")]
    [InlineData("moved and turned at once")]
    [InlineData("grown")]
    public void A_static_collider_changed_by_code_is_where_a_ray_finds_it_after_the_next_step(string change)
    {
        using var host = TestHost.Empty();
        var physics = UsePhysics(host.World);
        var holder = new SceneObject("Holder");
        var wall = Box("Wall", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1));
        wall.SetParent(holder);
        // This step puts the wall into the simulation at its old place, so that what follows is a
        // change and not a first placement.
        host.Step(0.1);
        var far = new Vector3(10, 0.5f, 0);
        // Each change brings the wall under x = 10. The grown one stays at the centre, but a width
        // of 22 reaches from -11 to 11.
        switch (change)
        {
            case "moved": wall.Transform.Position = far; break;
            case "parent moved": holder.Transform.Position = new Vector3(10, 0, 0); break;
            case "moved and turned at once": wall.Transform.SetPositionAndRotation(far, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f)); break;
            case "grown": wall.GetComponent<BoxCollider>()!.Size = new Vector3(22, 1, 1); break;
        }
        var above = new Vector3(10, 5, 0);
        // Until the next step the ray still meets the old shape, so this must miss.
        Assert.False(physics.RayCast(above, -Vector3.UnitY, out _, 10f));

        host.Step(0.1);
        Assert.True(physics.RayCast(above, -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("Wall", hit.SceneObject.Name);
    }

    // A 2 × 1 × 4 box with 0.5 m corners: rays across it from the side meet the flat side, or the arc round the
    // corner's centre (0.5, 1.5) in plan; a radius set to 0 afterwards squares the corner again, one grown keeps it
    // round on a body too.
    [Theory]
    [InlineData(0.5f, 0f, false, 1f, 1f, 0f)]
    [InlineData(0.5f, 1.9f, false, 0.8f, 0.6f, 0.8f)]
    [InlineData(0.5f, 1.9f, true, 0.8f, 0.6f, 0.8f)]
    [InlineData(0f, 1.9f, false, 1f, 1f, 0f)]
    public void A_box_with_round_corners_is_met_on_the_arc_round_each_upright_edge(float radius, float z, bool onBody, float x, float normalX, float normalZ)
    {
        using var host = TestHost.Empty();
        var physics = UsePhysics(host.World);
        var box = Box("Rounded", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 4)).GetComponent<BoxCollider>()!;
        box.CornerRadius = 0.5f;
        // Kinematic, so that gravity does not pull the box down during the steps.
        if (onBody) box.SceneObject.AddComponent<RigidBody>(b => b.IsKinematic = true);
        host.Step(0.1);
        // The first step built the round shape, so this tests a change to it. At z = 1.9 the ray
        // passes 0.4 beyond the corner's centre; with radius 0.5 the arc is √(0.25 - 0.16) = 0.3
        // further out, giving x = 0.8 and a normal of (0.6, 0.8).
        box.CornerRadius = radius;
        host.Step(0.1);

        Assert.True(physics.RayCast(new Vector3(5, 0.5f, z), -Vector3.UnitX, out var hit, 10f));
        Assert.Equal(x, hit.Point.X, 2);
        Assert.Equal(normalX, hit.Normal.X, 2);
        Assert.Equal(normalZ, hit.Normal.Z, 2);
    }
}
