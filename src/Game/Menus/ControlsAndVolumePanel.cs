using TaxiShift.Engine;
using TaxiShift.Engine.Media;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.UI;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Screens;
using TaxiShift.Game.Services;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Game.Menus;

/// <summary>
/// What the settings and the pause panel share: the three driving-control buttons (arrow buttons, steering wheel,
/// tilt), of which exactly one shows its selected picture, the music volume, and the master, effects and ambience
/// volumes beside it. Picture pairs hold the selected look at index 0 and the not-selected look at index 1.
/// </summary>
public abstract class ControlsAndVolumePanel : Component
{
    public const int Arrow = 0;
    public const int Steer = 1;
    public const int Tilt = 2;

    public ControllerSettings controllerSettings = ControllerSettings.Instance;
    public RawImage? arrow;
    public Picture?[] arrowTexture = new Picture?[2];
    public RawImage? steer;
    public Picture?[] steerTexture = new Picture?[2];
    public RawImage? tilt;
    public Picture?[] tiltTexture = new Picture?[2];
    public Image? volumeFillImage;
    public Slider? volumeSlider;
    public Slider? masterVolumeSlider;
    public Slider? effectsVolumeSlider;
    public Slider? ambienceVolumeSlider;

    public void ArrowButtonClick() => ChooseControls(Arrow);
    public void SteerButtonClick() => ChooseControls(Steer);
    public void TiltButtonClick() => ChooseControls(Tilt);

    /// <summary>The slider's value becomes the music's volume, at once and in the profile.</summary>
    public void VolumeSlider()
    {
        float volume = Math.Clamp(volumeSlider?.Value ?? 0f, 0f, 1f);
        if (volumeFillImage != null)
        {
            volumeFillImage.FillAmount = volume;
            volume = volumeFillImage.FillAmount;
        }
        SoundVolumes.Store(World, SoundVolume.Music, volume);
    }

    public void MasterVolumeSlider() => SoundVolumes.Store(World, SoundVolume.Master, masterVolumeSlider?.Value ?? 1f);
    public void EffectsVolumeSlider() => SoundVolumes.Store(World, SoundVolume.Effects, effectsVolumeSlider?.Value ?? 1f);
    public void AmbienceVolumeSlider() => SoundVolumes.Store(World, SoundVolume.Ambience, ambienceVolumeSlider?.Value ?? 1f);

    static readonly string[] AnalyticsWords = ["Arrow", "SteerWheel", "Tilt"];

    /// <summary>The action of the "Controller" analytics event for a choice named <paramref name="word"/>.</summary>
    protected abstract string ControlsEventAction(string word);

    void ChooseControls(int choice)
    {
        GoogleMobileAdsDemoScript.Instance?.LogEvent("Controller", ControlsEventAction(AnalyticsWords[choice]), AnalyticsWords[choice]);
        BGSound.Click();
        ShowControls(choice);
        controllerSettings.ApplyStoredChoice(choice);
        Prefs.SetInt(ProfileKeys.Controller, choice);
        // Choosing how the screen steers asks for the on-screen controls from the start of every shift.
        Prefs.SetInt(ProfileKeys.Display_Touch_Controls, 1);
    }

    /// <summary>Selects the stored choice's picture; a value that names no choice leaves the pictures alone.</summary>
    protected bool ShowControls(int choice)
    {
        if (choice is < Arrow or > Tilt) return false;
        SetPicture(arrow, arrowTexture, choice == Arrow);
        SetPicture(steer, steerTexture, choice == Steer);
        SetPicture(tilt, tiltTexture, choice == Tilt);
        return true;
    }

    protected void ShowStoredVolume()
    {
        volumeSlider?.SetValueWithoutNotify(SoundVolumes.Stored(SoundVolume.Music));
        masterVolumeSlider?.SetValueWithoutNotify(SoundVolumes.Stored(SoundVolume.Master));
        effectsVolumeSlider?.SetValueWithoutNotify(SoundVolumes.Stored(SoundVolume.Effects));
        ambienceVolumeSlider?.SetValueWithoutNotify(SoundVolumes.Stored(SoundVolume.Ambience));
    }

    static void SetPicture(RawImage? button, Picture?[] pictures, bool selected)
    {
        if (button != null && pictures.Length > 1) button.Picture = pictures[selected ? 0 : 1];
    }
}
