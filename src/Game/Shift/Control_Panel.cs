using TaxiShift.Engine;
using TaxiShift.Engine.Animation;
using TaxiShift.Engine.Media;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.UI;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Garage;
using TaxiShift.Game.Screens;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Game.Shift;

/// <summary>
/// The driving HUD: odometer, health bar, cash, XP, minimap, the flash message line, the ride timer and the
/// buttons that are not pedals or steering (indicators, hazard, headlights, engine, seat belt, horn, camera,
/// pause, and the drive/reverse toggle). Other shift components write into its widgets.
/// Picture pairs hold the "off" picture at index 0 and the "on" picture at index 1.
/// </summary>
public sealed class Control_Panel : Component
{
    public const string GearClipDrive = "Gear Animation D";
    public const string GearClipReverse = "Gear Animation R";
    const int SeatBeltFirstXp = 40;
    const int SeatBeltLaterXp = 20;
    const int SeatBeltPenaltyXp = 40;

    /// <summary>How long the seat-belt reminder runs after the engine starts before driving unbelted costs XP.</summary>
    public const float SeatBeltReminderSeconds = 10f;
    public static readonly Color GainColor = new(0, 1, 0);
    public static readonly Color LossColor = new(1, 0, 0);

    public Text? distanceText;
    public Image? healthBar;
    public Text? moneyText;
    public Text? xpText;
    public SceneObject? minimap;
    public Text? trafficText;
    public ClipPlayer? trafficTextAnimation;
    public ClipPlayer? gearAnimation;
    public Text? timerText;
    public SceneObject? uTurnSign;
    public bool headLightsOn;
    public bool seatBeltMoneyCut = true;
    public ClipPlayer? aiDeadAnimation;
    public int minutes;
    public int seconds;
    public ClipPlayer? startAnim;
    public ClipPlayer? seatBeltAnim;
    public RawImage? startEngineRawImage;
    public RawImage? seatBeltRawImage;
    public RawImage? headLightRawImage;
    public RawImage? hazardRawImage;
    public RawImage? leftIndicatorRawImage;
    public RawImage? rightIndicatorRawImage;
    public Picture?[] startEngine = new Picture?[2];
    public Picture?[] seatBelt = new Picture?[2];
    public Picture?[] headLight = new Picture?[2];
    public Picture?[] hazard = new Picture?[2];
    public Picture?[] leftIndicator = new Picture?[2];
    public Picture?[] rightIndicator = new Picture?[2];
    public ClipPlayer? leftIndicatorAnimation;
    public ClipPlayer? rightIndicatorAnimation;
    public TimeSpan timeSpan;

    /// <summary>The drive/reverse toggle's state: false drives forward.</summary>
    public bool goReverse;

    VehicleController? watchedCar;

    static Game_Manager? Manager => Game_Manager.instance;
    static VehicleController? Car => Manager?.carController;
    static bool EngineRunning => Car is { EngineRunning: true };

    protected override void OnEnable()
    {
        int car = Prefs.GetInt(ProfileKeys.SelectedCar);
        if (distanceText != null) distanceText.Content = NumberFormat.Fixed2(Prefs.GetFloat(CarKeys.Distance(car)));
        if (moneyText != null) moneyText.Content = NumberFormat.Amount(Prefs.GetInt(ProfileKeys.Velmora_Total_Cash));
        if (xpText != null) xpText.Content = NumberFormat.Whole(Prefs.GetInt(ProfileKeys.Total_XP));
        minimap?.SetActive(true);
        WatchEngine();
    }

    protected override void OnDisable()
    {
        if (minimap is { IsDestroyed: false }) minimap.SetActive(false);
    }

    protected override void OnStart() => WatchEngine();

    // The engine starts a second after the button (the starter turns first); the icon lights once it runs.
    protected override void OnFrame()
    {
        if (!EngineRunning) return;
        if (startEngineRawImage != null && startEngineRawImage.Picture != startEngine[1]) startEngineRawImage.Picture = startEngine[1];
        // An engine started by other means than the button (a look scene, the tow back from the river) ends the reminder too.
        if (startAnim is { SceneObject.ActiveSelf: true }) HideReminder(startAnim);
    }

