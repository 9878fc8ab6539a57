using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Rendering;
using TaxiShift.Engine.UI;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Screens;
using TaxiShift.Kits.Traffic;

namespace TaxiShift.Game.Menus;

/// <summary>The menu's settings: driving controls, music volume, the graphics preset, the traffic density, the speed unit and the field of view.</summary>
public sealed class Settings_Panel : ControlsAndVolumePanel
{
    public Button? lowGraphicButton;
    public Button? mediumGraphicButton;
    public Button? highGraphicButton;

    /// <summary>The traffic button's label: it steps the density on and names the one in use.</summary>
    public Text? trafficText;

    /// <summary>The speed unit's and the field of view's labels: each button steps its setting on and names the one in use.</summary>
    public Text? speedUnitText;
    public Text? fieldOfViewText;

    /// <summary>The key bindings, opened from here.</summary>
    public Keys_Panel? keys_Panel;

    /// <summary>
    /// Puts the panel on the manager's stack, so that ClosePanel can find and close it.
    /// </summary>
    protected override void OnEnable() => UI_Manager.AddPanelCode(UI_Manager.SettingsCode);

    protected override void OnStart()
    {
        if (volumeFillImage != null) volumeFillImage.FillAmount = SoundVolumes.Stored(SoundVolume.Music);
        ShowQuality(Prefs.GetInt(ProfileKeys.Graphics_Quality));
        ShowTraffic(ProfileStartup.TrafficDensity());
        int controls = Prefs.GetInt(ProfileKeys.Controller);
        if (ShowControls(controls)) controllerSettings.ApplyStoredChoice(controls);
        ShowStoredVolume();
        ShowDrivingView();
    }

    protected override string ControlsEventAction(string word) => word;

    public void LowSettingClick() => ChooseQuality(1);
    public void MediumSettingClick() => ChooseQuality(2);
    public void HighSettingClick() => ChooseQuality(3);

    /// <summary>Low, medium, high and round again; a shift under way follows at once.</summary>
    public void TrafficButton()
    {
        BGSound.Click();
        int density = ProfileStartup.TrafficDensity() % 3 + 1;
        Prefs.SetInt(ProfileKeys.Traffic_Density, density);
        if (TrafficManager.For(World) is { } traffic) traffic.DensityLevel = density;
        ShowTraffic(density);
    }

    public void SpeedUnitButton() => ChangeDrivingView(DrivingView.ToggleSpeedUnit);

    /// <summary>The next field of view; the next shift drives with it.</summary>
    public void FieldOfViewButton() => ChangeDrivingView(DrivingView.NextFieldOfView);

    void ChangeDrivingView(Action step)
    {
        BGSound.Click();
        step();
        ShowDrivingView();
    }

    void ShowDrivingView()
    {
        if (speedUnitText != null) speedUnitText.Content = DrivingView.SpeedUnitLabel;
        if (fieldOfViewText != null) fieldOfViewText.Content = DrivingView.FieldOfViewLabel;
    }

    public void KeysButton()
    {
        BGSound.Click();
        // This panel stays open beneath the keys panel.
        MyExtension.Open(keys_Panel);
    }

    public void BackButton()
    {
        BGSound.Click();
        MyExtension.Close(this);
    }

    void ChooseQuality(int level)
    {
        BGSound.Click();
        Graphics.QualityLevel = level;
        Prefs.SetInt(ProfileKeys.Graphics_Quality, level);
        ShowQuality(level);
    }

    /// <summary>The button of the level in use cannot be pressed; a stored level that is none of the three changes nothing.</summary>
    void ShowQuality(int level)
    {
        if (level is < 1 or > 3) return;
        // Level 2, for example, blocks the medium button and frees low and high, so the previous
        // choice becomes pressable again.
        SetPressable(lowGraphicButton, level != 1);
        SetPressable(mediumGraphicButton, level != 2);
        SetPressable(highGraphicButton, level != 3);
    }

    void ShowTraffic(int density)
    {
        if (trafficText != null) trafficText.Content = "TRAFFIC " + density switch { 1 => "LOW", 2 => "MEDIUM", _ => "HIGH" };
    }

    static void SetPressable(Button? button, bool pressable)
    {
        if (button != null) button.Interactable = pressable;
    }
}
