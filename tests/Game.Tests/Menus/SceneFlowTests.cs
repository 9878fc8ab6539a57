/*
 * Follows the game across whole scene loads: boot, menu, loading, play area and back. A choice in
 * the menu or a panel stores the next scene's name and loads the loading scene, which waits and
 * then loads the stored one. StepUntil runs the host until the wanted scene is active or a limit
 * in seconds is reached, and the few frames after it let the new scene's components start. The
 * tests then check what must outlast the change, such as the music object, volume and stored keys,
 * and what must not double, such as the listener.
 */
using TaxiShift.Content.Menus;
using TaxiShift.Content.PlayArea;
using TaxiShift.Engine;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Menus;
using TaxiShift.Game.Screens;
using TaxiShift.Game.Shift;

namespace TaxiShift.Game.Tests.Menus;

/// <summary>A launch through the menu into a shift and back, with what is stored at each step.</summary>
public sealed class SceneFlowTests
{
    [Fact]
    public void Boot_menu_career_loading_shift_pause_main_menu_and_back_to_the_menu()
    {
        using var menu = new MenuFixture(scene: BootScene.Name);
        var host = menu.Host;
        Assert.Equal(BootScene.Name, menu.Scene);
        Assert.True(host.StepUntil(() => menu.Scene == MenuScene.Name, 3.5));
        // The boot scene holds for three seconds; the range catches a menu that comes early as
        // well as one that comes late.
        Assert.InRange(host.Time.UnscaledTime, 3.0, 3.2);
        // Kept so that later checks can tell whether the very same object has lived through the
        // scene changes.
        var music = BGSound.Instance!;
        host.Frames(2);
        Assert.True(music.BackGroundSound!.IsPlaying);

        menu.Tap("Splash Panel/Buttons/Play");
        menu.Settle();
        Assert.False(MenuFixture.Shown(MenuFixture.Manager.splash_Panel));
        Assert.True(MenuFixture.Shown(MenuFixture.Manager.select_Mode_Panel));
        Assert.Equal([UI_Manager.SelectModeCode], MenuFixture.Manager.panelNo);

        menu.Tap("Select_Mode_Panel/Box/Modes/Career");
        host.Frames(1);
        Assert.Equal(LoadingScene.Name, menu.Scene);
        Assert.Equal("PlayArea", Prefs.GetString(ProfileKeys.SceneName));
        Assert.Equal(0, Prefs.GetInt(ProfileKeys.Mode));

        Assert.True(host.StepUntil(() => menu.Scene == PlayAreaScene.Name, 5));
        // Two scenes have been loaded since, and the music object is still the same one; only what
        // it plays has changed.
        Assert.Same(music, BGSound.Instance);
        host.Frames(2);
        Assert.False(music.BackGroundSound.IsPlaying);
        Assert.True(music.Playarea!.IsPlaying);

        var manager = Game_Manager.instance!;
        manager.control_Panel!.PauseButton();
        host.Frames(1);
        Assert.Equal(GameMode.pause, manager.playerMode);
        host.Tap(PausePanelBuilder.CanvasName + "/" + PausePanelBuilder.Name + "/Box/Buttons/MainMenu");
        ConfirmPrompt.Answer(host, yes: true);
        Assert.Equal(LoadingScene.Name, menu.Scene);
        // "Splash" is the stored name that leads to the menu scene, as the wait below shows.
        Assert.Equal("Splash", Prefs.GetString(ProfileKeys.SceneName));
        // The shift was paused when it was left, so time must run at normal speed again for the
        // scenes that follow.
        Assert.Equal(1f, host.Time.TimeScale);

        Assert.True(host.StepUntil(() => menu.Scene == MenuScene.Name, 5));
        host.Frames(2);
        // The menu's second music object gave way to the first, which plays the menu music again.
        Assert.Same(music, BGSound.Instance);
        Assert.Single(host.World.FindAllActive<BGSound>());
        Assert.True(music.BackGroundSound.IsPlaying);
        Assert.False(music.Playarea.IsPlaying);
        Assert.Empty(MenuFixture.Manager.panelNo);
    }

