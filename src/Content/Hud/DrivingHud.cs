using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Animation;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.UI;
using TaxiShift.Engine.UI.Building;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Shift;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Content.Hud;

/// <summary>
/// Builds the play scene's driving HUD, laid out for a 16:9 window: cash and XP top left, the ride timer and the
/// flash line top centre, the fuel gauge, minimap, odometer and health bar top right, the car's buttons on the left above
/// the steering, the indicators at the bottom centre, the gear toggle beside the pedals, and the kit's touch
/// driving controls. Each button names its
/// keyboard shortcut; <see cref="HudShortcuts"/> listens for them.
/// </summary>
public static class DrivingHud
{
    public const string CanvasName = "HUD";
    public const string PanelName = "Control_Panel";
    public const string SpeedometerName = "Speedometer";

    static readonly Color Gold = new(1f, 0.8f, 0.1f);
    static readonly Color Amber = new(1f, 0.6f, 0.05f);
    static readonly Color Lit = new(0.45f, 0.95f, 0.5f);
    // Dark enough behind white text for a contrast of at least 4.5:1 even over a bright sky.
    static readonly Color Strip = new(0f, 0f, 0f, 0.6f);

    /// <summary>A hidden HUD (the driver shows it once seated), with its minimap slot left empty for the map.</summary>
    public static Control_Panel Build()
    {
        var canvas = Ui.Canvas(CanvasName, sortingOrder: 10);
        canvas.Object.GetComponent<Canvas>()!.KeepReferenceInView = true;
        var root = Ui.Panel(canvas, PanelName).Hidden();
        var panel = root.Object.AddComponent<Control_Panel>();

        BuildReadouts(root, panel);
        BuildCarButtons(root, panel);
        BuildIndicators(root, panel);
        BuildGear(root, panel);
        BuildSpeedometer(root);
        BuildFuelGauge(root);
        BuildMessages(root, panel);
        var touch = TouchDrivingControls.Build(root.Object);
        touch.ShownFromStart = () => Prefs.GetInt(ProfileKeys.Display_Touch_Controls) == 1;
        touch.SceneObject.AddComponent<BrakeButtonLayout>();
        root.Object.AddComponent<HudShortcuts>();
        root.Object.AddComponent<PauseOnFocusLoss>();
        root.Object.AddComponent<PauseOnBackKey>();
        return panel;
    }

    static void BuildReadouts(UiBuilder root, Control_Panel panel)
    {
        var wallet = root.Child("Wallet").Anchor(Anchors.TopLeft).Pivot(0, 1).At(30, -30).Size(420, 130).Image(Strip);
        panel.moneyText = wallet.Child("Cash").Anchor(Anchors.TopLeft).Pivot(0, 1).At(20, -10).Size(380, 56)
            .Text("0", 46, Gold, TextAlignment.Left).Object.GetComponent<Text>();
        panel.xpText = wallet.Child("XP").Anchor(Anchors.BottomLeft).Pivot(0, 0).At(20, 10).Size(380, 50)
            .Text("0", 40, Color.White, TextAlignment.Left).Object.GetComponent<Text>();
        wallet.Label("CashSign", "$", 46, Gold, TextAlignment.Right).Anchor(Anchors.TopRight).Pivot(1, 1).At(-16, -10).Size(60, 56);
        wallet.Label("XPSign", "XP", 34, Color.White, TextAlignment.Right).Anchor(Anchors.BottomRight).Pivot(1, 0).At(-16, 12).Size(80, 46);

        panel.timerText = root.Child("Timer").Anchor(Anchors.Top).Pivot(0.5f, 1).At(0, -30).Size(260, 70).Image(Strip)
            .Text("00 : 00", 48).Object.GetComponent<Text>();

        var map = root.Child("Minimap").Anchor(Anchors.TopRight).Pivot(1, 1).At(-30, -30).Size(340, 340).Image(Strip);
        panel.minimap = map.Object;
        var health = root.Child("Health").Anchor(Anchors.TopRight).Pivot(1, 1).At(-30, -385).Size(340, 26).Image(Strip);
        health.Label("Label", "HEALTH", 20, Ui.HintColor, TextAlignment.Left).Anchor(Anchors.Left).Pivot(0, 0.5f).At(8, 0).Size(90, 26);
        var track = health.Child("Track").Anchor(Anchors.Right).Pivot(1, 0.5f).At(-3, 0).Size(236, 20).Image(new Color(0.2f, 0.05f, 0.05f, 0.8f));
        panel.healthBar = track.Child("Bar").Stretch().Image(new Color(0.2f, 0.9f, 0.3f)).Fill(ImageFill.Horizontal, 1f).Object.GetComponent<Image>();
        root.Child("OdometerBacking").Anchor(Anchors.TopRight).Pivot(1, 1).At(-30, -418).Size(240, 56).Image(Strip);
        panel.distanceText = root.Child("Odometer").Anchor(Anchors.TopRight).Pivot(1, 1).At(-86, -420).Size(170, 52)
            .Text("0.00", 36, Color.White, TextAlignment.Right).Object.GetComponent<Text>();
        root.Label("OdometerUnit", "km", 28, Ui.HintColor, TextAlignment.Left).Anchor(Anchors.TopRight).Pivot(1, 1).At(-36, -428).Size(46, 40);
    }

