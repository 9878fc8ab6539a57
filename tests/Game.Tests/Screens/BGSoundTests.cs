/*
 * Covers the music object that outlives scene changes and the click sound it lends to the buttons
 * of the driving panel. AddMusic builds such an object with its two audio sources. One test loads
 * a scene and adds a copy to see which object stays, and the other presses each button first
 * without music and then with it.
 */
using TaxiShift.Engine;
using TaxiShift.Engine.Audio;
using TaxiShift.Game.Screens;
using TaxiShift.Game.Shift;
using TaxiShift.Game.Tests.Shift;

namespace TaxiShift.Game.Tests.Screens;

/// <summary>The one music object, and the click that every button starts with.</summary>
public sealed class BGSoundTests
{
    static BGSound AddMusic(string name)
    {
        var obj = new SceneObject(name);
        var music = obj.AddComponent<BGSound>(m =>
        {
            m.BackGroundSound = obj.AddComponent<AudioSource>(s => s.Clip = GameSounds.MenuMusic);
            m.BTSound = new SceneObject("Click", obj).AddComponent<AudioSource>(s => s.Clip = GameSounds.ButtonClick);
        });
        return music;
    }

    [Fact]
    public void The_first_music_object_survives_scene_loads_and_a_later_copy_removes_itself()
    {
        using var host = Engine.Tests.Support.TestHost.Empty();
        var first = AddMusic("First");
        first.bgPlay();
        Scenes.Load("Empty");
        host.Frames(1);
        var copy = AddMusic("Copy");
        host.Frames(1);
        Assert.Same(first, BGSound.Instance);
        Assert.True(copy.SceneObject.IsDestroyed);
        Assert.False(first.SceneObject.IsDestroyed);
        Assert.True(first.BackGroundSound!.IsPlaying);
        first.bgPlay();
        // A restart would put the playback time back to 0, so a time above 0 after the second
        // bgPlay shows that the music ran on.
        Assert.True(first.BackGroundSound.PlaybackTime > 0, "playing again must not restart the music");
    }

    public static TheoryData<string> HudButtons() =>
        ["LeftIndicator", "RightIndicator", "Hazard", "Light", "StartEngine", "SeatBelt", "Horn", "ChangeCamera", "PauseButton", "GearToggle"];

    [Theory]
    [MemberData(nameof(HudButtons))]
    public void Every_driving_panel_button_clicks_when_there_is_music_and_works_without_it(string handler)
    {
        using var hud = new HudFixture();
        // The handler is looked up by name, so renaming a button method in Control_Panel breaks
        // its case only when the test runs, not at compile time.
        var press = typeof(Control_Panel).GetMethod(handler)!;
        press.Invoke(hud.Panel, null);
        hud.Host.Frames(1);
        // The first press ran with no music object at all. An exception in the handler would
        // already have failed the test at Invoke.
        Assert.Null(BGSound.Instance);

        var music = AddMusic("Music");
        press.Invoke(hud.Panel, null);
        Assert.True(music.BTSound!.IsPlaying);
    }
}
