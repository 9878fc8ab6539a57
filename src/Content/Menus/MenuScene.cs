/*
 * Registers the menu scene and builds it in one pass: bindings, music and services, then the
 * panels, and then the UI_Manager that receives them. Each panel helper adds the panel's
 * component, wires buttons to that component's methods and returns it, so that Build can link
 * panels to each other. Order matters: a component must exist before its methods are given to
 * buttons, and sibling order decides what is drawn on top. References that point to something
 * built later are filled in at the end.
 */
using TaxiShift.Content.Panels;
using TaxiShift.Content.Services;
using TaxiShift.Content.Garage;
using TaxiShift.Content.Taxis;
using TaxiShift.Engine;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Animation;
using TaxiShift.Engine.Audio;
using TaxiShift.Engine.Media;
using TaxiShift.Engine.Platform;
using TaxiShift.Engine.UI;
using TaxiShift.Engine.UI.Building;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Menus;
using TaxiShift.Game.Screens;
using TaxiShift.Game.Services;

namespace TaxiShift.Content.Menus;

/// <summary>
/// The menu scene "Splash": the music object, the menu background, the header bar, the main menu and every menu
/// panel, and the panel manager that holds them. Built for a 16:9 window; the panels are centred so wider windows
/// only add margin.
/// </summary>
public static class MenuScene
{
    /// <summary>
    /// Reuses the constant in Loading_Start, so the registered name cannot drift from the one held
    /// there.
    /// </summary>
    public const string Name = Loading_Start.MenuScene;
    public const string CanvasName = "Menu";

    public static void Register() => Scenes.Register(Name, _ => Build());

    static void Build()
    {
        // Loads the profile into the current world's bindings before KeysPanelBuilder reads them
        // below.
        KeyBindingProfile.Load(InputSystem.Of(World.Current).Bindings);
        MusicObject.Build();
        ServicesHub.Build();
        GameServicesScreens.Build();
        var canvas = Ui.Canvas(CanvasName);
        var background = BuildBackground(canvas);
        // Needs the background's clip player, so the background comes first; that also places it
        // behind the panels as an earlier sibling.
        var splash = BuildSplash(canvas, background);
        var mode = BuildSelectMode(canvas);
        var settings = SettingsPanelBuilder.Build(canvas);
        // Built after the settings panel so that it is drawn over it. The reference goes to the
        // settings panel and not to UI_Manager, which gets no field for it here.
        settings.keys_Panel = KeysPanelBuilder.Build(canvas, InputSystem.Of(World.Current).Bindings);
        var stats = BuildStats(canvas);
        var freeCash = BuildFreeCash(canvas);
        var garage = GarageScene.BuildGarage(canvas, inMenu: true);
        // Later siblings are drawn over earlier ones: the prompts cover the header, the quit prompt everything.
        var header = HeaderBuilder.Build(canvas);
        var rateUs = BuildRateUs(canvas);
        var exit = BuildExit(canvas);
        // These sit on a canvas of their own with sorting order 30, so their place above the menu
        // comes from that order and not from their position among the siblings here.
        var prompts = PromptPanels.Build();

        ScreenOverlays.Add();
        // Comes after the panels because the callback copies their references; a panel built below
        // this point could not be assigned here.
        new SceneObject("UI_Manager").AddComponent<UI_Manager>(m =>
        {
            m.header = header;
            m.splash_Panel = splash;
            m.select_Mode_Panel = mode;
            m.settings_Panel = settings;
            m.stats_Panel = stats;
            m.free_Cash_Panel = freeCash;
            m.rateUs_Panel = rateUs;
            m.exit_Panel = exit;
            m.need_Cash_Panel = prompts.NeedCash;
            m.confirm_Panel = prompts.Confirm;
            m.no_Internet_Panel = prompts.NoInternet;
            m.try_Again_Panel = prompts.TryAgain;
            m.garageCars = TaxiCatalog.GarageCars();
            m.choose_Car_Panel = garage;
            // The garage builder has already made this panel, so the manager shares the garage's
            // instance.
            m.taxi_Customization_Panel = garage.taxi_Customization_Panel;
        });
        // The garage is built before the header and the prompts to keep it beneath them, so these
        // three references can only be filled in now.
        garage.totalMoney = header.totalMoney;
        garage.need_Cash_Panel = prompts.NeedCash;
        garage.confirm_Panel = prompts.Confirm;
        // The back control of the header runs the manager's back action.
        header.backButton!.GetComponent<Button>()!.Clicked.Add(() => UI_Manager.Present?.ClosePanel());
    }

