using TaxiShift.Engine.Diagnostics;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Prefs;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Services;
using TaxiShift.Game.Shift;

namespace TaxiShift.Game.Screens;

/// <summary>
/// The player's keys and pad buttons as the profile keeps them: one key and one button per action ("Key_Horn" = "J",
/// "Pad_Horn" = "North" or "None"), the empty text for the default. Loaded when a scene with keys is built; every
/// change is written back at once.
/// </summary>
public static class KeyBindingProfile
{
    /// <summary>The city's day, dusk or night, cycled by a key of its own (T unless rebound).</summary>
    public const string DayNightAction = "DayNight";

    /// <summary>
    /// Gives every action its stored key together, so keys swapped or passed along between actions all come back; a
    /// stored key that has another job by now (a panel's shortcut, the screenshot) goes back to its default.
    /// </summary>
    public static void Load(KeyBindings bindings)
    {
        HudActions.Define(bindings);
        bindings.Define(DayNightAction, "Day, dusk or night", Key.T);
        bindings.Reserve(ScreenshotKey.ShortcutKey, "screenshots");
        bindings.Reserve(Key.Digit1, "buying fuel");
        bindings.Reserve(Key.Digit2, "buying fuel");
        bindings.Reserve(Key.R, "repairs and restarts");
        bindings.Reserve(Key.M, "the main menu");
        bindings.Changed -= Store;
        var keys = new Dictionary<string, Key>();
        var buttons = new Dictionary<string, GamepadButtons>();
        foreach (var binding in bindings.All)
        {
            if (Stored<Key>(ProfileKeys.Key_Prefix, binding, "key", key => key != Key.Count) is { } key) keys[binding.Action] = key;
            if (Stored<GamepadButtons>(ProfileKeys.Pad_Prefix, binding, "pad button", KeyBindings.IsOneButton) is { } button) buttons[binding.Action] = button;
        }
        foreach (string refused in bindings.SetAll(keys, buttons)) Log.Warning($"A stored key or pad button is not used: {refused}");
        bindings.Changed += Store;
    }

    /// <summary>The action's stored value under that prefix; null when none is stored or it names nothing (said in the log).</summary>
    static T? Stored<T>(string prefix, KeyBindings.Binding binding, string what, Func<T, bool> usable) where T : struct, Enum
    {
        string text = Prefs.GetString(prefix + binding.Action);
        if (text.Length == 0) return null;
        if (Enum.TryParse(text, out T value) && Enum.IsDefined(value) && usable(value)) return value;
        Log.Warning($"The stored {what} for {binding.Label} is not used: '{text}' is not a {what}");
        return null;
    }

    static void Store(KeyBindings bindings)
    {
        foreach (var binding in bindings.All)
        {
            Prefs.SetString(ProfileKeys.Key_Prefix + binding.Action, binding.Key == binding.DefaultKey ? "" : binding.Key.ToString());
            Prefs.SetString(ProfileKeys.Pad_Prefix + binding.Action, binding.Button == binding.DefaultButton ? "" : binding.Button.ToString());
        }
    }
}
