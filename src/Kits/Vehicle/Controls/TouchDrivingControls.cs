using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.UI;
using TaxiShift.Engine.UI.Building;

namespace TaxiShift.Kits.Vehicle;

/// <summary>
/// The on-screen driving controls: gas, brake and hand-brake buttons, and for steering the left and right arrow
/// buttons, the steering wheel or tilt, as <see cref="ControllerSettings"/> says. Every frame it shows the widgets of
/// the chosen kind and writes the touch share of the driving axes; the keys drive as well whatever is chosen.
/// With keys only, nothing shows and the touch share is 0. The on-screen controls also stay hidden, the keys
/// driving alone, until a finger or the mouse is first pressed on the screen, unless <see cref="ShownFromStart"/>
/// says otherwise. When first started it switches the settings to the on-screen controls and takes the kind stored
/// under "Controller". The brake and arrow buttons are fields so the
/// game can lay the brake button out by the kind; the game's own buttons go beside them under this object.
/// </summary>
public sealed class TouchDrivingControls : Component
{
    public const string ObjectName = "Touch Driving Controls";
    public const string TiltHint = "Tilt steering: no tilt sensor here, so hold the mouse button off the buttons and move it left or right of the screen centre.";

    InputSystem? input;
    EventSystem? events;

    public ControllerSettings Settings = ControllerSettings.Instance;

    public Button LeftButton = null!;
    public Button RightButton = null!;
    public Button GasButton = null!;
    public Button BrakeButton = null!;
    public Button HandBrakeButton = null!;
    public SteeringWheelControl SteeringWheel = null!;

    /// <summary>Tells the player how tilt steering works on a machine without a tilt sensor.</summary>
    public SceneObject TiltNote = null!;

    /// <summary>Take the kind stored under "Controller" when first started (the play scene's controls do).</summary>
    public bool ApplyStoredChoice = true;

    /// <summary>
    /// Show the arrow buttons again when the arrows are chosen. A game whose brake-button layout shows them itself
    /// (it notices them hidden and puts the brake button back first) turns this off.
    /// </summary>
    public bool ShowArrowsAgain = true;

    /// <summary>Whether the on-screen controls show before any finger or mouse press (asked each frame, so a setting can change it).</summary>
    public Func<bool> ShownFromStart = () => false;

    /// <summary>A finger or the mouse has been pressed on the screen since these controls started.</summary>
    public bool Pointed { get; private set; }

    /// <summary>The on-screen controls show (and drive) this frame.</summary>
    public bool OnScreen { get; private set; }

    /// <summary>Sideways acceleration in g that gives a full lock when the device is tilted.</summary>
    public float TiltFullLock = 0.5f;

    /// <summary>Share of half the screen's width from the centre that gives a full lock in the pointer stand-in for tilt.</summary>
    public float PointerFullLock = 0.6f;

    /// <summary>Builds the controls on a panel that fills <paramref name="parent"/> (a canvas or a panel).</summary>
    public static TouchDrivingControls Build(SceneObject parent)
    {
        var panel = Ui.Panel(parent, ObjectName);
        var left = Pedal(panel, "Left", "<", new Vector2(0.08f, 0.17f));
        var right = Pedal(panel, "Right", ">", new Vector2(0.2f, 0.17f));
        var brake = Pedal(panel, "Brake", "BRAKE", new Vector2(0.8f, 0.17f));
        var gas = Pedal(panel, "Gas", "GAS", new Vector2(0.92f, 0.2f), height: 260f);
        var hand = Pedal(panel, "HandBrake", "HAND\nBRAKE", new Vector2(0.92f, 0.47f), height: 150f);
        var wheel = panel.Child("SteeringWheel").Anchor(new Vector2(0.15f, 0.25f)).Pivot(0.5f, 0.5f).Size(380f, 380f).At(0f, 0f)
            .Image(new Color(0.15f, 0.15f, 0.17f, 0.85f)).With<SteeringWheelControl>();
        wheel.Label("Grip", "STEER", 44f).Anchor(new Vector2(0.5f, 0.85f)).Pivot(0.5f, 0.5f).Size(300f, 60f).At(0f, 0f);
        // Under the flash and guide lines, in the middle column clear of the wallet, the timer and the fuel gauge.
        var note = panel.Label("TiltNote", TiltHint, 28f, Ui.LabelColor).Anchor(Anchors.Top).Pivot(0.5f, 1f).Size(860f, 80f).At(0f, -270f);
        return panel.Object.AddComponent<TouchDrivingControls>(c =>
        {
            c.LeftButton = left;
            c.RightButton = right;
            c.BrakeButton = brake;
            c.GasButton = gas;
            c.HandBrakeButton = hand;
            c.SteeringWheel = wheel.Get<SteeringWheelControl>()!;
            c.TiltNote = note;
        });
    }