    /// <summary>
    /// Returns the clip player and not the panel, since the splash panel needs it to fade the
    /// background.
    /// </summary>
    static ClipPlayer BuildBackground(UiBuilder canvas)
    {
        // Group supplies the alpha that both fade clips animate, so the title, band and texts fade
        // as one.
        var bg = Ui.Panel(canvas, "Background").Stretch().Image(new Color(0.05f, 0.07f, 0.12f)).Group();
        // Anchored by fractions of the height with zero offsets, so it scales with the canvas:
        // 0.008 of 1080 units is a line about 8.6 units thick across the full width.
        bg.Child("Band").Anchor(new System.Numerics.Vector2(0, 0.648f), new System.Numerics.Vector2(1, 0.656f)).Offsets(default, default).Image(MenuLook.Accent);
        bg.Label("Title", "TAXI SHIFT", 150, MenuLook.Gold).Anchor(Anchors.Top).Pivot(0.5f, 1).Size(1400, 200).At(0, -170);
        bg.Label("Hint", "Arrows or Tab to move, Enter to press, Escape to go back, F11 full screen", 28, Ui.HintColor)
            .Anchor(Anchors.Bottom).Pivot(0.5f, 0).Size(1600, 50).At(0, 20);
        bg.Label("Version", "v" + GameVersion.Text, 24, Ui.HintColor, TextAlignment.Right)
            .Anchor(Anchors.BottomRight).Pivot(1, 0).Size(240, 40).At(-24, 24);
        // With automatic play off, neither fade runs until something asks for it by name.
        var clips = bg.Object.AddComponent<ClipPlayer>(p => p.PlayAutomatically = false);
        // Faded out, the background shows the garage's showroom behind it.
        clips.Add(PanelClips.Fade(UiProperties.GroupAlpha, 1f, 0f, 0.4f, Splash_Panel.FadeOutClip));
        clips.Add(PanelClips.Fade(UiProperties.GroupAlpha, 0f, 1f, 0.4f, Splash_Panel.FadeInClip));
        return clips;
    }

    /// <summary>
    /// Built by hand, without MenuLook.Dialog: it has no box or title and is not hidden, so it is
    /// showing as soon as the scene is built.
    /// </summary>
    static Splash_Panel BuildSplash(UiBuilder canvas, ClipPlayer background)
    {
        var panel = Ui.Panel(canvas, MyExtension.SplashPanelName).Stretch().Group().With<KeyboardMenu>();
        PanelClips.AddOpenClose(panel.Object, PanelClips.FadeIn(UiProperties.GroupAlpha), PanelClips.FadeOut(UiProperties.GroupAlpha));
        var splash = panel.Object.AddComponent<Splash_Panel>(p => p.splashbg = background);
        // Four buttons take 4 × 110 + 3 × 30 = 530 of the 560 units; a fifth would need 670 and a
        // taller column.
        var column = panel.Child("Buttons").Anchor(Anchors.Center).Size(520, 560).At(0, -150).Column(itemHeight: 110, spacing: 30);
        MenuLook.StartsOn(panel, MenuLook.Primary(column, "Play", "PLAY", splash.PlayButton, 52));
        column.Button("Garage", "GARAGE", splash.GarageButton, Ui.ButtonColor, 44);
        column.Button("Settings", "SETTINGS", splash.SettingsButton, Ui.ButtonColor, 44);
        column.Button("Quit", "QUIT", splash.QuitButton, Ui.ButtonColor, 44);
        var services = panel.Child("Services").Anchor(Anchors.Center).Size(420, 560).At(560, -150).Column(itemHeight: 110, spacing: 30);
        // Free cash is a sponsor break: it wears the colour of every video offer.
        services.Button("FreeCash", "FREE CASH", splash.FreeCashButton, PanelCard.VideoButton, 34);
        services.Button("Leaderboard", "LEADERBOARDS", splash.LeaderboardButton, Ui.ButtonColor, 34);
        services.Button("Achievements", "ACHIEVEMENTS", splash.AchievementsButton, Ui.ButtonColor, 34);
        // Drawn over the buttons: the poster covers the whole menu.
        MoreGamesBuilder.Build(panel, splash);
        return splash;
    }

