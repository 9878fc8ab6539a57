/*
 * Checks how Singleton<T>.Instance finds, creates, keeps and refuses its object, and what it logs
 * on the way. A request takes an instance already in the scene or creates a kept one, and later
 * requests return the same object until it is destroyed. Each test makes an empty host, which
 * supplies the world that new objects join and the log sink that is read.
 */
using TaxiShift.Engine;
using TaxiShift.Engine.Diagnostics;
using TaxiShift.Engine.Platform;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Game.Foundation;

namespace TaxiShift.Game.Tests.Foundation;

public class SingletonTests
{
    sealed class Helper : Singleton<Helper>;

    /// <summary>
    /// Taken from the type itself, since the messages carry the full name with its namespace and
    /// enclosing class.
    /// </summary>
    static string TypeName => typeof(Helper).FullName!;

    [Fact]
    public void With_none_in_the_scene_one_kept_object_is_created_and_handed_out_quietly_after()
    {
        using var host = TestHost.Empty();
        var first = Helper.Instance!;
        Assert.Equal("(singleton) " + TypeName, first.SceneObject.Name);
        Assert.Same(host.World.PersistentScene, first.SceneObject.Scene);
        Assert.True(host.LogSink.Contains($"[Singleton] An instance of {TypeName} is needed in the scene, so '(singleton) {TypeName} (SceneObject)'", LogLevel.Info));

        // Emptied so that the check below covers the second request alone, which must log nothing.
        host.LogSink.Clear();
        Assert.Same(first, Helper.Instance);
        Assert.Empty(host.LogSink.Entries);
    }

    [Fact]
    public void One_placed_in_the_scene_is_used_and_two_are_an_error()
    {
        using var host = TestHost.Empty();
        var placed = new SceneObject("Utility").AddComponent<Helper>();
        Assert.Same(placed, Helper.Instance);
        Assert.True(host.LogSink.Contains("[Singleton] Using instance already created: Utility"));

        // The first host is still alive here, so its "Utility" object must not be handed out or
        // counted in the second world.
        using var second = TestHost.Empty();
        var a = new SceneObject("A").AddComponent<Helper>();
        new SceneObject("B").AddComponent<Helper>();
        // Two instances are reported as an error, yet the request still returns one, the first
        // added.
        Assert.Same(a, Helper.Instance);
        Assert.True(second.LogSink.Contains("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.", LogLevel.Error));
    }

    [Fact]
    public void After_the_instance_is_destroyed_the_next_request_finds_or_creates_another()
    {
        using var host = TestHost.Empty();
        var placed = new SceneObject("Utility").AddComponent<Helper>();
        Assert.Same(placed, Helper.Instance);
        host.World.Destroy(placed.SceneObject);
        // The frame lets the destruction finish; the next request then finds none in the scene and
        // has to create one.
        host.Frames(1);
        var created = Helper.Instance!;
        Assert.False(created.IsDestroyed);
        Assert.Equal("(singleton) " + TypeName, created.SceneObject.Name);

        // A duplicate that removes itself leaves the one in use alone.
        var duplicate = new SceneObject("Duplicate").AddComponent<Helper>();
        host.World.Destroy(duplicate.SceneObject);
        host.Frames(1);
        Assert.Same(created, Helper.Instance);
    }

    [Fact]
    public void Once_the_application_is_quitting_every_request_warns_and_gets_nothing()
    {
        using var host = TestHost.Empty();
        ApplicationExit.Quit();
        // Two requests must give two warnings, so the message is not held back after its first
        // use.
        for (int i = 0; i < 2; i++) Assert.Null(Helper.Instance);
        string warning = $"[Singleton] Instance '{TypeName}' already destroyed on application quit. Won't create again - returning null.";
        Assert.Equal(2, host.LogSink.Entries.Count(e => e.Level == LogLevel.Warning && e.Message == warning));
    }

    [Fact]
    public void Logging_wrappers_write_only_when_enabled()
    {
        using var host = TestHost.Empty();
        // The helper is used directly and not through Instance, whose own messages would break the
        // empty-log check.
        var helper = new SceneObject("Utility").AddComponent<Helper>();
        helper.Log("quiet");
        // logEnabled starts as false and holds back errors as well as plain messages.
        helper.LogError("quiet too");
        Assert.Empty(host.LogSink.Entries);
        helper.logEnabled = true;
        helper.LogWarning("heard");
        Assert.True(host.LogSink.Contains("heard", LogLevel.Warning));
    }
}