    // Centred on its anchor point, so a button handed another's anchors and pivot takes that one's place.
    static Button Pedal(UiBuilder panel, string name, string label, Vector2 at, float height = 190f) =>
        panel.Button(name, label, null, Ui.ButtonColor, 44f).Anchor(at).Pivot(0.5f, 0.5f).Size(190f, height).At(0f, 0f).Get<Button>()!;

    protected override void OnStart()
    {
        if (!ApplyStoredChoice) return;
        Settings.ControllerType = ControllerType.Mobile;
        Settings.ApplyStoredChoice(Prefs.GetInt("Controller"));
    }

    protected override void OnDisable() => InputSystem.Of(World).Driving.ReleaseTouch();

    protected override void OnFrame()
    {
        input ??= InputSystem.Of(World);
        events ??= EventSystem.Of(World);
        if (!Pointed && PressBegan()) Pointed = true;
        bool mobile = OnScreen = Settings.ControllerType == ControllerType.Mobile && (Pointed || ShownFromStart());
        var kind = Settings.MobileController;
        SetShown(GasButton, mobile);
        SetShown(BrakeButton, mobile);
        SetShown(HandBrakeButton, mobile);
        SetShown(SteeringWheel, mobile && kind == MobileControllerKind.SteeringWheel);
        SetShown(TiltNote, mobile && kind == MobileControllerKind.Tilt && input.Acceleration == Vector3.Zero);
        bool arrows = mobile && kind == MobileControllerKind.TouchButtons;
        if (!arrows || ShowArrowsAgain)
        {
            SetShown(LeftButton, arrows);
            SetShown(RightButton, arrows);
        }

        var axes = input.Driving;
        if (!mobile)
        {
            axes.ReleaseTouch();
            return;
        }
        axes.TouchThrottle = Held(GasButton);
        axes.TouchBrake = Held(BrakeButton);
        axes.TouchHandbrake = Held(HandBrakeButton);
        axes.TouchSteer = kind switch
        {
            MobileControllerKind.SteeringWheel => SteeringWheel.Value,
            MobileControllerKind.Tilt => TiltSteer(),
            _ => Held(RightButton) - Held(LeftButton),
        };
    }

    // A device's tilt sensor where there is one; otherwise a finger (the held mouse) off the buttons stands in.
    float TiltSteer()
    {
        float tilt = input!.Acceleration.X;
        if (tilt != 0f) return Math.Clamp(tilt / MathF.Max(TiltFullLock, 0.01f), -1f, 1f);
        float halfWidth = input.ScreenWidth * 0.5f;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase == TouchPhase.Ended || events!.IsPointerOverWidget(touch.FingerId)) continue;
            return Math.Clamp((touch.Position.X - halfWidth) / (halfWidth * MathF.Max(PointerFullLock, 0.01f)), -1f, 1f);
        }
        return 0f;
    }

    bool PressBegan()
    {
        for (int i = 0; i < input!.TouchCount; i++)
            if (input.GetTouch(i).Phase == TouchPhase.Began) return true;
        return false;
    }

    static float Held(Button button) => button.IsActiveAndEnabled && button.IsPressed ? 1f : 0f;

    static void SetShown(Component part, bool shown) => SetShown(part.SceneObject, shown);

    static void SetShown(SceneObject part, bool shown)
    {
        if (!part.IsDestroyed && part.ActiveSelf != shown) part.SetActive(shown);
    }
}
