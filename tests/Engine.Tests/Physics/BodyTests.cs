/*
 * Steps rigid bodies through the engine's physics and checks frozen axes, kinematic movement,
 * force and drag arithmetic, and repeatability. Each test opens an empty host and turns physics on
 * with UsePhysics before it adds bodies. Ball and Box, from the statically imported PhysicsScene,
 * supply simple shapes. Expected numbers are worked out from mass, force and a step of 0.02 s;
 * where whole frames blur the time, a range is used.
 */
using System.Numerics;
using TaxiShift.Engine.Physics;
using TaxiShift.Engine.Tests.Support;
using static TaxiShift.Engine.Tests.Physics.PhysicsScene;

namespace TaxiShift.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void Rotation_frozen_by_the_value_80_keeps_a_pushed_body_upright_while_it_may_still_turn_about_up()
    {
        using var host = TestHost.Empty();
        UsePhysics(host.World);
        var walker = new SceneObject("Passenger");
        walker.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.8f; });
        var body = walker.AddComponent<RigidBody>(b => { b.Mass = 70; b.Drag = 1; b.AngularDrag = 1; b.UseGravity = false; b.Frozen = (FrozenAxes)80; });
        // Ties the raw number to the named flags, so renumbering the enum would fail here.
        Assert.Equal(FrozenAxes.RotationX | FrozenAxes.RotationZ, body.Frozen);

        host.Frames(1);
        // A shove high on the side would tip it over; an off-centre push in front would turn it.
        body.AddForceAtPosition(new Vector3(0, 0, 200), new Vector3(0.3f, 0.8f, 0), ForceKind.Impulse);
        host.Step(0.5);

        Assert.Equal(0f, body.AngularVelocity.X, 4);
        Assert.Equal(0f, body.AngularVelocity.Z, 4);
        Assert.NotEqual(0f, body.AngularVelocity.Y);
        Assert.True(Vector3.Dot(walker.Transform.Up, Vector3.UnitY) > 0.9999f);
        // An impulse of 200 on a mass of 70 starts it at about 2.9 m/s; with a drag of 1 it covers
        // roughly 1.1 m in half a second.
        Assert.True(walker.Transform.Position.Z > 0.5f, "the push moved it");
    }

    [Fact]
    public void A_kinematic_body_moved_by_code_carries_its_colliders_and_pushes_dynamic_bodies()
    {
        using var host = TestHost.Empty();
        var physics = UsePhysics(host.World);
        var pusher = new SceneObject("Pusher");
        pusher.AddComponent<BoxCollider>(c => c.Size = new Vector3(1, 2, 4));
        var kinematic = pusher.AddComponent<RigidBody>(b => b.IsKinematic = true);
        var crate = Ball("Crate", new Vector3(3, 0, 0));
        host.Step(0.5);
        // A kinematic body ignores gravity, so it has not sunk although nothing holds it up.
        Assert.Equal(Vector3.Zero, pusher.Transform.Position);

        // Moved by its transform: teleported, so a ray finds it at once after the next step.
        pusher.Transform.Position = new Vector3(0, 0, 20);
        host.Step(0.05);
        // The ray starts 10 up and the box is 2 high, so it meets the top at y = 1. A hit proves
        // that the collider went along with the transform.
        Assert.True(physics.RayCast(new Vector3(0, 10, 20), -Vector3.UnitY, out var hit, 20f));
        Assert.Same(pusher, hit.SceneObject);
        Assert.Equal(new Vector3(0, 0, 20), pusher.Transform.Position);

        // Moved step by step toward the crate, it shoves it out of the way.
        pusher.Transform.Position = Vector3.Zero;
        for (int i = 0; i < 60; i++)
        {
            // Each request is 0.1 further on and gets its own 0.02 s, which makes a speed of 5 m/s
            // that can be passed on to the crate. Setting the transform instead would teleport the
            // pusher.
            kinematic.MovePosition(new Vector3(0.1f * i, 0, 0));
            host.Step(0.02);
        }
        // The last request puts the pusher's centre at 5.9 and its front face at 6.4. A crate that
        // had been passed through would still be near its start at 3.
        Assert.True(crate.Transform.Position.X > 5.5f, $"crate at {crate.Transform.Position}");
        Assert.Equal(0f, pusher.Transform.Position.Y, 4);
        var reached = pusher.Transform.Position;
        host.Step(0.5);
        // A request is used up once reached: without a new one the pusher stays where it is and
        // does not coast on.
        Assert.Equal(reached, pusher.Transform.Position);

        // A move asked for just before the body was switched off is forgotten: back on, it stays where code put it.
        kinematic.MovePosition(new Vector3(-30, 0, 0));
        kinematic.Enabled = false;
        pusher.Transform.Position = new Vector3(0, 0, 40);
        kinematic.Enabled = true;
        host.Step(0.1);
        Assert.Equal(new Vector3(0, 0, 40), pusher.Transform.Position);
    }

    [Fact]
    public void Gravity_drag_mass_and_forces_follow_their_definitions()
    {
        using var host = TestHost.Empty();
        var physics = UsePhysics(host.World);
        physics.Gravity = new Vector3(2, 0, 0);
        var falling = Ball("Falling", Vector3.Zero, gravity: true);
        var pushed = Ball("Pushed", new Vector3(0, 0, 10));
        pushed.Mass = 4;
        var dragged = Ball("Dragged", new Vector3(0, 0, 20));
        dragged.Drag = 2;
        dragged.Velocity = new Vector3(0, 10, 0);
        host.Frames(1);
        // An impulse is divided by the mass, 8 / 4 = 2, while a velocity change is not, so the 3
        // arrives whole. Together they give the (0, 2, 3) expected below.
        pushed.AddForce(new Vector3(0, 8, 0), ForceKind.Impulse);
        pushed.AddForce(new Vector3(0, 0, 3), ForceKind.VelocityChange);
        host.Step(1);

        // Sideways gravity: 2 m/s² for about a second.
        Assert.InRange(falling.Velocity.X, 1.9f, 2.2f);
        Assert.Equal(0f, falling.Velocity.Y, 4);
        Assert.Equal(new Vector3(0, 2, 3), pushed.Velocity);
        // Each step divides by 1 + 2 × 0.02: about e^-2 of the speed is left after a second.
        Assert.InRange(dragged.Velocity.Y, 1.2f, 1.5f);
    }

    [Fact]
    public void The_same_scene_stepped_in_two_fresh_worlds_ends_in_identical_poses()
    {
        // The first run has disposed its host before the second begins, so the two share no world.
        Assert.Equal(RunPileAndHash(), RunPileAndHash());
    }

    /// <summary>
    /// Drops twelve tilted crates of different masses onto a floor and turns their final poses into
    /// one string. The many contacts make the result sensitive to the order in which they are
    /// solved, so an unstable order is likely to show.
    /// </summary>
    static string RunPileAndHash()
    {
        using var host = TestHost.Empty();
        UsePhysics(host.World);
        // The box is 1 high and centred at -0.5, which puts the top of the floor at y = 0.
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var bodies = new List<RigidBody>();
        for (int i = 0; i < 12; i++)
        {
            var crate = new SceneObject("Crate " + i);
            // The remainders shift neighbours sideways so that the crates topple instead of
            // stacking neatly. For i = 5 the position is (1.4, 6.5, 0.4).
            crate.Transform.Position = new Vector3((i % 3) * 0.7f, 1 + i * 1.1f, (i % 2) * 0.4f);
            crate.Transform.EulerAngles = new Vector3(i * 7, i * 13, i * 3);
            crate.AddComponent<BoxCollider>(c => c.Size = new Vector3(1, 0.8f, 1.2f));
            bodies.Add(crate.AddComponent<RigidBody>(b => b.Mass = 1 + i));
        }
        bodies[0].AddForce(new Vector3(50, 0, 0), ForceKind.Impulse);
        host.Frames(200);

        using var sha = System.Security.Cryptography.SHA256.Create();
        var bytes = new List<byte>();
        foreach (var body in bodies)
        {
            var p = body.Transform.Position;
            var q = body.Transform.Rotation;
            // The exact bits of each float are hashed, with no rounding, so a difference in the
            // last bit of one value already changes the result. The bodies are read in the order
            // they were created, which keeps two runs comparable.
            foreach (float f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W }) bytes.AddRange(BitConverter.GetBytes(f));
        }
        return Convert.ToHexString(sha.ComputeHash(bytes.ToArray()));
    }
}
