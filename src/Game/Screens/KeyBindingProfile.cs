using TaxiShift.Engine.Diagnostics;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Prefs;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Shift;

namespace TaxiShift.Game.Screens;

/// <summary>
/// The player's keys as the profile keeps them: one key per action ("Key_Horn" = "J"), the empty text for the
/// default. Loaded when a scene with keys is built; every change is written back at once.
/// </summary>
public static class KeyBindingProfile
{
    public static void Load(KeyBindings bindings)
    {
        HudActions.Define(bindings);
        bindings.Changed -= Store;
        foreach (var binding in bindings.All)
        {
            string stored = Prefs.GetString(ProfileKeys.Key_Prefix + binding.Action);
            if (stored.Length == 0) continue;
            string? refused = Enum.TryParse(stored, out Key key) && Enum.IsDefined(key) && key != Key.Count
                ? bindings.Rebind(binding.Action, key)
                : $"'{stored}' is not a key";
            if (refused != null) Log.Warning($"The stored key for {binding.Label} is not used: {refused}");
        }
        bindings.Changed += Store;
    }

    static void Store(KeyBindings bindings)
    {
        foreach (var binding in bindings.All)
            Prefs.SetString(ProfileKeys.Key_Prefix + binding.Action, binding.Key == binding.DefaultKey ? "" : binding.Key.ToString());
    }
}
