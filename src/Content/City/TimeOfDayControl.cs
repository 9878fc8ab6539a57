using TaxiShift.Engine;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Prefs;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Screens;

namespace TaxiShift.Content.City;

/// <summary>
/// Lights the city for the stored time of day when the scene starts, and cycles day, dusk and night on
/// <see cref="CycleKey"/> (or the key the player gave it), keeping the choice in the profile.
/// </summary>
public sealed class TimeOfDayControl : Component
{
    public const Key CycleKey = Key.T;

    public DayTime Current { get; private set; }

    protected override void OnStart() => Show(CityLighting.FromStored(Prefs.GetInt(ProfileKeys.Time_Of_Day)));

    protected override void OnFrame()
    {
        var input = InputSystem.Of(World);
        if (!input.GetKeyDown(input.Bindings.KeyOf(KeyBindingProfile.DayNightAction, CycleKey)) || !input.KeysReach(SceneObject)) return;
        var next = CityLighting.Next(Current);
        Prefs.SetInt(ProfileKeys.Time_Of_Day, (int)next);
        Show(next);
    }

    void Show(DayTime time)
    {
        Current = time;
        CityLighting.Apply(World, time);
    }
}