    /// <summary>The tank's gauge left of the minimap, clear of the route's distance.</summary>
    static void BuildFuelGauge(UiBuilder root)
    {
        var gauge = root.Child("Fuel").Anchor(Anchors.TopRight).Pivot(1, 1).At(-390, -30).Size(190, 70).Image(Strip);
        gauge.Label("Label", "FUEL", 24, Ui.HintColor).Anchor(Anchors.Top).Pivot(0.5f, 1).At(0, -2).Size(170, 30);
        var tank = gauge.Child("Tank").Anchor(Anchors.Bottom).Pivot(0.5f, 0).At(0, 10).Size(170, 22).Image(new Color(0.2f, 0.12f, 0.02f, 0.8f));
        var bar = tank.Child("Bar").Stretch().Image(Color.White).Fill(ImageFill.Horizontal, 1f).Object.GetComponent<Image>();
        gauge.Object.AddComponent<FuelGauge>(g => g.bar = bar);
    }

    static void BuildCarButtons(UiBuilder root, Control_Panel panel)
    {
        // Two columns of three on the left, between the wallet and the steering controls.
        var column = root.Child("CarButtons").Anchor(Anchors.BottomLeft).Pivot(0, 0).At(30, 480).Size(250, 366).Grid(columns: 2, cellWidth: 115, cellHeight: 110, spacing: 12);
        panel.startEngineRawImage = IconButton(column, "Engine", HudActions.Engine, HudIcons.Glyph.Power, Lit, panel.StartEngine, out panel.startEngine);
        panel.headLightRawImage = IconButton(column, "Lights", HudActions.Lights, HudIcons.Glyph.Lamp, Gold, panel.Light, out panel.headLight);
        panel.seatBeltRawImage = IconButton(column, "SeatBelt", HudActions.SeatBelt, HudIcons.Glyph.Belt, Lit, panel.SeatBelt, out panel.seatBelt);
        TextButton(column, "Horn", "HORN", HudActions.Horn, panel.Horn);
        TextButton(column, "Camera", "CAM", HudActions.Camera, panel.ChangeCamera);
        TextButton(column, "Pause", "II", HudActions.Pause, panel.PauseButton);
    }

    static void BuildIndicators(UiBuilder root, Control_Panel panel)
    {
        var row = root.Child("Indicators").Anchor(Anchors.Bottom).Pivot(0.5f, 0).At(0, 30).Size(420, 130).Row(itemWidth: 130, spacing: 15);
        panel.leftIndicatorRawImage = IconButton(row, "LeftIndicator", HudActions.LeftIndicator, HudIcons.Glyph.ArrowLeft, Amber, panel.LeftIndicator, out panel.leftIndicator);
        panel.hazardRawImage = IconButton(row, "Hazard", HudActions.Hazard, HudIcons.Glyph.Hazard, new Color(1f, 0.25f, 0.2f), panel.Hazard, out panel.hazard);
        panel.rightIndicatorRawImage = IconButton(row, "RightIndicator", HudActions.RightIndicator, HudIcons.Glyph.ArrowRight, Amber, panel.RightIndicator, out panel.rightIndicator);
        panel.leftIndicatorAnimation = AddBlink(panel.leftIndicatorRawImage);
        panel.rightIndicatorAnimation = AddBlink(panel.rightIndicatorRawImage);
    }