    protected override void OnDestroy()
    {
        if (watchedCar != null) watchedCar.EngineStopped -= ShowEngineOff;
    }

    /// <summary>The health bar shows the taxi's health as it is now, however it was set (a crash, a repair, a look scene).</summary>
    public void ShowHealth(float health)
    {
        float total = CarCustomization.instance?.carTotalHealth ?? 0f;
        if (healthBar != null && total > 0f) healthBar.FillAmount = Math.Clamp(health / total, 0f, 1f);
    }

    /// <summary>The icon shows the engine off whenever a running engine stops, however it was stopped.</summary>
    void WatchEngine()
    {
        var car = Car;
        if (car == null || car == watchedCar) return;
        if (watchedCar != null) watchedCar.EngineStopped -= ShowEngineOff;
        watchedCar = car;
        car.EngineStopped += ShowEngineOff;
    }

    void ShowEngineOff()
    {
        if (startEngineRawImage != null && startEngineRawImage.Picture != startEngine[0]) startEngineRawImage.Picture = startEngine[0];
    }

    /// <summary>Advances the ride timer by this frame and shows it as "mm : ss" (whole hours dropped).</summary>
    public void TimerDisplay()
    {
        if (Manager is not { } manager) return;
        manager.timerCounter += Time.DeltaTime;
        timeSpan = TimeSpan.FromSeconds(manager.timerCounter);
        minutes = timeSpan.Minutes;
        seconds = timeSpan.Seconds;
        if (timerText != null) timerText.Content = NumberFormat.TwoDigits(minutes) + " : " + NumberFormat.TwoDigits(seconds);
    }

    // ---- indicators and lights ----

    public void LeftIndicator()
    {
        ClickSound();
        if (!EngineRunning) return;
        ToggleIndicator(IndicatorState.Left, leftIndicatorRawImage, leftIndicator, leftIndicatorAnimation);
        ResetIndicatorIcon(rightIndicatorRawImage, rightIndicator, rightIndicatorAnimation);
        SetPicture(hazardRawImage, hazard, on: false);
    }

    public void RightIndicator()
    {
        ClickSound();
        if (!EngineRunning) return;
        ToggleIndicator(IndicatorState.Right, rightIndicatorRawImage, rightIndicator, rightIndicatorAnimation);
        ResetIndicatorIcon(leftIndicatorRawImage, leftIndicator, leftIndicatorAnimation);
        SetPicture(hazardRawImage, hazard, on: false);
    }

    public void Hazard()
    {
        ClickSound();
        if (!EngineRunning) return;
        ResetIndicatorIcon(leftIndicatorRawImage, leftIndicator, leftIndicatorAnimation);
        ResetIndicatorIcon(rightIndicatorRawImage, rightIndicator, rightIndicatorAnimation);
        bool on = Car!.Indicators != IndicatorState.All;
        Car.Indicators = on ? IndicatorState.All : IndicatorState.Off;
        SetPicture(hazardRawImage, hazard, on);
    }

    static void ToggleIndicator(IndicatorState side, RawImage? icon, Picture?[] pictures, ClipPlayer? blink)
    {
        if (Car!.Indicators == side)
        {
            Car.Indicators = IndicatorState.Off;
            ResetIndicatorIcon(icon, pictures, blink);
        }
        else
        {
            Car.Indicators = side;
            SetPicture(icon, pictures, on: true);
            blink?.Play();
        }
    }

    static void ResetIndicatorIcon(RawImage? icon, Picture?[] pictures, ClipPlayer? blink)
    {
        SetPicture(icon, pictures, on: false);
        blink?.Stop();
        if (icon != null) icon.Color = Color.White;
    }

    public void Light()
    {
        ClickSound();
        if (!EngineRunning) return;
        var lights = PlayerCarComponents.instance?.headLights;
        lights?.SetActive(!headLightsOn);
        SetPicture(headLightRawImage, headLight, on: !headLightsOn);
        headLightsOn = !headLightsOn;
    }

    // ---- engine, seat belt, horn ----

