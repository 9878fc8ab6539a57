using TaxiShift.Engine.Diagnostics;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Prefs;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Services;
using TaxiShift.Game.Shift;

namespace TaxiShift.Game.Screens;

/// <summary>
/// The player's keys as the profile keeps them: one key per action ("Key_Horn" = "J"), the empty text for the
/// default. Loaded when a scene with keys is built; every change is written back at once.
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
        var stored = new Dictionary<string, Key>();
        foreach (var binding in bindings.All)
        {
            string text = Prefs.GetString(ProfileKeys.Key_Prefix + binding.Action);
            if (text.Length == 0) continue;
            if (Enum.TryParse(text, out Key key) && Enum.IsDefined(key) && key != Key.Count) stored[binding.Action] = key;
            else Log.Warning($"The stored key for {binding.Label} is not used: '{text}' is not a key");
        }
        foreach (string refused in bindings.SetAll(stored)) Log.Warning($"A stored key is not used: {refused}");
        bindings.Changed += Store;
    }

    static void Store(KeyBindings bindings)
    {
        foreach (var binding in bindings.All)
            Prefs.SetString(ProfileKeys.Key_Prefix + binding.Action, binding.Key == binding.DefaultKey ? "" : binding.Key.ToString());
    }
}