    static void BuildGear(UiBuilder root, Control_Panel panel)
    {
        var gear = root.Child("Gear").Anchor(new Vector2(0.69f, 0.17f)).Pivot(0.5f, 0.5f).At(0, 0).Size(115, 110).Image(Ui.ButtonColor).AsButton(panel.GearToggle);
        gear.Label("D", "D", 64, Lit);
        gear.Label("R", "R", 64, new Color(1f, 0.35f, 0.3f, 0f));
        KeyHint(gear, HudActions.Gear);
        var clips = gear.Object.AddComponent<ClipPlayer>(p => p.PlayAutomatically = false);
        clips.Add(GearClip(Control_Panel.GearClipDrive, shown: "D", hidden: "R"));
        clips.Add(GearClip(Control_Panel.GearClipReverse, shown: "R", hidden: "D"));
        panel.gearAnimation = clips;
    }

    /// <summary>Low between the steering and the indicators, clear of the taxi in the chase view.</summary>
    static void BuildSpeedometer(UiBuilder root)
    {
        // Its anchor keeps it midway between the right arrow button and the indicators on any width.
        var dial = root.Child(SpeedometerName).Anchor(new Vector2(0.35f, 0f)).Pivot(0.5f, 0).At(-57, 30).Size(258, 130).Image(new Color(0.05f, 0.06f, 0.08f, 0.85f));
        var speed = dial.Child("Speed").Anchor(Anchors.Left).Pivot(0, 0.5f).At(8, 4).Size(150, 110).Text("0", 84, Color.White, TextAlignment.Right);
        var unit = dial.Label("Unit", "km/h", 30, new Color(0.85f, 0.88f, 0.92f), TextAlignment.Left).Anchor(Anchors.Left).Pivot(0, 0.5f).At(166, -30).Size(86, 40);
        var gear = dial.Child("Gear").Anchor(Anchors.Left).Pivot(0, 0.5f).At(166, 18).Size(86, 64).Text("D1", 52, Lit, TextAlignment.Left);
        dial.Object.AddComponent<Speedometer>(s =>
        {
            s.speedText = speed.Object.GetComponent<Text>();
            s.gearText = gear.Object.GetComponent<Text>();
            s.unitText = unit.Object.GetComponent<Text>();
        });
    }

    static AnimationClip GearClip(string name, string shown, string hidden) =>
        new AnimationClip(name, 0.4f)
            .Animate(shown, UiProperties.WidgetAlpha, Curve.Linear((0f, 0f), (0.4f, 1f)))
            .Animate(hidden, UiProperties.WidgetAlpha, Curve.Linear((0f, 1f), (0.2f, 0f)))
            .Scale("", Curve.Smooth((0f, 1f), (0.15f, 1.15f), (0.4f, 1f)), Curve.Smooth((0f, 1f), (0.15f, 1.15f), (0.4f, 1f)), null);

    static void BuildMessages(UiBuilder root, Control_Panel panel)
    {
        (panel.trafficText, panel.trafficTextAnimation) = FlashLine(root, "Flash", Anchors.Top, -115, new Vector2(760, 76), "", 52, new Color(0, 1, 0, 0), 2.5f);
        (_, panel.aiDeadAnimation) = FlashLine(root, "PedestrianHit", Anchors.Center, 200, new Vector2(820, 96), "Pedestrian hit -100XP", 60, new Color(1, 0, 0, 0), 2.5f);

        panel.startAnim = AddReminder(root, "StartReminder", "Press E or the engine button to start the engine", -140);
        panel.seatBeltAnim = AddReminder(root, "SeatBeltReminder", "Fasten your seat belt (B)", -210);

        // The first-shift guide's line, under the flash line and clear of the wallet, the timer and the fuel gauge.
        var guideLine = root.Child("GuideLine").Anchor(Anchors.Top).Pivot(0.5f, 1).At(0, -200).Size(980, 60).Image(Strip).Hidden();
        var guideText = guideLine.Child("Text").Stretch().Text("", 34, Color.White).Object.GetComponent<Text>();
        root.Object.AddComponent<FirstShiftGuide>(g =>
        {
            g.line = guideLine.Object;
            g.lineText = guideText;
            g.quietWhileGuiding = [panel.startAnim!.SceneObject, panel.seatBeltAnim!.SceneObject];
        });

        panel.uTurnSign = root.Child("UTurn").Anchor(Anchors.Center).Pivot(0.5f, 0.5f).At(0, 60).Size(420, 90).Image(new Color(0.8f, 0.1f, 0.1f, 0.85f))
            .Text("U-TURN", 56).Hidden().Object;
    }

