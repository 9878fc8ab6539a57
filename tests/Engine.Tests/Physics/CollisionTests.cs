/*
 * Drops bodies onto a static road and checks what the physics step tells the ContactJournal
 * components on either side. DropCar builds a car whose collider sits on a child object. The
 * journals go on before the first step, since one attached later would miss the first contact. One
 * test follows a contact from hit through rest to parting; the other switches a layer pair apart
 * and expects silence.
 */
using System.Numerics;
using TaxiShift.Engine.Physics;
using TaxiShift.Engine.Tests.Support;
using static TaxiShift.Engine.Tests.Physics.PhysicsScene;

namespace TaxiShift.Engine.Tests.Physics;

public class CollisionTests
{
    /// <summary>A car-like compound: the body on the root, its solid box on a child object.</summary>
    static (RigidBody Body, SceneObject Shell) DropCar(float height)
    {
        var car = new SceneObject("Taxi") { Tag = "Player" };
        car.Transform.Position = new Vector3(0, height, 0);
        var shell = new SceneObject("Shell", car) { Tag = "Player" };
        // The box is 1 high and centred 0.5 above the root, so the root is level with its
        // underside. A height of 5 is then a 5 m fall to a road whose top is at y = 0.
        shell.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        shell.AddComponent<BoxCollider>(c => c.Size = new Vector3(2, 1, 4));
        var body = car.AddComponent<RigidBody>(b => b.Mass = 1200);
        return (body, shell);
    }

    [Fact]
    public void A_falling_car_reports_hitting_the_road_with_its_tag_speed_and_contact_to_the_touched_part_and_the_body()
    {
        using var host = TestHost.Empty();
        UsePhysics(host.World);
        var road = Box("Road", new Vector3(0, -0.5f, 0), new Vector3(50, 1, 50), tag: "Road");
        var roadJournal = road.AddComponent<ContactJournal>();
        var (body, shell) = DropCar(height: 5);
        var carJournal = body.SceneObject.AddComponent<ContactJournal>();
        var shellJournal = shell.AddComponent<ContactJournal>();

        Assert.True(host.StepUntil(() => carJournal.Collisions.Count > 0, 3));
        var hit = carJournal.Collisions[0];
        Assert.Equal("Road", hit.OtherTag);
        Assert.Same(road, hit.OtherRoot);
        Assert.Null(hit.OtherBody);
        // The journal sits on the root, yet Self is the child's collider: reports reach the body's
        // object and still name the part that touched.
        Assert.Same(shell.GetComponent<Collider>(), hit.Self);
        // Fallen 5 m: about sqrt(2 g h) = 9.9 m/s, downward into the road.
        Assert.InRange(hit.RelativeVelocity.Y, -10.5f, -9f);
        Assert.NotEmpty(hit.Contacts);
        Assert.All(hit.Contacts, c => Assert.True(c.Normal.Y > 0.9f, $"normal {c.Normal}"));
        Assert.All(hit.Contacts, c => Assert.InRange(c.Point.Y, -0.2f, 0.2f));
        Assert.Equal("hit:Shell", roadJournal.Lines[0]);
        Assert.Equal("Player", roadJournal.Collisions[0].OtherTag);
        Assert.Same(body, roadJournal.Collisions[0].OtherBody);
        Assert.Equal("hit:Road", shellJournal.Lines[0]);

        // Resting (and later asleep) it keeps touching; lifted away it parts once.
        host.Step(3);
        Assert.True(body.IsSleeping);
        Assert.Equal(1, carJournal.Count("hit:Road"));
        Assert.Equal(0, carJournal.Count("part:Road"));
        Assert.Equal("touch:Road", carJournal.Lines[^1]);
        // Moving the transform must also part a sleeping body from the road, with no push to wake
        // it first.
        body.Transform.Position = new Vector3(0, 10, 0);
        host.Step(0.1);
        Assert.Equal(1, carJournal.Count("part:Road"));
        Assert.Equal(1, roadJournal.Count("part:Shell"));
    }

    [Fact]
    public void Layers_switched_apart_neither_touch_nor_report()
    {
        using var host = TestHost.Empty();
        var physics = UsePhysics(host.World);
        physics.SetLayersCollide(8, 9, false);
        var road = Box("Road", new Vector3(0, -0.5f, 0), new Vector3(50, 1, 50), layer: 9);
        var roadJournal = road.AddComponent<ContactJournal>();
        var ghost = Ball("Ghost", new Vector3(0, 2, 0), gravity: true);
        ghost.SceneObject.Layer = 8;
        // The zone lies below the road on the same layer, so the falling ball crosses a solid and
        // a trigger in one run.
        var zone = Box("Zone", new Vector3(0, -5, 0), new Vector3(4, 1, 4), trigger: true, layer: 9);
        var zoneJournal = zone.AddComponent<ContactJournal>();

        host.Step(1.5);

        Assert.Empty(roadJournal.Lines);
        Assert.Empty(zoneJournal.Lines);
        // Free fall for 1.5 s covers about 11 m, from y = 2 to about -9, which is past both the
        // road and the zone at -5.
        Assert.True(ghost.Transform.Position.Y < -4, "the ball falls through the road");
        // Asked in the opposite order to the call that set it: the pair is symmetric, and layer 8
        // still collides with itself.
        Assert.False(physics.LayersCollide(9, 8));
        Assert.True(physics.LayersCollide(8, 8));
    }
}