    static Select_Mode_Panel BuildSelectMode(UiBuilder canvas)
    {
        var (panel, box) = MenuLook.Dialog(canvas, "Select_Mode_Panel", "Choose a mode", 1200, 640, dim: false);
        // The pictures are set while the component is added because the free-mode button below
        // already reads index 0. Index 0 is the locked look and index 1 the unlocked one.
        var mode = panel.Object.AddComponent<Select_Mode_Panel>(p =>
            p.freeModeTexture = [Picture.Solid(4, 4, MenuLook.NotSelected, "Free mode locked"), Picture.Solid(4, 4, new Color(0.15f, 0.55f, 0.25f), "Free mode unlocked")]);
        // Two cards of 470 and a gap of 60 fill the 1000 units exactly.
        var row = box.Child("Modes").Anchor(Anchors.Center).Size(1000, 300).At(0, 10).Row(itemWidth: 470, spacing: 60);
        // The caption is empty because the card carries two labels of its own, a name and a
        // description.
        var career = row.Button("Career", "", mode.CareerModeButton, MenuLook.Accent, 48);
        MenuLook.StartsOn(panel, career);
        career.Label("Name", "CAREER", 56, Color.Black).Anchor(Anchors.Top).Pivot(0.5f, 1).Size(440, 100).At(0, -50);
        career.Label("About", "Earn cash and XP; XP is won and lost as you drive", 30, Color.Black).Anchor(Anchors.Bottom).Pivot(0.5f, 0).Size(420, 120).At(0, 30);
        // Made from a RawImage and not with Button, so that the component, which keeps both the
        // image and the pictures, can change its look. It starts as locked.
        var free = row.Child("FreeMode").RawImage(mode.freeModeTexture[0]).AsButton(mode.FreeModeButton);
        mode.freeModeImage = free.Get<RawImage>();
        free.Label("Name", "FREE MODE", 56).Anchor(Anchors.Top).Pivot(0.5f, 1).Size(440, 100).At(0, -50);
        free.Label("About", $"Drive for cash only, no XP at stake. Unlocked once for {NumberFormat.Grouped(Select_Mode_Panel.FreeModePrice)}", 30)
            .Anchor(Anchors.Bottom).Pivot(0.5f, 0).Size(420, 120).At(0, 30);
        MenuLook.ButtonRow(box, 300).Button("Back", "BACK", mode.BackButton);
        return mode;
    }

    static Stats_Panel BuildStats(UiBuilder canvas)
    {
        var (panel, box) = MenuLook.Dialog(canvas, "Stats_Panel", "Statistics", 1000, 620);
        var stats = panel.Object.AddComponent<Stats_Panel>();
        // Three rows of 90 with two gaps of 15 fill the 300 units exactly; a fourth would need
        // 405.
        var rows = box.Child("Rows").Anchor(Anchors.Center).Size(820, 300).At(0, 20).Column(itemHeight: 90, spacing: 15);
        stats.totalCustomer = StatRow(rows, "Customers", "Passengers delivered");
        stats.totalDrivingDistance = StatRow(rows, "Distance", "Distance driven");
        stats.totalPlayTime = StatRow(rows, "PlayTime", "Time played");
        MenuLook.StartsOn(panel, MenuLook.ButtonRow(box, 300).Button("Back", "BACK", stats.BackButton));
        return stats;
    }

