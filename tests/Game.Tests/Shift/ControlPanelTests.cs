/*
 * Checks the taxi HUD's control panel through what it leaves behind: the car's state, the pictures
 * and texts shown, and the XP, cash and odometer values kept in Prefs. Each test builds its own
 * HudFixture first, then writes the profile values it needs, and only then acts. Controls are
 * worked by calling the panel directly, by holding a shortcut key or by tapping a button by its
 * scene path, and these routes must agree. Starting the engine, the belt reminder and the gear
 * animation take time, so the host is stepped before their results are read. A second class checks
 * that the F1 key list fits windows of several sizes.
 */
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Shift;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Game.Tests.Shift;

public class ControlPanelTests
{
    /// <summary>
    /// Nothing starts the engine here, so all five presses must be refused. The lamp object and the
    /// panel's own headlight flag are both checked, because a later press relies on the two
    /// agreeing.
    /// </summary>
    [Fact]
    public void With_the_engine_off_indicators_lights_and_horn_do_nothing()
    {
        using var hud = new HudFixture();
        var lights = hud.Car.HeadLights!;
        hud.Panel.LeftIndicator();
        hud.Panel.RightIndicator();
        hud.Panel.Hazard();
        hud.Panel.Light();
        hud.Panel.Horn();
        Assert.Equal(IndicatorState.Off, hud.Car.Indicators);
        Assert.False(lights.ActiveSelf);
        Assert.False(hud.Panel.headLightsOn);
    }

    [Fact]
    public void Indicators_toggle_switch_sides_and_give_way_to_the_hazard_lights()
    {
        using var hud = new HudFixture();
        hud.StartEngine();
        var panel = hud.Panel;
        panel.LeftIndicator();
        Assert.Equal(IndicatorState.Left, hud.Car.Indicators);
        // Each control has a pair of pictures: index 0 is unlit and index 1 is lit. Assert.Same
        // compares references, so the image must show that very array element, not an equal copy.
        Assert.Same(panel.leftIndicator[1], panel.leftIndicatorRawImage!.Picture);
        Assert.True(panel.leftIndicatorAnimation!.IsPlaying());
        panel.LeftIndicator();
        Assert.Equal(IndicatorState.Off, hud.Car.Indicators);
        Assert.Same(panel.leftIndicator[0], panel.leftIndicatorRawImage.Picture);

        // The second left press above ended in Off, so this starts with both sides dark. Left
        // pressed while right is on must change sides in one press, and the right side's animation
        // and picture must be reset with it.
        panel.RightIndicator();
        panel.LeftIndicator();
        Assert.Equal(IndicatorState.Left, hud.Car.Indicators);
        Assert.False(panel.rightIndicatorAnimation!.IsPlaying());
        Assert.Same(panel.rightIndicator[0], panel.rightIndicatorRawImage!.Picture);

        // Pressed while the left indicator is on: the car goes to All, yet the left button's
        // picture returns to unlit and only the hazard button is lit. The second press ends in Off
        // and does not bring the left indicator back.
        panel.Hazard();
        Assert.Equal(IndicatorState.All, hud.Car.Indicators);
        Assert.Same(panel.hazard[1], panel.hazardRawImage!.Picture);
        Assert.Same(panel.leftIndicator[0], panel.leftIndicatorRawImage.Picture);
        panel.Hazard();
        Assert.Equal(IndicatorState.Off, hud.Car.Indicators);
        Assert.Same(panel.hazard[0], panel.hazardRawImage.Picture);
    }