    public void StartEngine()
    {
        ClickSound();
        if (Manager is not { } manager) return;
        if (manager.carHealth <= 0)
        {
            MyExtension.Open(manager.repair_Car_Panel);
            return;
        }
        bool starting = !EngineRunning;
        if (starting) HideReminder(startAnim);
        else ShowReminder(startAnim);
        if (!manager.isSeatBeltOn)
        {
            ShowReminder(seatBeltAnim);
            // The reminder ends in the penalty if the belt is still open by then.
            if (starting) Invoke(nameof(MinusXPSeatBelt), SeatBeltReminderSeconds);
        }
        Car?.ToggleEngine();
    }

    public void SeatBelt()
    {
        ClickSound();
        if (Manager is not { } manager) return;
        bool firstTime = seatBeltMoneyCut;
        manager.isSeatBeltOn = true;
        SetPicture(seatBeltRawImage, seatBelt, on: true);
        // A fastened belt stays fastened: the button would otherwise pay 20 XP a press.
        if (seatBeltRawImage?.GetComponent<Button>() is { } button) button.Interactable = false;
        HideReminder(seatBeltAnim);
        if (firstTime) seatBeltMoneyCut = false;
        if (IsFreeMode) return;
        int xp = firstTime ? SeatBeltFirstXp : SeatBeltLaterXp;
        Prefs.SetInt(ProfileKeys.Total_XP, Prefs.GetInt(ProfileKeys.Total_XP) + xp);
        manager.UpdateXP();
        Flash($"Seat Belt +{xp}XP", GainColor);
    }

    /// <summary>The penalty for driving unbelted: once a run, never after the belt was fastened.</summary>
    public void MinusXPSeatBelt()
    {
        if (Manager is not { } manager) return;
        if (IsFreeMode || manager.isSeatBeltOn || Prefs.GetInt(ProfileKeys.Total_XP) < SeatBeltPenaltyXp || !EngineRunning || !seatBeltMoneyCut)
            return;
        seatBeltMoneyCut = false;
        Prefs.SetInt(ProfileKeys.Total_XP, Prefs.GetInt(ProfileKeys.Total_XP) - SeatBeltPenaltyXp);
        manager.UpdateXP();
        Flash($"Seat Belt -{SeatBeltPenaltyXp}XP", LossColor);
    }

    public void Horn()
    {
        ClickSound();
        if (!EngineRunning || CarCustomization.instance?.soundSource is not { } source || source.IsPlaying) return;
        source.Clip = Manager?.hornClip;
        source.Play();
    }

    public void ChangeCamera()
    {
        ClickSound();
        World.FindActive<VehicleCamera>()?.NextCameraMode();
    }

    public void PauseButton()
    {
        ClickSound();
        MyExtension.Open(Manager?.pause_Panel);
    }

    /// <summary>Every button starts with the click, when the music object is there.</summary>
    public void ClickSound() => BGSound.Click();

    /// <summary>The drive/reverse toggle; ignored while its animation plays.</summary>
    public void GearToggle()
    {
        ClickSound();
        if (gearAnimation != null && gearAnimation.IsPlaying()) return;
        goReverse = !goReverse;
        gearAnimation?.Play(goReverse ? GearClipReverse : GearClipDrive);
        Car?.ChangeGear(goReverse ? -1 : 0);
    }

    /// <summary>Shows a one-line message in green for a gain or red for a loss, with its flash.</summary>
    public void Flash(string message, Color color)
    {
        if (trafficText != null)
        {
            trafficText.Content = message;
            trafficText.Color = color;
        }
        trafficTextAnimation?.Play();
    }

    static bool IsFreeMode => Prefs.GetInt(ProfileKeys.Mode) == 1;

    static void SetPicture(RawImage? icon, Picture?[] pictures, bool on)
    {
        if (icon != null && pictures.Length > 1) icon.Picture = pictures[on ? 1 : 0];
    }

    static void ShowReminder(ClipPlayer? reminder)
    {
        if (reminder == null) return;
        reminder.SceneObject.SetActive(true);
        reminder.Play();
    }

    static void HideReminder(ClipPlayer? reminder)
    {
        if (reminder == null) return;
        reminder.Stop();
        reminder.SceneObject.SetActive(false);
    }
}
