/*
 * Checks that a choice in the settings panel shows on the panel, is written to its key and reaches
 * the system it controls: vehicle controls, audio buses or graphics quality. The constructor opens
 * the panel on a fresh profile before each test. The controls and quality live in static state
 * that outlasts a menu, so Dispose puts both back. Tests change a control by a tap or by setting a
 * slider's value, then compare the three places.
 */
using TaxiShift.Engine.Audio;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Rendering;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Menus;
using TaxiShift.Game.Screens;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Game.Tests.Menus;

/// <summary>The settings panel: each choice is stored and takes effect at once.</summary>
public sealed class SettingsPanelTests : IDisposable
{
    readonly MenuFixture menu = new();
    Settings_Panel Settings => MenuFixture.Manager.settings_Panel!;

    public SettingsPanelTests()
    {
        // Set to something other than the default before the menu opens, so a test can tell that
        // the panel really applied the stored choice.
        ControllerSettings.Instance.MobileController = MobileControllerKind.Tilt;
        menu.Tap("Splash Panel/Buttons/Settings");
        menu.Settle();
    }

    public void Dispose()
    {
        // Both values are static, and without this a test's last choice would reach the tests that
        // run after it.
        ControllerSettings.Instance.MobileController = MobileControllerKind.TouchButtons;
        Graphics.QualityLevel = Graphics.HighestQuality;
        menu.Dispose();
    }

    [Fact]
    public void A_fresh_profile_opens_with_the_arrows_selected_and_high_quality_in_use()
    {
        // In these picture arrays index 0 is the selected look and index 1 the unselected one.
        Assert.Same(Settings.arrowTexture[0], Settings.arrow!.Picture);
        Assert.Same(Settings.steerTexture[1], Settings.steer!.Picture);
        Assert.Same(Settings.tiltTexture[1], Settings.tilt!.Picture);
        // The constructor had set Tilt, so this value comes from opening the settings.
        Assert.Equal(MobileControllerKind.TouchButtons, ControllerSettings.Instance.MobileController);
        // The button of the level in use cannot be pressed, which is how the panel marks it.
        Assert.False(Settings.highGraphicButton!.Interactable);
        Assert.True(Settings.lowGraphicButton!.Interactable);
        Assert.Equal(1f, Settings.volumeSlider!.Value);
    }

    [Theory]
    [InlineData("Wheel", 1, MobileControllerKind.SteeringWheel)]
    [InlineData("Tilt", 2, MobileControllerKind.Tilt)]
    [InlineData("Arrows", 0, MobileControllerKind.TouchButtons)]
    public void A_controls_button_selects_itself_stores_the_choice_and_switches_the_controls(string button, int stored, MobileControllerKind kind)
    {
        menu.Tap("Settings_Panel/Box/Controls/" + button);
        Assert.Equal(stored, Prefs.GetInt(ProfileKeys.Controller));
        Assert.Equal(kind, ControllerSettings.Instance.MobileController);
        // The pairs are in the order of the stored numbers, arrows 0, wheel 1, tilt 2, so
        // comparing the index with the stored value finds the one that must look selected.
        var pictures = new[] { (Settings.arrow!, Settings.arrowTexture), (Settings.steer!, Settings.steerTexture), (Settings.tilt!, Settings.tiltTexture) };
        for (int i = 0; i < pictures.Length; i++)
            Assert.Same(pictures[i].Item2[i == stored ? 0 : 1], pictures[i].Item1.Picture);
    }

    [Fact]
    public void The_music_volume_goes_to_the_music_alone_and_the_sources_keep_their_mix()
    {
        var music = BGSound.Instance!;
        // Read before the slider moves, to show afterwards that the volume went to the bus and not
        // to the sources themselves.
        float ambienceLevel = music.Playarea!.Volume, clickLevel = music.BTSound!.Volume;
        Settings.volumeSlider!.Value = 0.35f;
        Assert.Equal(0.35f, Prefs.GetFloat(ProfileKeys.Sound));
        Assert.Equal(0.35f, Settings.volumeFillImage!.FillAmount);
        var audio = AudioSystem.Of(music.World);
        Assert.Equal(0.35f, audio.VolumeOf(AudioBus.Music));
        Assert.Equal(1f, audio.VolumeOf(AudioBus.Ambience));
        Assert.Equal(ambienceLevel, music.Playarea.Volume);
        Assert.Equal(clickLevel, music.BTSound.Volume);
    }

    /// <summary>
    /// A null bus stands for the master volume, which is read from the audio system's own property
    /// because it is not a bus.
    /// </summary>
    public static TheoryData<SoundVolume, string, AudioBus?> OtherVolumes => new()
    {
        { SoundVolume.Master, ProfileKeys.Master_Volume, null },
        { SoundVolume.Effects, ProfileKeys.Effects_Volume, AudioBus.Effects },
        { SoundVolume.Ambience, ProfileKeys.Ambience_Volume, AudioBus.Ambience },
    };

