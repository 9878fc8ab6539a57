/*
 * Loads the city's test scene and checks how the time of day reaches it: from the stored
 * preference on loading, and from key presses afterwards. Results are read from the control, the
 * render settings, and the static headlight flag and city materials. Because preferences,
 * materials and the flag are static, setup and disposal put them into a known state around each
 * case.
 */
using TaxiShift.Content;
using TaxiShift.Content.City;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Rendering;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Game.Constants;
using TaxiShift.Kits.Traffic.Cars;

namespace TaxiShift.Game.Tests.City;

/// <summary>The city's day, dusk and night: the stored setting lights the scene, and the key cycles and stores it.</summary>
public sealed class TimeOfDayTests : IDisposable
{
    public TimeOfDayTests()
    {
        Prefs.Use(new PreferenceStore());
        ContentCatalog.RegisterAll();
    }

    /// <summary>
    /// Lighting outlives the test's world, so a night case would otherwise leave its lit facades
    /// and headlights to later tests.
    /// </summary>
    public void Dispose()
    {
        Prefs.Use(new PreferenceStore());
        CityLighting.Apply(new Engine.World(), DayTime.Day);
    }

    /// <summary>
    /// A sum of three channels, not an average: the limit of 0.3 for the night sky means 0.1 per
    /// channel.
    /// </summary>
    static float Brightness(Engine.Color c) => c.R + c.G + c.B;

    [Theory]
    [InlineData(0, DayTime.Day)]
    [InlineData(1, DayTime.Dusk)]
    [InlineData(2, DayTime.Night)]
    [InlineData(7, DayTime.Day)]
    [InlineData(-1, DayTime.Day)]
    public void The_stored_time_of_day_lights_the_city_when_it_loads(int stored, DayTime expected)
    {
        // Must be stored before the scene loads. Values outside 0 to 2, such as 7 and -1, are
        // expected to give day.
        Prefs.SetInt(ProfileKeys.Time_Of_Day, stored);
        using var host = TestHost.Load(CityScenes.TestScene);
        host.Frames(2);
        var settings = RenderWorld.Of(host.World).Settings;
        Assert.Equal(expected, host.World.FindActive<TimeOfDayControl>()!.Current);
        bool dark = expected != DayTime.Day;
        Assert.Equal(dark, TrafficCar.HeadlightsOn);
        Assert.Equal(dark, Brightness(CityMaterials.Facade.EmissionColor) > 0.5f);
        // By day the street lamps' pools are left out, not drawn clear.
        Assert.Equal(dark, CityMaterials.LampPool.MaxDrawDistance > 0f);
        // Dusk has no limits for the sky; only the lamps, facades and headlights are checked for
        // it.
        if (expected == DayTime.Night) Assert.True(Brightness(settings.SkyTopColor) < 0.3f && Brightness(settings.AmbientColor) < 0.5f);
        if (expected == DayTime.Day) Assert.True(Brightness(settings.SkyTopColor) > 1f);
    }

    [Fact]
    public void The_key_cycles_day_dusk_night_and_keeps_the_choice()
    {
        using var host = TestHost.Load(CityScenes.TestScene);
        host.Frames(2);
        var control = host.World.FindActive<TimeOfDayControl>()!;
        foreach (var expected in new[] { DayTime.Dusk, DayTime.Night, DayTime.Day })
        {
            // The key is released and a frame run before the next round, so each round is a new
            // press.
            host.Input().KeyDown(TimeOfDayControl.CycleKey);
            host.Frames(1);
            host.Input().KeyUp(TimeOfDayControl.CycleKey);
            host.Frames(1);
            Assert.Equal(expected, control.Current);
            Assert.Equal((int)expected, Prefs.GetInt(ProfileKeys.Time_Of_Day));
        }

        // Rebound, the key the player chose cycles it and T no longer does.
        var bindings = Engine.Input.InputSystem.Of(host.World).Bindings;
        bindings.Define(Game.Screens.KeyBindingProfile.DayNightAction, "Day, dusk or night", TimeOfDayControl.CycleKey);
        Assert.Null(bindings.Rebind(Game.Screens.KeyBindingProfile.DayNightAction, Key.K));
        // The old key goes first and must leave day in place; if it still worked, dusk would show
        // here already. Then K moves on to dusk.
        foreach (var (key, expected) in new[] { (TimeOfDayControl.CycleKey, DayTime.Day), (Key.K, DayTime.Dusk) })
        {
            host.Input().KeyDown(key);
            host.Frames(1);
            host.Input().KeyUp(key);
            host.Frames(1);
            Assert.Equal(expected, control.Current);
        }
        bindings.ResetToDefaults();
    }
}