    [Fact]
    public void The_horn_sounds_on_the_taxis_own_source_only_with_the_engine_running_and_the_source_free()
    {
        using var hud = new HudFixture();
        var source = hud.Car.SceneObject.AddComponent<Engine.Audio.AudioSource>();
        Prefs.SetFloat(CarKeys.Fuel(0), 30f); // the customization loads the tank from the profile
        // The horn plays on the customization's soundSource, so the test hands it a source it can
        // inspect.
        hud.Car.SceneObject.AddComponent<TaxiShift.Game.Garage.CarCustomization>(c => c.soundSource = source);
        hud.Manager.hornClip = Engine.Audio.GameSounds.Horn;
        hud.Panel.Horn();
        Assert.False(source.IsPlaying);

        hud.StartEngine();
        // Occupies the source with another clip. The horn must not cut it off, so the clip is
        // still DoorClose after the press.
        source.Clip = Engine.Audio.GameSounds.DoorClose;
        source.Play();
        hud.Panel.Horn();
        Assert.Same(Engine.Audio.GameSounds.DoorClose, source.Clip); // busy with the door: ignored
        // One second is enough for the door clip to finish; until the source is free, the next
        // horn press would be ignored as well.
        hud.Host.Step(1);
        hud.Panel.Horn();
        Assert.Same(Engine.Audio.GameSounds.Horn, source.Clip);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Headlights_follow_the_button_once_the_engine_runs()
    {
        using var hud = new HudFixture();
        hud.StartEngine();
        // The first switch goes through the L key and the second through the panel method. Both
        // must flip the same state, so the direct call turns the lamps off again.
        hud.Host.Hold(Engine.Input.Key.L, 0.05);
        Assert.True(hud.Car.HeadLights!.ActiveSelf);
        Assert.Same(hud.Panel.headLight[1], hud.Panel.headLightRawImage!.Picture);
        hud.Panel.Light();
        Assert.False(hud.Car.HeadLights.ActiveSelf);
        Assert.Same(hud.Panel.headLight[0], hud.Panel.headLightRawImage.Picture);
    }

    [Fact]
    public void The_engine_button_starts_and_stops_the_engine_and_opens_the_repair_panel_at_no_health()
    {
        using var hud = new HudFixture();
        hud.Panel.StartEngine();
        // A start is not immediate, so time is stepped until the car reports a running engine, for
        // 3 seconds at most. Stopping is checked right after the call, without a step.
        Assert.True(hud.Host.StepUntil(() => hud.Car.EngineRunning, 3));
        // Gives the panel a frame to see the running engine before its picture is checked.
        hud.Host.Frames(1);
        Assert.Same(hud.Panel.startEngine[1], hud.Panel.startEngineRawImage!.Picture);
        hud.Panel.StartEngine();
        Assert.False(hud.Car.EngineRunning);
        Assert.Same(hud.Panel.startEngine[0], hud.Panel.startEngineRawImage.Picture);
        Assert.True(hud.Panel.startAnim!.SceneObject.ActiveSelf);

        // With no health left the same button must not start the engine. After 1.5 seconds the
        // engine is still off and the repair panel is open instead.
        hud.Manager.carHealth = 0;
        hud.Panel.StartEngine();
        hud.Host.Step(1.5);
        Assert.False(hud.Car.EngineRunning);
        Assert.True(hud.RepairPanel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_engine_started_without_the_button_ends_the_start_reminder_too()
    {
        using var hud = new HudFixture();
        // The reminder is switched on by hand, so that finding it off at the end proves that
        // something turned it off.
        hud.Panel.startAnim!.SceneObject.SetActive(true);
        // As a look scene or the tow back from the river starts it.
        hud.Car.StartEngine();
        Assert.True(hud.Host.StepUntil(() => hud.Car.EngineRunning, 3));
        hud.Host.Frames(1);
        Assert.False(hud.Panel.startAnim.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The penalty row traced: 100 XP less 40 is 60, and the belt then pays only 20, which gives
    /// 80. Without the penalty the belt pays the full 40.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0, 40, "Seat Belt +40XP")] // career, first time
    [InlineData(0, true, 100, 80, "Seat Belt +20XP")] // career, after the penalty took 40 of 100
    [InlineData(1, true, 100, 100, "")] // free mode: nothing, and no penalty either
    public void The_seat_belt_pays_once_well_and_the_penalty_comes_at_most_once(int mode, bool penaltyFirst, int xp, int expectedXp, string message)
    {
        using var hud = new HudFixture();
        Prefs.SetInt(ProfileKeys.Mode, mode);
        Prefs.SetInt(ProfileKeys.Total_XP, xp);
        hud.Panel.trafficText!.Content = "";
        if (penaltyFirst)
        {
            // The penalty applies only with the engine running, so the engine must be started
            // before it is asked for.
            hud.StartEngine();
            // Asked for twice on purpose. If both calls were charged, the career row would end at
            // 100 - 40 - 40 + 20 = 40 instead of 80.
            hud.Panel.MinusXPSeatBelt();
            hud.Panel.MinusXPSeatBelt();
        }
        hud.Panel.SeatBelt();
        Assert.Equal(expectedXp, Prefs.GetInt(ProfileKeys.Total_XP));
        Assert.Equal(message, hud.Panel.trafficText.Content);
        Assert.True(hud.Manager.isSeatBeltOn);
    }

    [Fact]
    public void Driving_unbelted_costs_40_xp_when_the_reminder_ends_and_a_fastened_belt_is_not_pressable()
    {
        using var hud = new HudFixture();
        Prefs.SetInt(ProfileKeys.Total_XP, 100);
        hud.Panel.StartEngine();
        // Stops one second short of the reminder's end, where the XP must be untouched. The next
        // 1.5 seconds pass that end by half a second, and the 40 XP are gone.
        hud.Host.Step(Control_Panel.SeatBeltReminderSeconds - 1);
        Assert.Equal(100, Prefs.GetInt(ProfileKeys.Total_XP));
        hud.Host.Step(1.5);
        Assert.Equal(60, Prefs.GetInt(ProfileKeys.Total_XP));
        Assert.Equal("Seat Belt -40XP", hud.Panel.trafficText!.Content);

        // Fastening after the penalty pays 20, from 60 to 80. The second tap and the B key must
        // add nothing, since the belt is already on.
        hud.Host.Tap("Control_Panel/CarButtons/SeatBelt");
        Assert.Equal(80, Prefs.GetInt(ProfileKeys.Total_XP));
        hud.Host.Tap("Control_Panel/CarButtons/SeatBelt");
        Assert.Equal(80, Prefs.GetInt(ProfileKeys.Total_XP));
        hud.Host.Hold(Engine.Input.Key.B, 0.05); // the shortcut obeys the button
        Assert.Equal(80, Prefs.GetInt(ProfileKeys.Total_XP));
    }

    [Fact]
    public void Every_shortcut_clicks_its_own_button_only_while_the_button_is_pressable_and_F1_toggles_their_list()
    {
        using var hud = new HudFixture();
        var shortcuts = hud.Panel.GetComponent<HudShortcuts>()!.Shortcuts;
        Assert.Equal(10, shortcuts.Count);
        // No two shortcuts may share a key, or one key press would work two buttons.
        Assert.Equal(shortcuts.Count, shortcuts.Select(s => s.Key).Distinct().Count());
        var clicks = new Dictionary<string, int>();
        foreach (var shortcut in shortcuts)
        {
            var button = shortcut.GetComponent<Engine.UI.Button>()!;
            // Counts clicks by the button's object name, so the names must differ for the counts
            // below to mean anything.
            button.Clicked.Add(() => clicks[shortcut.SceneObject.Name] = clicks.GetValueOrDefault(shortcut.SceneObject.Name) + 1);
        }
        foreach (var shortcut in shortcuts)
        {
            string name = shortcut.SceneObject.Name;
            var button = shortcut.GetComponent<Engine.UI.Button>()!;
            // The refused press comes first, while the count is still 0; the same key must then
            // give exactly one click once the button is pressable.
            button.Interactable = false;
            hud.Host.Hold(shortcut.Key, 0.05);
            Assert.True(clicks.GetValueOrDefault(name) == 0, $"{shortcut.Key} pressed the switched-off {name}");
            button.Interactable = true;
            hud.Host.Hold(shortcut.Key, 0.05);
            Assert.True(clicks.GetValueOrDefault(name) == 1, $"{shortcut.Key} should press {name} once");
            hud.Host.Step(0.5); // lets the gear's animation end
        }
        // Catches a key that also clicked a button whose own turn was already over: that button's
        // check has passed by then, but the sum would exceed one click per shortcut.
        Assert.Equal(shortcuts.Count, clicks.Values.Sum());

        var help = hud.Panel.GetComponent<HudShortcuts>()!;
        hud.Host.Hold(HudShortcuts.HelpKey, 0.05);
        Assert.True(help.ShowHelp);
        hud.Host.Hold(HudShortcuts.HelpKey, 0.05);
        Assert.False(help.ShowHelp);
    }

    /// <summary>
    /// The rows bracket the warning level: a quarter of a tank still has the full colour, a tenth
    /// has the low one.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.25f, false)]
    [InlineData(0.1f, true)]
    [InlineData(0f, true)]
    public void The_fuel_gauge_shows_the_share_of_the_tank_left_and_warns_when_it_is_low(float share, bool low)
    {
        using var hud = new HudFixture();
        // Set as a share of the capacity, so the expected bar length holds whatever the tank's
        // size.
        hud.Car.FuelTankLevel = hud.Car.FuelTankCapacity * share;
        hud.Host.Frames(1);
        var gauge = hud.Panel.SceneObject.Find("Fuel")!.GetComponent<FuelGauge>()!;
        Assert.Equal(share, gauge.bar!.FillAmount, 3);
        Assert.Equal(low ? gauge.lowColor : gauge.fullColor, gauge.bar.Color);
    }

    [Fact]
    public void The_penalty_needs_40_xp_and_a_running_engine()
    {
        using var hud = new HudFixture();
        // One XP short of the penalty. Nothing is taken, so the balance does not go below zero,
        // yet seatBeltMoneyCut is true afterwards.
        Prefs.SetInt(ProfileKeys.Total_XP, 39);
        hud.StartEngine();
        hud.Panel.MinusXPSeatBelt();
        Assert.Equal(39, Prefs.GetInt(ProfileKeys.Total_XP));
        Assert.True(hud.Panel.seatBeltMoneyCut);
    }

    [Fact]
    public void The_ride_timer_shows_minutes_and_seconds_without_hours()
    {
        using var hud = new HudFixture();
        // TimerDisplay adds the frame's time before it writes the text, so one frame is taken off
        // here. That makes 3665 seconds, or 1 hour, 1 minute and 5 seconds, and the hour is
        // dropped.
        hud.Manager.timerCounter = 61 * 60 + 5 - hud.Host.Time.DeltaTime;
        hud.Panel.TimerDisplay();
        Assert.Equal("01 : 05", hud.Panel.timerText!.Content);
    }

    [Fact]
    public void Each_time_the_hud_shows_it_reads_cash_xp_and_the_selected_taxis_odometer_from_the_profile()
    {
        using var hud = new HudFixture();
        Prefs.SetInt(ProfileKeys.SelectedCar, 2);
        Prefs.SetInt(ProfileKeys.Velmora_Total_Cash, 12500);
        Prefs.SetInt(ProfileKeys.Total_XP, 340);
        Prefs.SetFloat(CarKeys.Distance(2), 81.456f);
        // The odometer of a taxi that is not selected. Showing 5 would mean that the panel ignored
        // SelectedCar.
        Prefs.SetFloat(CarKeys.Distance(0), 5f);
        // The values were written while the HUD was already up, so it is hidden and shown again to
        // make it read them. The odometer is rounded to two decimals: 81.456 becomes 81.46.
        hud.Panel.SceneObject.SetActive(false);
        hud.Panel.SceneObject.SetActive(true);
        // Plain numbers on showing; the manager's later refreshes group the digits.
        Assert.Equal(("12,500", "340", "81.46"), (hud.Panel.moneyText!.Content, hud.Panel.xpText!.Content, hud.Panel.distanceText!.Content));
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(1234567, "1,234,567")]
    [InlineData(-50, "-50")]
    public void Cash_and_xp_labels_group_digits_from_one_up(int amount, string shown)
    {
        // Cash and XP have separate refresh methods but must format alike: zero is shown as 0 and
        // a negative amount keeps its sign.
        using var hud = new HudFixture();
        Prefs.SetInt(ProfileKeys.Velmora_Total_Cash, amount);
        Prefs.SetInt(ProfileKeys.Total_XP, amount);
        hud.Manager.UpdateCash();
        hud.Manager.UpdateXP();
        Assert.Equal(shown, hud.Panel.moneyText!.Content);
        Assert.Equal(shown, hud.Panel.xpText!.Content);
    }

    [Fact]
    public void The_gear_toggle_flips_between_reverse_and_first_and_keys_press_the_buttons()
    {
        using var hud = new HudFixture();
        hud.Panel.GearToggle();
        Assert.True(hud.Panel.goReverse);
        Assert.Equal(-1, hud.Car.Gear);
        hud.Panel.GearToggle(); // ignored while the gear animation plays
        Assert.True(hud.Panel.goReverse);
        // Half a second lets the gear animation end; before that the G key would be ignored like
        // the press above.
        hud.Host.Step(0.5);
        hud.Host.Hold(Engine.Input.Key.G, 0.05);
        Assert.False(hud.Panel.goReverse);
        // Gears count from zero: 0 is first gear and -1 is reverse.
        Assert.Equal(0, hud.Car.Gear);
    }

    [Fact]
    public void The_brake_pedal_takes_the_left_arrows_place_for_tilt_and_returns_for_the_wheel_and_the_arrows()
    {
        using var hud = new HudFixture();
        var controls = hud.Panel.GetComponentInChildren<TouchDrivingControls>()!;
        controls.ShownFromStart = () => true;
        var settings = controls.Settings;
        var brake = controls.BrakeButton.GetComponent<Engine.UI.RectTransform>()!;
        var left = controls.LeftButton.GetComponent<Engine.UI.RectTransform>()!;
        // Read before the control scheme changes, because tilt moves the brake. This is the place
        // it must return to.
        var own = brake.AnchorMin;
        try
        {
            settings.MobileController = MobileControllerKind.Tilt;
            hud.Host.Frames(2);
            Assert.Equal(left.AnchorMin, brake.AnchorMin);
            Assert.False(controls.LeftButton.SceneObject.ActiveSelf);

            settings.MobileController = MobileControllerKind.TouchButtons;
            hud.Host.Frames(2);
            Assert.Equal(own, brake.AnchorMin);
            Assert.True(controls.LeftButton.SceneObject.ActiveSelf);

            // Goes back to tilt first, so that the brake is away from its own place. Otherwise the
            // steering wheel check would pass without the brake having moved.
            settings.MobileController = MobileControllerKind.Tilt;
            hud.Host.Frames(2);
            settings.MobileController = MobileControllerKind.SteeringWheel;
            hud.Host.Frames(2);
            Assert.Equal(own, brake.AnchorMin);
        }
        finally
        {
            // Puts the touch buttons back even when an assertion above fails.
            settings.MobileController = MobileControllerKind.TouchButtons;
        }
    }
}

/// <summary>The F1 list and its hint are sized with the window, as the HUD's canvas is: whole on screen from 640×360 to 4K.</summary>
public sealed class HudShortcutsSizeTests
{
    /// <summary>
    /// The allowed text size follows both the window height and the interface scale. At 640x360 and
    /// scale 1 it is about 8.3 to 10.3, at 1920x1080 and scale 0.7 it is 17.5 to 21.7, and at
    /// 3840x2160 it is 50 to 62.
    /// </summary>
    [Theory]
    [InlineData(640, 360, 1f)]
    [InlineData(960, 540, 1f)]
    [InlineData(1920, 1080, 0.7f)]
    [InlineData(3840, 2160, 1f)]
    public void The_keys_list_fits_the_window_and_grows_with_it(int width, int height, float interfaceScale)
    {
        using var hud = new HudFixture();
        hud.Host.Screen(width, height);
        Engine.Platform.DisplaySettings.Of(hud.Host.World).SetInterfaceScale(interfaceScale);
        hud.Host.Hold(HudShortcuts.HelpKey, 0.05);
        hud.Host.Frames(1);
        var labels = Engine.UI.ImmediateUiSystem.Of(hud.Host.World).Commands.Where(c => c.Kind == Engine.UI.ImmediateCommandKind.Label).ToList();
        // Without this check a list that drew nothing would pass, as the loop would have no label
        // to test.
        Assert.NotEmpty(labels);
        foreach (var label in labels)
        {
            Assert.True(label.Rect.X >= 0 && label.Rect.Y >= 0 && label.Rect.X + label.Rect.Width <= width && label.Rect.Y + label.Rect.Height <= height,
                $"'{label.Text}' at {label.Rect} runs off a {width}x{height} window");
            // Text drawn at 30 units of a 1080-pixel-high window, as the canvas scales it.
            Assert.InRange(label.FontSize, 25 * height / 1080f * interfaceScale, 31 * height / 1080f * interfaceScale);
        }
    }
}
