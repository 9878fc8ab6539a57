/*
 * Checks which trigger reports objects get when they pass through, start inside, grow into or
 * leave a volume. Each test builds a scene, attaches ContactJournal or GrowingProbe, steps the
 * world and compares the recorded lines. Physics steps last 0.02 s, and the expected counts rest
 * on that. At least one side of a reporting pair has a body here, as static volumes say nothing to
 * each other.
 */
using System.Numerics;
using TaxiShift.Engine.Physics;
using TaxiShift.Engine.Tests.Support;
using static TaxiShift.Engine.Tests.Physics.PhysicsScene;

namespace TaxiShift.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void A_body_passing_through_a_volume_reports_enter_then_one_stay_per_step_then_exit_on_both_sides()
    {
        using var host = TestHost.Empty();
        UsePhysics(host.World);
        var zone = Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var zoneJournal = zone.AddComponent<ContactJournal>();
        var ball = Ball("Ball", new Vector3(-5, 0, 0));
        var ballJournal = ball.SceneObject.AddComponent<ContactJournal>();
        ball.Velocity = new Vector3(5, 0, 0);
        // Takes the ball from x = -5 to about 10, well clear of the zone, so the exit falls inside
        // the run.
        host.Step(3);

        // Overlap while |x| < 1.5: 3 m at 5 m/s, 30 steps of 0.02 s (give or take the step that straddles each edge).
        var folded = zoneJournal.Folded();
        Assert.Equal(3, folded.Count);
        Assert.Equal("enter:Ball", folded[0]);
        Assert.Matches(@"^stay:Ball x(29|30|31)$", folded[1]);
        Assert.Equal("exit:Ball", folded[2]);
        // Both sides must count the same steps: "stay:Ball x30" in the zone's journal calls for
        // "stay:Zone x30" in the ball's.
        Assert.Equal(["enter:Zone", folded[1].Replace("Ball", "Zone"), "exit:Zone"], ballJournal.Folded());
    }

    /// <summary>
    /// The flag says which side is stopped: true for the ball, false for the zone.
    /// </summary>
    public static TheoryData<string, bool> Endings => new()
    {
        { "disable collider", true }, { "disable collider", false },
        { "deactivate", true }, { "deactivate", false },
        { "destroy", true }, { "destroy", false },
        { "destroy collider", true },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void An_overlap_ended_by_stopping_either_side_reports_exit_once(string ending, bool stopTheBall)
    {
        using var host = TestHost.Empty();
        UsePhysics(host.World);
        var zone = Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var zoneJournal = zone.AddComponent<ContactJournal>();
        // Starts at the zone's centre, so the overlap exists from the first step and ends only
        // through the change under test.
        var ball = Ball("Ball", Vector3.Zero);
        var ballJournal = ball.SceneObject.AddComponent<ContactJournal>();
        host.Step(0.1);
        Assert.Equal("enter:Ball", zoneJournal.Lines[0]);

        var stopped = stopTheBall ? ball.SceneObject : zone;
        switch (ending)
        {
            case "disable collider": stopped.GetComponent<Collider>()!.Enabled = false; break;
            case "deactivate": stopped.SetActive(false); break;
            case "destroy": host.World.Destroy(stopped); break;
            case "destroy collider": host.World.Destroy(stopped.GetComponent<Collider>()!); break;
        }
        host.Step(0.2);

        // The side left running is the one sure to have a live journal, whichever way the other
        // was stopped.
        var watcher = stopTheBall ? zoneJournal : ballJournal;
        string other = stopTheBall ? "Ball" : "Zone";
        Assert.Equal(1, watcher.Count("exit:" + other));
        // The exit must also be the last line, so no stay may follow it.
        Assert.Equal("exit:" + other, watcher.Lines[^1]);
        // A side whose other components still run hears the exit too.
        var own = stopTheBall ? ballJournal : zoneJournal;
        if (ending is "disable collider" or "destroy collider") Assert.Equal("exit:" + (stopTheBall ? "Zone" : "Ball"), own.Lines[^1]);
        // A pair kept after its exit would not show in the journals, so the physics system's own
        // count is checked as well.
        Assert.Equal(0, PhysicsSystem.For(host.World).ContactPairCount);
    }

    /// <summary>Grows its sphere by one unit per frame, the way the respawn search does.</summary>
    sealed class GrowingProbe : Component, ITriggerHandler
    {
        /// <summary>
        /// Must be set before the first frame, as OnFrame uses it without a null check; the test
        /// does so while adding the component.
        /// </summary>
        public SphereCollider Sphere = null!;
        public List<(string Name, float Radius)> Entered = [];

        protected override void OnFrame() => Sphere.Radius += 1f;

        /// <summary>
        /// Records the radius at the time of the report, which may be larger than the one that
        /// first touched the volume.
        /// </summary>
        public void OnTriggerEnter(Collider other) => Entered.Add((other.SceneObject.Name, Sphere.Radius));
    }

    [Fact]
    public void A_growing_sphere_reports_the_volumes_it_reaches_nearest_first()
    {
        using var host = TestHost.Empty();
        UsePhysics(host.World);
        Box("Near", new Vector3(0, 0, 10), new Vector3(2, 2, 2), trigger: true, tag: "RespawnLocations");
        // The near face is at distance 19, one unit inside the centre at 20, hence the range of 19
        // to 21 below.
        Box("Far", new Vector3(-20, 0, 0), new Vector3(2, 2, 2), trigger: true, tag: "RespawnLocations");
        var taxi = new SceneObject("Taxi");
        // Without a body the sphere would be static and get no reports from the static volumes.
        // Being kinematic also keeps the taxi from falling away from the centre.
        taxi.AddComponent<RigidBody>(b => b.IsKinematic = true);
        var sphere = taxi.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 0; });
        var probe = taxi.AddComponent<GrowingProbe>(p => p.Sphere = sphere);

        host.Step(0.5);

        Assert.Equal(["Near", "Far"], probe.Entered.Select(e => e.Name));
        // Reached at radius 9 (the volume's near face); reported at the first step after the frame that grew it there.
        Assert.InRange(probe.Entered[0].Radius, 9f, 11f);
        Assert.InRange(probe.Entered[1].Radius, 19f, 21f);
    }

    [Fact]
    public void A_sphere_enabled_around_volumes_reports_each_inside_at_the_next_step_and_again_after_each_enable()
    {
        using var host = TestHost.Empty();
        UsePhysics(host.World);
        Box("Location 1", new Vector3(10, 0, 0), new Vector3(2, 2, 2), trigger: true, tag: "Locations");
        Box("Location 2", new Vector3(0, 0, -12), new Vector3(2, 2, 2), trigger: true, tag: "Locations");
        // Its nearest face is 79 away, far outside the radius of 30, so it must stay unreported
        // through both enables.
        Box("Location 3", new Vector3(80, 0, 0), new Vector3(2, 2, 2), trigger: true, tag: "Locations");
        var taxi = new SceneObject("Taxi");
        taxi.AddComponent<RigidBody>(b => b.UseGravity = false);
        var sphere = taxi.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 30; s.Enabled = false; });
        var journal = taxi.AddComponent<ContactJournal>();
        host.Step(0.5);
        // A disabled collider reports nothing, even though two volumes lie within its radius.
        Assert.Empty(journal.Lines);

        sphere.Enabled = true;
        // Exactly one physics step: the enters must come at once, with no stay line yet.
        host.Step(0.02);
        // Sorted first, because the order of two volumes reported in the same step is not part of
        // the rule.
        Assert.Equal(["enter:Location 1", "enter:Location 2"], journal.Lines.Order());

        sphere.Enabled = false;
        // Steps while the sphere is off, so the exits are reported before it comes back. Without
        // them the second enable would have no finished overlap to follow.
        host.Step(0.1);
        sphere.Enabled = true;
        host.Step(0.1);
        Assert.Equal(1, journal.Count("exit:Location 1"));
        Assert.Equal(2, journal.Count("enter:Location 1"));
        Assert.Equal(2, journal.Count("enter:Location 2"));
        Assert.Equal(0, journal.Count("enter:Location 3"));
    }

    [Fact]
    public void Static_volumes_report_nothing_to_each_other_but_kinematic_bodies_report_against_them()
    {
        using var host = TestHost.Empty();
        UsePhysics(host.World);
        var zone = Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var zoneJournal = zone.AddComponent<ContactJournal>();
        // A solid static box inside the static zone: the pair overlaps from the start and must
        // leave the journal empty.
        Box("Kerb", Vector3.Zero, new Vector3(1, 1, 1));
        var walker = new SceneObject("Walker");
        walker.Transform.Position = new Vector3(10, 0, 0);
        walker.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.8f; });
        walker.AddComponent<RigidBody>(b => b.IsKinematic = true);
        host.Step(0.2);
        Assert.Empty(zoneJournal.Lines);

        // Puts the walker inside the zone, whose side is at x = 2. It is moved by its transform
        // and has no velocity, and must be reported all the same.
        walker.Transform.Position = new Vector3(1.5f, 0, 0);
        host.Step(0.1);
        Assert.Equal("enter:Walker", zoneJournal.Lines[0]);
        Assert.All(zoneJournal.Lines.Skip(1), line => Assert.Equal("stay:Walker", line));
    }
}
