/*
 * Checks how objects come into and leave a world: copies of templates, scene changes at once or in
 * the background, shutdown, and searches. The templates and scenes used here are registered once
 * by the static constructor and then named by each test, which starts from an empty host or from
 * Test/First. Loads take effect only as frames run, so the tests compare the world before and
 * after host.Frames.
 */
using System.Numerics;
using TaxiShift.Engine.Tests.Support;

namespace TaxiShift.Engine.Tests.Core;

public class SceneAndTemplateTests
{
    sealed class Marker : Component
    {
        /// <summary>
        /// Shows that creation ran exactly once for a copy, not once for each object in it.
        /// </summary>
        public int Creates;
        public bool SawChildAtCreate;
        protected override void OnCreate()
        {
            Creates++;
            SawChildAtCreate = SceneObject.Find("Body/Wheel") != null;
        }
    }

    /// <summary>
    /// Runs once, before the first test of the class, so the names are known by the time a host
    /// loads them.
    /// </summary>
    static SceneAndTemplateTests()
    {
        Templates.Register("Test/Car", root =>
        {
            root.Tag = "Player";
            // Added before the body and wheel exist. Marker can find the wheel in OnCreate only if
            // that call waits until the whole copy is built.
            root.AddComponent<Marker>();
            var body = new SceneObject("Body", root);
            new SceneObject("Wheel", body).Transform.LocalPosition = new Vector3(1, 0, 2);
        });
        Templates.Register("Test/Broken", _ => throw new InvalidOperationException("half built"));
        Scenes.Register("Test/First", _ =>
        {
            new SceneObject("Ground").Tag = "Road";
            Templates.Spawn("Test/Car");
        });
        Scenes.Register("Test/Second", _ => new SceneObject("Sky"));
    }

    [Fact]
    public void A_copy_enters_whole_at_its_pose_and_its_components_see_their_children()
    {
        using var host = TestHost.Empty();
        var pose = MathUtil.FromEulerDegrees(0, 90, 0);
        var car = Templates.Spawn("Test/Car", new Vector3(10, 0, 0), pose)!;
        Assert.Equal("Car", car.Name);
        var marker = car.GetComponent<Marker>()!;
        Assert.Equal(1, marker.Creates);
        Assert.True(marker.SawChildAtCreate);
        Assert.Same(host.World.ActiveScene, car.Scene);
        // The wheel's local (1, 0, 2) turned a quarter about Y lands at (2, 0, -1) from the root.
        var wheel = car.Find("Body/Wheel")!.Transform.Position;
        // Turning by 90 degrees leaves small float errors, so the position is rounded before it is
        // compared.
        Assert.Equal(new Vector3(12, 0, -1), Round(wheel));
        Assert.NotSame(car, Templates.Spawn("Test/Car"));
    }

    [Fact]
    public void Unknown_or_failing_templates_are_logged_and_spawn_nothing()
    {
        using var host = TestHost.Empty();
        Assert.Null(Templates.Spawn("Taxi/Taxi_99"));
        Assert.Null(Templates.Spawn("Test/Broken"));
        Assert.True(host.LogSink.Contains("Taxi/Taxi_99"));
        Assert.True(host.LogSink.Contains("half built"));
        // Test/Broken throws after it was handed a root object, and that root must not stay in the
        // scene either.
        Assert.Empty(host.World.ActiveScene.Roots);
    }

