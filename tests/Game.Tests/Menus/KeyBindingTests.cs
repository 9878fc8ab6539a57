/*
 * Tests key and gamepad bindings from the keys panel through storage to their effect. OpenKeys and
 * Rebind work the panel as a player would, and PressPad sends one button press; results are read
 * from the panel's texts, from the InputSystem's bindings and from Prefs. Tests that span a
 * restart share one PreferenceStore between two worlds, selecting it with Prefs.Use before the
 * second is loaded. Others seed the profile first, to see how stored values are read, or drive a
 * shift to see that a rebound control acts.
 */
using TaxiShift.Content;
using TaxiShift.Content.PlayArea;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Menus;
using TaxiShift.Game.Shift;

namespace TaxiShift.Game.Tests.Menus;

/// <summary>Rebinding keys in the menu's keys panel, what a rebound key then does in a shift, and the gamepad.</summary>
public sealed class KeyBindingTests
{
    /// <summary>
    /// The taps start at the main menu's Settings button, so call this once for a fixture, while
    /// the main menu is showing.
    /// </summary>
    static Keys_Panel OpenKeys(MenuFixture menu)
    {
        menu.Tap("Splash Panel/Buttons/Settings");
        menu.Settle();
        menu.Tap("Settings_Panel/Box/Buttons/Keys");
        menu.Settle();
        return MenuFixture.Manager.settings_Panel!.keys_Panel!;
    }

    /// <summary>
    /// The tap makes the row wait for a key, and the next key pressed is its answer. The action's
    /// id is also the name of its button in the panel, so it must match exactly.
    /// </summary>
    static void Rebind(MenuFixture menu, string action, Key key)
    {
        menu.Tap("Keys_Panel/Box/" + action);
        menu.Host.Press(key);
    }

    [Fact]
    public void A_rebound_pause_key_pauses_the_shift_after_a_restart_and_the_old_key_does_nothing()
    {
        var store = new PreferenceStore();
        using (var menu = new MenuFixture())
        {
            // The store is selected before the rebind, so that K is written where the shift will
            // later look for it.
            Prefs.Use(store);
            var keys = OpenKeys(menu);
            Rebind(menu, HudActions.Pause.Id, Key.K);
            Assert.Equal("Pause: K", keys.statusText!.Content);
            Assert.Equal("K", keys.rows.Single(r => r.Action == HudActions.Pause.Id).KeyText.Content);
            Assert.Equal("K", Prefs.GetString(ProfileKeys.Key_Prefix + "Pause"));
        }
        // Selected again before the scene loads, because the shift takes its bindings from the
        // profile as it starts.
        Prefs.Use(store);
        ContentCatalog.RegisterAll();
        using var shift = TestHost.Load(PlayAreaScene.Name, seed: 3);
        var manager = Game_Manager.instance!;
        // The HUD's buttons can only be tried once the control panel is active, which takes some
        // time after the scene has loaded.
        Assert.True(shift.StepUntil(() => manager.control_Panel!.SceneObject.ActiveSelf, 30), "the driver never sat in the taxi");
        shift.Frames(2);
        Assert.Equal(Key.K, InputSystem.Of(shift.World).Bindings.Find("Pause")!.Key);
        Assert.Equal(Key.K, manager.control_Panel!.SceneObject.Find("CarButtons/Pause")!.GetComponent<Engine.UI.KeyShortcut>()!.EffectiveKey);
        // The old key is tried first. After K the pause panel would already be open, and P could
        // no longer be seen to do nothing.
        shift.Press(Key.P);
        Assert.False(manager.pause_Panel!.SceneObject.ActiveSelf);
        shift.Press(Key.K);
        Assert.True(manager.pause_Panel.SceneObject.ActiveSelf);
        Assert.Equal("K", manager.control_Panel.SceneObject.Find("CarButtons/Pause/Key")!.GetComponent<Engine.UI.Text>()!.Content);
    }

