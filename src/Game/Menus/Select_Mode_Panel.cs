/*
 * Starts a shift in the chosen mode, or first offers free mode for sale. Both mode buttons store
 * the mode in the profile and then call StartShift, which stores the play scene's name and loads
 * the loading scene, where Loading reads that name back. While free mode is not bought, its button
 * goes to PurchaseCheck.Buy instead, with callbacks that record the unlock and refresh the
 * header's cash and the picture.
 */
using TaxiShift.Engine;
using TaxiShift.Engine.Media;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.UI;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Garage;
using TaxiShift.Game.Screens;
using TaxiShift.Game.Services;

namespace TaxiShift.Game.Menus;

/// <summary>Career, or free mode (no XP won or lost), which is bought once for <see cref="FreeModePrice"/>.</summary>
public sealed class Select_Mode_Panel : Component
{
    public const int FreeModePrice = 20000;
    public const string LoadingScene = "Loading";
    public const string PlayScene = "PlayArea";
    /// <summary>
    /// Both mode numbers are stored in the profile, so renumbering them would change what an
    /// existing profile means.
    /// </summary>
    public const int CareerMode = 0;
    public const int FreeMode = 1;

    public RawImage? freeModeImage;

    /// <summary>Index 0 the locked picture, index 1 the unlocked one.</summary>
    public Picture?[] freeModeTexture = new Picture?[2];

    /// <summary>
    /// Exactly 1 counts as bought; any other stored number leaves the mode locked.
    /// </summary>
    static bool FreeModeUnlocked => Prefs.GetInt(ProfileKeys.FreeMode) == 1;

    protected override void OnEnable() => UI_Manager.AddPanelCode(UI_Manager.SelectModeCode);

    /// <summary>The free-mode button's picture follows whether it is bought.</summary>
    public void ShowFreeModePicture()
    {
        if (freeModeImage != null && freeModeTexture.Length > 1) freeModeImage.Picture = freeModeTexture[FreeModeUnlocked ? 1 : 0];
    }

    public void CareerModeButton()
    {
        GoogleMobileAdsDemoScript.Instance?.LogEvent("Mode", "Career", "Clicked");
        Prefs.SetInt(ProfileKeys.Mode, CareerMode);
        BGSound.Click();
        StartShift();
    }

    public void FreeModeButton()
    {
        BGSound.Click();
        if (FreeModeUnlocked)
        {
            GoogleMobileAdsDemoScript.Instance?.LogEvent("Mode", "Free", "Clicked");
            Prefs.SetInt(ProfileKeys.Mode, FreeMode);
            StartShift();
            return;
        }
        // Bought: the picture unlocks, and the next press starts the shift.
        PurchaseCheck.Buy("Free mode", FreeModePrice, UI_Manager.Present?.need_Cash_Panel, UI_Manager.Present?.confirm_Panel, () => Prefs.SetInt(ProfileKeys.FreeMode, 1), () =>
        {
            UI_Manager.Present?.header?.ShowCash();
            ShowFreeModePicture();
        });
    }

    public void BackButton()
    {
        BGSound.Click();
        MyExtension.Close(this);
        var splash = UI_Manager.Present?.splash_Panel;
        splash?.splashbg?.Play(Splash_Panel.FadeInClip);
        MyExtension.Open(splash);
    }

    static void StartShift()
    {
        // Loading goes to the menu when this name is not a registered scene, so PlayScene must
        // match the registered name.
        Prefs.SetString(ProfileKeys.SceneName, PlayScene);
        Scenes.Load(LoadingScene);
    }
}