    [Fact]
    public void A_direct_load_replaces_the_scene_at_the_end_of_the_frame_and_kept_objects_survive()
    {
        using var host = TestHost.Load("Test/First");
        var kept = new SceneObject("Music");
        Scenes.KeepAcrossLoads(kept);
        var ground = host.World.FindWithTag("Road")!;
        var unloading = new List<string>();
        host.World.SceneUnloading += s => unloading.Add(s.Name);

        Assert.True(Scenes.Load("Test/Second"));
        // Load has already returned true, but the old scene stays active until the frame ends.
        Assert.Equal("Test/First", host.World.ActiveScene.Name);
        host.Frames(1);
        Assert.Equal("Test/Second", host.World.ActiveScene.Name);
        Assert.Equal(["Test/First"], unloading);
        Assert.True(ground.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.NotNull(host.World.FindByName("Sky"));
        Assert.Same(kept, host.World.FindByName("Music"));
    }

    sealed class EndWatcher : Component
    {
        /// <summary>
        /// Static, so the names outlast the objects and the host; a test has to clear the list
        /// before it counts.
        /// </summary>
        public static readonly List<string> Ended = [];
        protected override void OnDestroy() => Ended.Add(SceneObject.Name);
    }

    [Fact]
    public void Shutting_down_ends_the_scene_and_the_kept_objects_as_a_scene_change_would()
    {
        using var host = TestHost.Load("Test/First");
        EndWatcher.Ended.Clear();
        new SceneObject("Taxi").AddComponent<EndWatcher>();
        var music = new SceneObject("Music");
        music.AddComponent<EndWatcher>();
        Scenes.KeepAcrossLoads(music);
        var unloading = new List<string>();
        host.World.SceneUnloading += s => unloading.Add(s.Name);
        host.Frames(1);

        host.World.Shutdown();

        // Only the active scene is announced as unloading, though the kept objects end as well.
        Assert.Equal(["Test/First"], unloading);
        // Sorted by name, so the test does not depend on which of the two ends first.
        Assert.Equal(["Music", "Taxi"], EndWatcher.Ended.Order());
        Assert.Empty(host.World.ActiveScene.Roots);
        Assert.Empty(host.World.PersistentScene.Roots);
    }

    [Fact]
    public void A_background_load_completes_on_a_later_frame()
    {
        using var host = TestHost.Load("Test/First");
        var operation = Scenes.LoadInBackground("Test/Second");
        host.Frames(1);
        // One frame is not enough for a background load; the new scene is active after the second.
        Assert.False(operation.IsDone);
        Assert.Equal("Test/First", host.World.ActiveScene.Name);
        host.Frames(1);
        Assert.True(operation.IsDone);
        Assert.Equal("Test/Second", host.World.ActiveScene.Name);

        var missing = Scenes.LoadInBackground("No/Such/Scene");
        // An unknown name gives an operation that is not valid instead of an exception, and a
        // direct load returns false.
        Assert.False(missing.IsValid);
        Assert.False(Scenes.Load("No/Such/Scene"));
        Assert.True(host.LogSink.Contains("No/Such/Scene"));
    }

    [Fact]
    public void Finding_sees_only_active_objects_and_running_components()
    {
        using var host = TestHost.Load("Test/First");
        // A second car beside the one Test/First spawns, so the searches find one while it is
        // hidden and two once it is active again.
        var hidden = Templates.Spawn("Test/Car")!;
        hidden.SetActive(false);
        Assert.Single(host.World.FindAllWithTag("Player"));
        Assert.Single(host.World.FindAllActive<Marker>());
        Assert.NotNull(host.World.FindActive<Marker>());
        // A path with slashes leads from a root object down to its descendants.
        Assert.NotNull(host.World.FindByName("Car/Body/Wheel"));
        Assert.Null(host.World.FindByName("Nowhere"));

        hidden.SetActive(true);
        Assert.Equal(2, host.World.FindAllActive<Marker>().Count);
        Assert.Equal(2, host.World.FindAllWithTag("Player").Count);
        // The marker sits on the car itself, so a search among children includes the object it
        // starts from.
        Assert.NotNull(hidden.GetComponentInChildren<Marker>());
        // The search upwards passes the body, which has no marker, and reaches the car.
        Assert.Same(hidden.GetComponent<Marker>(), hidden.Find("Body/Wheel")!.GetComponentInParent<Marker>());
    }

    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