    /// <summary>
    /// In the second row Horn leaves H, Lights takes it, and Horn then takes L, which Lights had by
    /// default. Read back one at a time against the defaults, Horn's L would clash with Lights, so
    /// the stored keys have to be judged together. The third row also hands Horn's former J to
    /// LeftIndicator.
    /// </summary>
    [Theory]
    [InlineData("Horn J, Lights H", "J H")]
    [InlineData("Horn J, Lights H, Horn L", "L H")]
    [InlineData("Horn J, Lights H, Horn L, LeftIndicator J", "L H J")]
    public void Keys_handed_on_between_actions_all_come_back_at_the_next_start_and_stay_stored(string moves, string expected)
    {
        var store = new PreferenceStore();
        var steps = moves.Split(", ").Select(m => m.Split(' ')).Select(m => (Action: m[0], Key: Enum.Parse<Key>(m[1]))).ToArray();
        // Distinct keeps the order of first appearance, so Horn is listed once though it moves
        // twice, and the last key it was given is compared.
        string[] actions = [.. steps.Select(m => m.Action).Distinct()];
        using (var menu = new MenuFixture(() => Prefs.Use(store)))
        {
            OpenKeys(menu);
            foreach (var (action, key) in steps) Rebind(menu, action, key);
        }
        using var again = new MenuFixture(() => Prefs.Use(store));
        var bindings = InputSystem.Of(again.Host.World).Bindings;
        Assert.Equal(expected, string.Join(" ", actions.Select(a => bindings.Find(a)!.Key)));
        Assert.DoesNotContain(again.Host.LogSink.Entries, e => e.Message.Contains("not used"));
        // A later change keeps them in the profile.
        OpenKeys(again);
        Rebind(again, DrivingAxes.ThrottleAction, Key.I);
        Assert.Equal(expected, string.Join(" ", actions.Select(a => Prefs.GetString(ProfileKeys.Key_Prefix + a))));
    }

    [Theory]
    [InlineData("Horn", Key.L, "L is already used for Headlights.")]
    [InlineData("Horn", Key.W, "W is already used for Throttle.")]
    [InlineData("Throttle", Key.Escape, "Escape is kept for the menus and the window.")]
    [InlineData("Throttle", Key.F11, "F11 is kept for full screen.")]
    [InlineData("SeatBelt", Key.F12, "F12 is kept for screenshots.")]
    [InlineData("LeftIndicator", Key.F3, "F3 is kept for the frame-rate line.")]
    [InlineData("Horn", Key.F1, "F1 is kept for the key list.")]
    [InlineData("Horn", Key.T, "T is already used for Day, dusk or night.")]
    [InlineData("Horn", Key.Digit1, "Digit1 is kept for buying fuel.")]
    [InlineData("Horn", Key.R, "R is kept for repairs and restarts.")]
    [InlineData("DayNight", Key.M, "M is kept for the main menu.")]
    [InlineData("DayNight", Key.H, "H is already used for Horn.")]
    public void A_key_in_use_or_kept_for_another_job_is_refused_and_nothing_changes(string action, Key key, string message)
    {
        using var menu = new MenuFixture();
        var keys = OpenKeys(menu);
        // Read before the attempt, so the row need not state the default key.
        var before = Engine.Input.InputSystem.Of(menu.Host.World).Bindings.Find(action)!.Key;
        Rebind(menu, action, key);
        // Escape cancels the choice before the key is judged, so that case expects the cancel text
        // and not the message in its row.
        Assert.Equal(key == Key.Escape ? "Nothing changed." : message, keys.statusText!.Content);
        Assert.Equal(before, InputSystem.Of(menu.Host.World).Bindings.Find(action)!.Key);
        Assert.Equal("", Prefs.GetString(ProfileKeys.Key_Prefix + action));
        // The back key went to the panel, not to the quit prompt.
        Assert.False(MenuFixture.Shown(MenuFixture.Manager.exit_Panel));
    }

    [Fact]
    public void Rebound_driving_keys_drive_the_reset_brings_the_defaults_back_and_a_stored_key_that_is_no_key_reads_as_default()
    {
        // The stored text names no key, so the brake must start on its default and the log must
        // mention the action by its label.
        using var menu = new MenuFixture(() => Prefs.SetString(ProfileKeys.Key_Prefix + "Brake", "NotAKey"));
        var input = InputSystem.Of(menu.Host.World);
        Assert.Equal(Key.Down, input.Bindings.Find(DrivingAxes.BrakeAction)!.Key);
        Assert.Contains(menu.Host.LogSink.Entries, e => e.Message.Contains("Brake / reverse"));
        var keys = OpenKeys(menu);
        Rebind(menu, DrivingAxes.ThrottleAction, Key.I);

        // Held down, not pressed once, because the throttle is read while its key is down.
        menu.Host.Input().KeyDown(Key.I);
        menu.Host.Frames(1);
        Assert.Equal(1f, input.Driving.Throttle);
        menu.Host.Input().KeyUp(Key.I);
        menu.Host.Input().KeyDown(Key.Up);
        menu.Host.Frames(2);
        Assert.Equal(0f, input.Driving.Throttle);
        menu.Host.Input().KeyUp(Key.Up);
        // W stays beside whatever key the throttle has.
        menu.Host.Input().KeyDown(Key.W);
        menu.Host.Frames(2);
        Assert.Equal(1f, input.Driving.Throttle);
        menu.Host.Input().KeyUp(Key.W);

        menu.Tap("Keys_Panel/Box/Buttons/Reset");
        Assert.Equal(Key.Up, input.Bindings.Find(DrivingAxes.ThrottleAction)!.Key);
        Assert.Equal("", Prefs.GetString(ProfileKeys.Key_Prefix + "Throttle"));
    }