    [Theory]
    [MemberData(nameof(OtherVolumes))]
    public void The_other_volumes_start_full_and_each_slider_stores_and_sets_its_own(SoundVolume volume, string key, AudioBus? bus)
    {
        var control = volume switch
        {
            SoundVolume.Master => Settings.masterVolumeSlider!,
            SoundVolume.Effects => Settings.effectsVolumeSlider!,
            _ => Settings.ambienceVolumeSlider!,
        };
        var audio = AudioSystem.Of(control.World);
        Assert.Equal(1f, control.Value);
        Assert.Equal(1f, bus is { } b ? audio.VolumeOf(b) : audio.MasterVolume);

        control.Value = 0.4f;
        Assert.Equal(0.4f, Prefs.GetFloat(key));
        Assert.Equal(0.4f, bus is { } kind ? audio.VolumeOf(kind) : audio.MasterVolume);
        // Music has its own slider, so its bus stays full whichever of these three is moved, the
        // master included.
        Assert.Equal(1f, audio.VolumeOf(AudioBus.Music));
        // The effects slider has a second bus under it: interface sounds follow it to 0.4.
        if (bus == AudioBus.Effects) Assert.Equal(0.4f, audio.VolumeOf(AudioBus.Interface));
    }

    /// <summary>
    /// High is left out because a fresh profile already uses it, so its button cannot be pressed.
    /// For Low, level 1, the low button becomes disabled and medium stays pressable; for Medium,
    /// level 2, it is the other way round.
    /// </summary>
    [Theory]
    [InlineData("Low", 1)]
    [InlineData("Medium", 2)]
    public void A_quality_button_sets_the_level_stores_it_and_becomes_the_one_not_pressable(string button, int level)
    {
        menu.Tap("Settings_Panel/Box/Quality/" + button);
        Assert.Equal(level, Graphics.QualityLevel);
        Assert.Equal(level, Prefs.GetInt(ProfileKeys.Graphics_Quality));
        Assert.Equal(level != 1, Settings.lowGraphicButton!.Interactable);
        Assert.Equal(level != 2, Settings.mediumGraphicButton!.Interactable);
        Assert.True(Settings.highGraphicButton!.Interactable);
    }

    [Fact]
    public void The_traffic_button_steps_the_density_round_and_stores_it_apart_from_the_graphics_preset()
    {
        Assert.Equal("TRAFFIC HIGH", Settings.trafficText!.Content);
        // The label starts at high, so the first tap wraps round to low, and the third is back at
        // high with 3 stored.
        foreach (var (density, label) in new[] { (1, "TRAFFIC LOW"), (2, "TRAFFIC MEDIUM"), (3, "TRAFFIC HIGH") })
        {
            menu.Tap("Settings_Panel/Box/Traffic/Density");
            Assert.Equal(density, Prefs.GetInt(ProfileKeys.Traffic_Density));
            Assert.Equal(label, Settings.trafficText.Content);
            Assert.Equal(Graphics.HighestQuality, Graphics.QualityLevel);
        }
        // The other direction: changing the graphics preset must leave the traffic density at 3.
        menu.Tap("Settings_Panel/Box/Quality/Low");
        Assert.Equal(3, Prefs.GetInt(ProfileKeys.Traffic_Density));
    }

    [Fact]
    public void Stored_values_outside_the_choices_select_and_disable_nothing()
    {
        // The odd values must be stored before the scene loads, so a second menu is opened beside
        // the one from the constructor.
        using var odd = new MenuFixture(() =>
        {
            Prefs.SetInt(ProfileKeys.FirstTimeStart, 123);
            Prefs.SetInt(ProfileKeys.Controller, 7);
            Prefs.SetInt(ProfileKeys.Graphics_Quality, 9);
            Prefs.SetInt(ProfileKeys.Traffic_Density, 9);
        });
        // Opening the first menu's settings had switched to the touch buttons. With Tilt set again
        // here, its staying shows that a stored 7 applies no controls.
        ControllerSettings.Instance.MobileController = MobileControllerKind.Tilt;
        odd.Tap("Splash Panel/Buttons/Settings");
        odd.Host.Frames(1);
        var settings = MenuFixture.Manager.settings_Panel!;
        Assert.Equal(MobileControllerKind.Tilt, ControllerSettings.Instance.MobileController);
        Assert.Same(settings.arrowTexture[1], settings.arrow!.Picture);
        // A stored quality of 9 matches no button, so all three stay pressable.
        Assert.True(settings.lowGraphicButton!.Interactable && settings.mediumGraphicButton!.Interactable && settings.highGraphicButton!.Interactable);
        // Traffic is the exception: a density of 9 still shows a label, the one for high.
        Assert.Equal("TRAFFIC HIGH", settings.trafficText!.Content);
    }
}