    /// <summary>
    /// A one-line message that flashes up on a dark backing, both fading in and out together, so a pure red or green
    /// line is read over a bright street as well as a dark one.
    /// </summary>
    static (Text, ClipPlayer) FlashLine(UiBuilder root, string name, Vector2 anchor, float y, Vector2 size, string message, float fontSize, Color color, float seconds)
    {
        var line = root.Child(name).Anchor(anchor).Pivot(0.5f, anchor.Y).At(0, y).Size(size.X, size.Y).Image(new Color(0f, 0f, 0f, 0f));
        var text = line.Child(FlashTextName).Stretch().Text(message, fontSize, color).Object.GetComponent<Text>()!;
        var curve = Curve.Smooth((0f, 0f), (seconds * 0.08f, 1f), (seconds * 0.75f, 1f), (seconds, 0f));
        var backing = Curve.Smooth((0f, 0f), (seconds * 0.08f, 0.8f), (seconds * 0.75f, 0.8f), (seconds, 0f));
        var clip = new AnimationClip("Flash", seconds).Animate(FlashTextName, UiProperties.WidgetAlpha, curve).Animate("", UiProperties.WidgetAlpha, backing);
        return (text, AddClip(line.Object, clip));
    }

    public const string FlashTextName = "Text";

    /// <summary>A blinking gold line on a steady dark strip, so it reads over the yellow taxi behind it.</summary>
    static ClipPlayer AddReminder(UiBuilder root, string name, string message, float y)
    {
        const string textName = "Text";
        var reminder = root.Child(name).Anchor(Anchors.Bottom).Pivot(0.5f, 0).At(0, 340 + y + 200).Size(1000, 60).Image(Strip);
        reminder.Child(textName).Stretch().Text(message, 38, Gold);
        return AddClip(reminder.Object, PanelClips.Blink(UiProperties.WidgetAlpha, 1.2f, target: textName));
    }

    static ClipPlayer AddClip(SceneObject obj, AnimationClip clip) =>
        obj.AddComponent<ClipPlayer>(p =>
        {
            p.PlayAutomatically = false;
            p.Add(clip);
        });

    static ClipPlayer AddBlink(RawImage? icon) => AddClip(icon!.SceneObject, PanelClips.Blink(UiProperties.WidgetAlpha, 0.8f));

    /// <summary>A button showing an off/on icon, with its shortcut key in the corner.</summary>
    static RawImage IconButton(UiBuilder parent, string name, HudActions.Action action, HudIcons.Glyph glyph, Color onColor, Action onClick, out Engine.Media.Picture?[] pictures)
    {
        pictures = HudIcons.Pair(glyph, onColor);
        var button = parent.Child(name).RawImage(pictures[0]).AsButton(onClick);
        KeyHint(button, action);
        return button.Object.GetComponent<RawImage>()!;
    }

    /// <summary>A button with a short word on it, and its shortcut key in the corner.</summary>
    static void TextButton(UiBuilder parent, string name, string label, HudActions.Action action, Action onClick)
    {
        var button = parent.Button(name, label, onClick, Ui.ButtonColor, fontSize: 34);
        KeyHint(button, action);
    }

    /// <summary>The button's shortcut: the key that clicks it, named in its corner.</summary>
    static void KeyHint(UiBuilder button, HudActions.Action action)
    {
        var shortcut = button.Object.AddComponent<KeyShortcut>(k =>
        {
            k.Key = action.Key;
            k.Action = action.Label;
            k.Binding = action.Id;
        });
        button.Label("Key", shortcut.EffectiveKey.ToString(), 26, Ui.HintColor).Anchor(Anchors.BottomRight).Pivot(1, 0).At(-6, 2).Size(40, 32);
    }
}