    /// <summary>
    /// A value in range is kept, 7 comes down to 1 and -3 up to 0. NaN needs a case of its own,
    /// since it compares false with both limits and a plain clamp would pass it through; it counts
    /// as full volume.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(7f, 1f)]
    [InlineData(-3f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void The_stored_music_volume_held_to_0_1_plays_in_the_menu_and_the_shift_and_shows_on_both_sliders(float stored, float volume)
    {
        using var menu = new MenuFixture(() =>
        {
            Prefs.SetInt(ProfileKeys.FirstTimeStart, 123);
            Prefs.SetFloat(ProfileKeys.Sound, stored);
        }, scene: BootScene.Name);
        var host = menu.Host;
        Assert.True(host.StepUntil(() => menu.Scene == MenuScene.Name, 3.5));
        host.Frames(2);
        // Taken from the world once and read again in the shift, since the world stays while its
        // scenes change.
        var audio = Engine.Audio.AudioSystem.Of(host.World);
        Assert.Equal(volume, audio.VolumeOf(Engine.Audio.AudioBus.Music));
        menu.Tap("Splash Panel/Buttons/Settings");
        menu.Settle();
        Assert.Equal(volume, MenuFixture.Manager.settings_Panel!.volumeSlider!.Value);

        MenuFixture.Manager.settings_Panel.BackButton();
        menu.Settle();
        menu.Tap("Splash Panel/Buttons/Play");
        menu.Settle();
        menu.Tap("Select_Mode_Panel/Box/Modes/Career");
        Assert.True(host.StepUntil(() => menu.Scene == PlayAreaScene.Name, 5));
        host.Frames(2);
        Assert.Equal(volume, audio.VolumeOf(Engine.Audio.AudioBus.Music));
        var pause = Game_Manager.instance!.pause_Panel!;
        // Opens the panel without the pause button, to see that its slider takes the same held
        // value as the menu's.
        Game.Foundation.MyExtension.Open(pause);
        host.Frames(1);
        Assert.Equal(volume, pause.volumeSlider!.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_way_from_the_shift_to_the_menu_leaves_the_menu_one_listener(bool fromTheWater)
    {
        using var menu = new MenuFixture(scene: BootScene.Name);
        var host = menu.Host;
        Assert.True(host.StepUntil(() => menu.Scene == MenuScene.Name, 3.5));
        host.Frames(2);
        menu.Tap("Splash Panel/Buttons/Play");
        menu.Settle();
        menu.Tap("Select_Mode_Panel/Box/Modes/Career");
        Assert.True(host.StepUntil(() => menu.Scene == PlayAreaScene.Name, 5));
        host.Frames(2);
        var manager = Game_Manager.instance!;
        // The water panel leaves for the menu at once, while the pause panel asks first and needs
        // the answer.
        if (fromTheWater) manager.waterCrashedPanel!.MainMenuButton();
        else
        {
            manager.pause_Panel!.MainMenuButton();
            ConfirmPrompt.Answer(host, yes: true);
        }

        Assert.True(host.StepUntil(() => menu.Scene == MenuScene.Name, 5));
        host.Frames(2);
        // Two active listeners, or none, would both fail here.
        Assert.Single(host.World.FindAllActive<Engine.Audio.AudioListener>());
    }

    /// <summary>
    /// An empty or unknown name falls back to the menu. "Loading" is a real scene but would lead
    /// back to itself, so it falls back as well.
    /// </summary>
    [Theory]
    [InlineData("", "Splash")]
    [InlineData("NoSuchScene", "Splash")]
    [InlineData("Loading", "Splash")]
    [InlineData("PlayArea", "PlayArea")]
    public void Loading_loads_the_stored_scene_or_the_menu_when_it_names_nothing_loadable(string stored, string expected)
    {
        // Entered from a scene that had stopped the world.
        using var menu = new MenuFixture(() => Prefs.SetString(ProfileKeys.SceneName, stored), scene: "Empty");
        // Loading must come to its end even when it is entered with the time scale at 0.
        menu.Host.World.Time.TimeScale = 0f;
        Scenes.Load(LoadingScene.Name);
        menu.Host.Frames(1);
        Assert.Equal(LoadingScene.Name, menu.Scene);
        Assert.True(menu.Host.StepUntil(() => menu.Scene != LoadingScene.Name, 6));
        Assert.Equal(expected, menu.Scene);
    }

    [Fact]
    public void Loading_shows_its_dots_from_one_and_a_half_seconds_and_loads_at_four_and_a_half()
    {
        using var menu = new MenuFixture(() => Prefs.SetString(ProfileKeys.SceneName, "Splash"), scene: LoadingScene.Name);
        var host = menu.Host;
        var loading = host.World.FindActive<Loading>()!;
        var seen = new List<string>();
        // The condition doubles as the sampler: it runs as the host steps, notes the text only
        // when it differs from the last one noted, and stops at 4.4 seconds, just before the load.
        Assert.True(host.StepUntil(() =>
        {
            string text = loading.loadingText!.Content;
            if (seen.Count == 0 || seen[^1] != text) seen.Add(text);
            return host.Time.UnscaledTime >= 4.4;
        }, 5));
        // The text begins empty, grows to five dots and then starts again at one.
        Assert.Equal(["", ".", "..", "...", "....", ".....", "."], seen);
        Assert.Equal(LoadingScene.Name, menu.Scene);
        // From 4.4 seconds, another 0.3 reaches 4.7, which is enough to cover the load at 4.5.
        Assert.True(host.StepUntil(() => menu.Scene == MenuScene.Name, 0.3));
    }

    [Fact]
    public void The_menu_entered_on_its_own_has_no_boot_scene_before_it_and_starts_all_the_same()
    {
        using var menu = new MenuFixture();
        Assert.NotNull(MenuFixture.Manager);
        Assert.True(MenuFixture.Shown(MenuFixture.Manager.splash_Panel));
        Assert.True(MenuFixture.Manager.header!.exitButton!.ActiveSelf);
        Assert.False(MenuFixture.Manager.header.backButton!.ActiveSelf);
        // If the label is missing, the null is compared with the version and fails as an
        // assertion, not as an exception.
        var version = menu.Host.World.FindByName("Version")?.GetComponent<Engine.UI.Text>();
        Assert.Equal("v" + Engine.Platform.GameVersion.Text, version?.Content);
    }

    [Fact]
    public void A_menu_without_its_music_object_starts_and_clicks_in_silence()
    {
        using var menu = new MenuFixture(scene: "Empty");
        var world = menu.Host.World;
        // Gone as soon as the scene is built, before any of its components starts.
        void DropMusic(Scene _) => world.Destroy(BGSound.Instance!);
        // Subscribed just before the load and removed a frame later, so only this load loses its
        // music object.
        world.SceneLoaded += DropMusic;
        Scenes.Load(MenuScene.Name);
        menu.Host.Frames(1);
        world.SceneLoaded -= DropMusic;
        menu.Host.Frames(2);
        Assert.Null(BGSound.Instance);
        // Nothing may be logged as an error for want of the music object, neither at the start nor
        // in the frames after it.
        Assert.Equal(0, world.ErrorCount);
        Assert.True(MenuFixture.Manager.SceneObject.ActiveSelf);
        menu.Tap("Splash Panel/Buttons/Settings");
        menu.Tap("Settings_Panel/Box/Controls/Wheel");
        Assert.Equal(1, Prefs.GetInt(ProfileKeys.Controller));
    }
}