    static Free_Cash_Panel BuildFreeCash(UiBuilder canvas)
    {
        var (panel, box) = MenuLook.Dialog(canvas, "Free_Cash_Panel", "Free cash", 1200, 900);
        var freeCash = panel.Object.AddComponent<Free_Cash_Panel>();
        box.Label("About", $"{NumberFormat.Grouped(Free_Cash_Panel.SocialReward)} once for each, {NumberFormat.Grouped(Free_Cash_Panel.VideoReward)} for every sponsor break", 32, Ui.HintColor)
            .Anchor(Anchors.Top).Pivot(0.5f, 1).Size(1100, 50).At(0, -120);
        // Six offers make three rows of two: 2 × 480 + 30 = 990 units wide and 3 × 110 + 2 × 30 =
        // 390 high, within the 1000 by 520 area.
        var offers = box.Child("Offers").Anchor(Anchors.Center).Size(1000, 520).At(0, -10).Grid(columns: 2, cellWidth: 480, cellHeight: 110, spacing: 30);
        (string Name, Action Click)[] social =
        [
            ("RateUs", freeCash.RateUs), ("Facebook", freeCash.FacebookLike), ("Instagram", freeCash.InstagramFollow),
            ("Twitter", freeCash.TwitterFollow), ("Youtube", freeCash.YoutubeSubscribe),
        ];
        // The index ties four lists together: social gives the name and click, Offers the label,
        // and the button and its text go into the same slot of the component's arrays. For i = 1
        // the Facebook button shows Offers[1].Label, so reordering one list alone would put a
        // label on the wrong action.
        for (int i = 0; i < social.Length; i++)
        {
            var button = offers.Button(social[i].Name, Free_Cash_Panel.Offers[i].Label, social[i].Click, Ui.ButtonColor, 36);
            freeCash.socialButton[i] = button.Get<Button>();
            freeCash.socialLabel[i] = button.Object.Find("Text")!.GetComponent<Text>();
        }
        // Added after the loop, so it takes the sixth cell and stays out of the social arrays.
        var video = offers.Button("Video", "WATCH A BREAK", freeCash.WatchVideoCoins, PanelCard.VideoButton, 36);
        MenuLook.StartsOn(panel, video);
        MenuLook.ButtonRow(box, 300).Button("Back", "BACK", freeCash.BackButton);
        return freeCash;
    }

    /// <summary>
    /// The label gets the left 60% of the row and the value the right 40%, so on an 820-unit row
    /// they take 492 and 328. The returned value text starts at "0" and is kept by the component.
    /// </summary>
    static Text StatRow(UiBuilder rows, string name, string label)
    {
        var row = rows.Child(name);
        row.Label("Label", label, 40, Ui.LabelColor, TextAlignment.Left).Anchor(Vector(0, 0), Vector(0.6f, 1)).Offsets(default, default);
        return row.Label("Value", "0", 44, MenuLook.Gold, TextAlignment.Right).Anchor(Vector(0.6f, 0), Vector(1, 1)).Offsets(default, default).Get<Text>()!;
    }

    static RateUs_Panel BuildRateUs(UiBuilder canvas)
    {
        var (panel, box) = MenuLook.Dialog(canvas, "RateUs_Panel", "Enjoying Taxi Shift?", 1000, 460);
        var rate = panel.Object.AddComponent<RateUs_Panel>();
        box.Label("Question", "Tell other drivers what you think of it.", 40).Anchor(Anchors.Center).Size(860, 100).At(0, 30);
        // The width is two default 300-unit buttons plus the 30-unit gap; a third button needs
        // 960.
        var buttons = MenuLook.ButtonRow(box, 630);
        MenuLook.StartsOn(panel, MenuLook.Primary(buttons, "Rate", "RATE", rate.RateClick, 40));
        buttons.Button("Later", "LATER", rate.LaterButton);
        return rate;
    }

    static Exit_Panel BuildExit(UiBuilder canvas)
    {
        // The object name comes from MyExtension, as the splash panel's does; a literal here could
        // drift from that constant.
        var (panel, box) = MenuLook.Dialog(canvas, MyExtension.ExitPanelName, "Quit Taxi Shift?", 900, 420);
        var exit = panel.Object.AddComponent<Exit_Panel>();
        var buttons = MenuLook.ButtonRow(box, 630);
        // The safe answer leads: painted as the prompt's main button and where the keyboard starts.
        MenuLook.StartsOn(panel, MenuLook.Primary(buttons, "No", "NO", exit.NoButton, 40));
        buttons.Button("Yes", "YES", exit.YesButton);
        return exit;
    }

    static System.Numerics.Vector2 Vector(float x, float y) => new(x, y);
}