    [Fact]
    public void The_gamepad_steers_with_the_stick_drives_with_the_triggers_and_moves_through_the_menu()
    {
        using var menu = new MenuFixture();
        var input = InputSystem.Of(menu.Host.World);
        // Of the numbers, the first comes out as steering, the third as brake and the fourth as
        // throttle.
        menu.Host.Input().Gamepad = new GamepadState(true, -0.6f, 0f, 0.25f, 0.8f, GamepadButtons.None);
        menu.Host.Frames(1);
        Assert.Equal(-0.6f, input.Driving.Steer, 3);
        Assert.Equal(0.8f, input.Driving.Throttle, 3);
        Assert.Equal(0.25f, input.Driving.Brake, 3);
        // A stick at 0.1 is within the dead zone and steers 0, while -0.6 above came through
        // unscaled.
        menu.Host.Input().Gamepad = new GamepadState(true, 0.1f, 0f, 0f, 0f, GamepadButtons.DpadDown);
        menu.Host.Frames(1);
        Assert.Equal(0f, input.Driving.Steer);
        Assert.Equal("Garage", Engine.UI.KeyboardNavigation.Of(menu.Host.World).Focused?.SceneObject.Name);
        // The focus goes back from Garage to Play, so that South opens the mode panel.
        menu.Host.Input().Gamepad = new GamepadState(true, 0f, 0f, 0f, 0f, GamepadButtons.DpadUp);
        menu.Host.Frames(1);
        menu.Host.Input().Gamepad = new GamepadState(true, 0f, 0f, 0f, 0f, GamepadButtons.South);
        menu.Host.Frames(1);
        menu.Settle();
        Assert.True(MenuFixture.Shown(MenuFixture.Manager.select_Mode_Panel));
    }

    /// <summary>
    /// Holds the button for one frame and then releases it for one, so that a later press of the
    /// same button counts as new.
    /// </summary>
    static void PressPad(MenuFixture menu, GamepadButtons button)
    {
        menu.Host.Input().Gamepad = new GamepadState(true, 0f, 0f, 0f, 0f, button);
        menu.Host.Frames(1);
        menu.Host.Input().Gamepad = new GamepadState(true, 0f, 0f, 0f, 0f, GamepadButtons.None);
        menu.Host.Frames(1);
    }

