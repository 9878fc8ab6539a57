using System.Collections;
using TaxiShift.Engine;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.UI;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Garage;
using TaxiShift.Game.Screens;
using TaxiShift.Game.Services;
using TaxiShift.Game.Shift;

namespace TaxiShift.Game.Menus;

/// <summary>
/// The menu scene's panel manager: holds every menu panel and the header, keeps the codes of the stacked panels
/// for the back control, answers the back key (back from the top panel, the quit prompt from the main menu alone), and runs the menu's start-up (the profile's
/// first-start seeding, the music, the rate-us check, the free-mode picture).
/// </summary>
public sealed class UI_Manager : Component
{
    public const int ChooseCarCode = 1;
    public const int SelectModeCode = 2;
    public const int SettingsCode = 3;
    public const int StatsCode = 4;
    public const int FreeCashCode = 5;
    public const int CustomizationCode = 7;
    public const int NeedCashCode = 8;
    public const int NoInternetCode = 9;
    public const int TryAgainCode = 10;
    public const int KeysCode = 11;
    public const int RateUsCode = 12;
    public const float RateUsDelaySeconds = 1f;
    public const string MenuScreenName = "Splash";

    public static UI_Manager? instance;

    public List<int> panelNo = [];
    public Header? header;
    public Splash_Panel? splash_Panel;
    public Choose_Car_Panel? choose_Car_Panel;
    public Select_Mode_Panel? select_Mode_Panel;
    public Settings_Panel? settings_Panel;
    public Stats_Panel? stats_Panel;
    public Free_Cash_Panel? free_Cash_Panel;
    public Taxi_Customization_Panel? taxi_Customization_Panel;
    public Need_Cash_Panel? need_Cash_Panel;
    public Confirm_Panel? confirm_Panel;
    public No_Internet_Panel? no_Internet_Panel;
    public RateUs_Panel? rateUs_Panel;
    public Try_Again_Panel? try_Again_Panel;
    public Exit_Panel? exit_Panel;

    /// <summary>The garage's car list in profile order (scene-set): seeded on the first start, fuel loaded every start.</summary>
    public IReadOnlyList<IGarageCar> garageCars = [];

    /// <summary>The live manager while the menu scene is loaded, else null.</summary>
    public static UI_Manager? Present => instance is { IsDestroyed: false } live && World.HasCurrent && live.World == World.Current ? live : null;

    /// <summary>A stacked panel adds its code when shown, once; nothing without the manager (the play scene).</summary>
    public static void AddPanelCode(int code)
    {
        if (Present is { } manager && !manager.panelNo.Contains(code)) manager.panelNo.Add(code);
    }

    protected override void OnCreate()
    {
        instance = this;
        ProfileStartup.Run(garageCars);
        StartRoutine(RateUSAlert(), nameof(RateUSAlert));
        GoogleMobileAdsDemoScript.Instance?.LogScreen(MenuScreenName);
        select_Mode_Panel?.ShowFreeModePicture();
    }

    protected override void OnStart()
    {
        // Entering the menu on its own (a test, a tool) brings no music object.
        if (BGSound.Instance is { } music)
        {
            music.bgPlay();
            music.playAreaStop();
        }
        SoundVolumes.Apply(World);
    }

    /// <summary>
    /// The back key is the header's back control while anything is stacked, cancels the quit prompt, and asks to
    /// quit only from the main menu with nothing over it.
    /// </summary>
    protected override void OnFrame()
    {
        var input = InputSystem.Of(World);
        if (exit_Panel == null || !input.BackPressed) return;
        // A panel with a back-key button of its own (the cash and video prompts, a sponsor break) answers the key
        // itself, and so do the services' screens.
        if (KeyShortcut.Answers(World, InputSystem.BackKey) || ServiceScreen.AnyShown) return;
        // So does the keys panel while it waits for a key.
        if (settings_Panel?.keys_Panel is { IsChoosing: true }) return;
        input.Take(InputSystem.BackKey);
        if (MyExtension.IsShown(exit_Panel)) exit_Panel.NoButton();
        else if (panelNo.Count > 0) ClosePanel();
        else MyExtension.Open(exit_Panel);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public IEnumerator RateUSAlert()
    {
        yield return Wait.Seconds(RateUsDelaySeconds);
        if (Prefs.GetInt(ProfileKeys.RateClick) == 1 && Prefs.GetInt(ProfileKeys.Rate_Us) == 0)
        {
            MyExtension.Open(rateUs_Panel);
            Prefs.SetInt(ProfileKeys.RateClick, 0);
        }
    }

    /// <summary>A stacked panel that closes, by whatever button, is no longer stacked.</summary>
    public static void RemovePanelCodeOf(Component panel)
    {
        if (Present is { } manager && CodeOf(panel) is { } code) manager.panelNo.Remove(code);
    }

    /// <summary>
    /// Stacks a panel that comes back before its close has played out (it was unstacked by that close); false for a
    /// panel without a code or one that is stacked already.
    /// </summary>
    public static bool Restack(Component panel)
    {
        if (Present is not { } manager || CodeOf(panel) is not { } code || manager.panelNo.Contains(code)) return false;
        manager.panelNo.Add(code);
        return true;
    }

    static int? CodeOf(Component panel) => panel switch
    {
        Choose_Car_Panel => ChooseCarCode,
        Select_Mode_Panel => SelectModeCode,
        Settings_Panel => SettingsCode,
        Stats_Panel => StatsCode,
        Free_Cash_Panel => FreeCashCode,
        Taxi_Customization_Panel => CustomizationCode,
        Need_Cash_Panel => NeedCashCode,
        No_Internet_Panel => NoInternetCode,
        Try_Again_Panel => TryAgainCode,
        Keys_Panel => KeysCode,
        RateUs_Panel => RateUsCode,
        _ => null,
    };

    /// <summary>The main menu showing on its own: nothing is stacked over it.</summary>
    public static void ClearPanelCodes() => Present?.panelNo.Clear();

    /// <summary>The menu's back control: takes the last stacked code off and runs that panel's back action.</summary>
    public void ClosePanel()
    {
        if (panelNo.Count == 0) return;
        int code = panelNo[^1];
        var back = BackActionFor(code);
        if (back == null) return;
        panelNo.RemoveAt(panelNo.Count - 1);
        back();
    }

    Action? BackActionFor(int code) => code switch
    {
        SelectModeCode => () => select_Mode_Panel?.BackButton(),
        SettingsCode => () => ClickAndClose(settings_Panel),
        StatsCode => () => ClickAndClose(stats_Panel),
        ChooseCarCode => () => choose_Car_Panel?.BackButton(),
        FreeCashCode => () => ClickAndClose(free_Cash_Panel),
        CustomizationCode => () => taxi_Customization_Panel?.BackButton(),
        NeedCashCode => () => need_Cash_Panel?.BackButton(),
        NoInternetCode => () => no_Internet_Panel?.BackButton(),
        TryAgainCode => () => ClickAndClose(try_Again_Panel),
        KeysCode => () => settings_Panel?.keys_Panel?.BackButton(),
        RateUsCode => () => rateUs_Panel?.LaterButton(),
        _ => null,
    };

    static void ClickAndClose(Component? panel)
    {
        BGSound.Click();
        MyExtension.Close(panel);
    }

    /// <summary>
    /// The need-cash prompt for a purchase the cash does not cover: "#,#" for the missing amount, the cash format
    /// for what the player has.
    /// </summary>
    public void ShowNeedCash(int need, int have)
    {
        if (need_Cash_Panel == null) return;
        if (need_Cash_Panel.needText != null) need_Cash_Panel.needText.Content = NumberFormat.Wallet(need);
        if (need_Cash_Panel.haveText != null) need_Cash_Panel.haveText.Content = NumberFormat.Amount(have);
        MyExtension.Open(need_Cash_Panel);
    }
}