    [Fact]
    public void Pad_buttons_are_rebound_beside_the_keys_refusing_one_in_use_kept_across_a_start_and_reset()
    {
        var store = new PreferenceStore();
        using (var menu = new MenuFixture(() => Prefs.Use(store)))
        {
            var keys = OpenKeys(menu);
            // Looks the row up at each call, so it gives the text as it stands after the latest
            // change.
            string Pad(string action) => keys.rows.Single(r => r.Action == action).PadText.Content;
            Assert.Equal("Pad East", Pad(HudActions.Horn.Id));

            // Every pad button has a job at first: North is the engine's.
            menu.Tap("Keys_Panel/Box/" + HudActions.Horn.Id + "Pad");
            PressPad(menu, GamepadButtons.North);
            Assert.Equal("Pad North is already used for Engine start / stop.", keys.statusText!.Content);
            Assert.Equal("Pad East", Pad(HudActions.Horn.Id));

            // Backspace frees the engine's button, which the horn then takes; Escape while choosing keeps the button.
            menu.Tap("Keys_Panel/Box/" + HudActions.Engine.Id + "Pad");
            menu.Host.Press(Key.Backspace);
            menu.Tap("Keys_Panel/Box/" + HudActions.Horn.Id + "Pad");
            PressPad(menu, GamepadButtons.North);
            menu.Tap("Keys_Panel/Box/" + HudActions.Horn.Id + "Pad");
            menu.Host.Press(Key.Escape);
            menu.Settle();
            Assert.True(MenuFixture.Shown(keys), "Escape while choosing leaves the panel open");
            Assert.Equal("Pad North", Pad(HudActions.Horn.Id));
            Assert.Equal("No pad", Pad(HudActions.Engine.Id));
            Assert.Equal("North", Prefs.GetString(ProfileKeys.Pad_Prefix + HudActions.Horn.Id));
            // The freed button is stored as "None", not left out. With nothing stored the engine
            // would fall back to North at the next start, which the horn now holds.
            Assert.Equal("None", Prefs.GetString(ProfileKeys.Pad_Prefix + HudActions.Engine.Id));
        }
        using var again = new MenuFixture(() => Prefs.Use(store));
        var bindings = InputSystem.Of(again.Host.World).Bindings;
        Assert.Equal(GamepadButtons.North, bindings.Find(HudActions.Horn.Id)!.Button);
        Assert.Equal(GamepadButtons.None, bindings.Find(HudActions.Engine.Id)!.Button);
        var panel = OpenKeys(again);
        again.Tap("Keys_Panel/Box/Buttons/Reset");
        Assert.Equal(GamepadButtons.East, bindings.Find(HudActions.Horn.Id)!.Button);
        // One reset moves both: the horn returns to East, which leaves North free for the engine
        // again.
        Assert.Equal("Pad North", panel.rows.Single(r => r.Action == HudActions.Engine.Id).PadText.Content);
        Assert.Equal("", Prefs.GetString(ProfileKeys.Pad_Prefix + HudActions.Horn.Id));
    }

    [Theory]
    [InlineData("Horn=North", "East North")]          // two actions on one button: the later in the list goes back
    [InlineData("Horn=North,Engine=East", "North East")] // swapped, both come back
    [InlineData("Horn=DpadUp+South", "East North")]    // two buttons at once, not one
    [InlineData("Horn=Trigger", "East North")]         // no such button
    public void Stored_pad_buttons_come_back_together_and_a_clash_or_bad_value_is_the_default(string stored, string expected)
    {
        using var menu = new MenuFixture(() =>
        {
            foreach (var pair in stored.Split(','))
            {
                var parts = pair.Split('=');
                // A comma already separates the pairs in a row, so "+" stands for it inside a
                // value. "DpadUp+South" is stored as "DpadUp,South", which enum parsing reads as
                // two flags together.
                Prefs.SetString(ProfileKeys.Pad_Prefix + parts[0], parts[1].Replace('+', ','));
            }
        });
        var bindings = InputSystem.Of(menu.Host.World).Bindings;
        Assert.Equal(expected, $"{bindings.Find(HudActions.Horn.Id)!.Button} {bindings.Find(HudActions.Engine.Id)!.Button}");
    }

    [Fact]
    public void A_rebound_pad_button_presses_its_hud_button_in_a_shift()
    {
        using var hud = new Shift.HudFixture();
        var bindings = InputSystem.Of(hud.Host.World).Bindings;
        TaxiShift.Game.Screens.KeyBindingProfile.Load(bindings);
        // The seat belt gives up its button first, since West would be refused for the engine
        // while another action holds it. A null result means the change was accepted.
        Assert.Null(bindings.RebindButton(HudActions.SeatBelt.Id, GamepadButtons.None));
        Assert.Null(bindings.RebindButton(HudActions.Engine.Id, GamepadButtons.West));
        void Pad(GamepadButtons button)
        {
            hud.Host.Input().Gamepad = new GamepadState(true, 0f, 0f, 0f, 0f, button);
            hud.Host.Frames(1);
            // Clears the whole pad state, so the next call begins with no button held.
            hud.Host.Input().Gamepad = default;
            hud.Host.Frames(1);
        }
        // North is tried before West, because an engine already started by West would hide whether
        // North still does anything. Starting counts as well as running, so the check need not
        // wait for the engine to catch.
        Pad(GamepadButtons.North);
        Assert.False(hud.Car.EngineStarting || hud.Car.EngineRunning, "North no longer starts the engine");
        Pad(GamepadButtons.West);
        Assert.True(hud.Car.EngineStarting || hud.Car.EngineRunning, "West starts it now");
    }
}
