/*
 * Runs ProfileStartup.Run on three fake cars and compares the stored keys, fuel, paint and
 * graphics quality it leaves. The constructor makes a fresh store the current one and Dispose puts
 * the previous one back, so Run, the Prefs calls and Dump work on the same store. Tests of a later
 * start call Run twice: the first call seeds the profile, the second finds the FirstTimeStart mark
 * and only loads.
 */
using TaxiShift.Engine;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Rendering;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;

namespace TaxiShift.Game.Tests.Foundation;

public sealed class ProfileStartupTests : IDisposable
{
    sealed class Car(float fuel) : IGarageCar
    {
        public float FuelTankLevel { get; set; } = fuel;
        public float FuelTankCapacity => 100f;
        public Color? Paint { get; private set; }
        public void PaintBody(Color colour) => Paint = colour;
    }

    readonly PreferenceStore previous = Prefs.Current;
    readonly PreferenceStore store = new();
    /// <summary>
    /// The fuel levels all differ, so a level applied to the wrong car shows.
    /// </summary>
    readonly Car[] garage = [new(40f), new(55.5f), new(70f)];

    public ProfileStartupTests()
    {
        Prefs.Use(store);
        // 2 is neither the 3 a first start ends on nor the 1 a later start applies, so those tests
        // see a level that Run itself set.
        Graphics.QualityLevel = 2;
    }

    public void Dispose() => Prefs.Use(previous);

    /// <summary>Every key as "key=value" for an int and "key=value f" for a float, so a key of the wrong type shows.</summary>
    IEnumerable<string> Dump() => store.Entries().Select(e => e.Value.Type switch
    {
        PreferenceType.Int => $"{e.Key}={e.Value.Int}",
        PreferenceType.Float => $"{e.Key}={e.Value.Float} f",
        _ => $"{e.Key}=\"{e.Value.Text}\"",
    });

    [Fact]
    public void The_first_start_seeds_exactly_the_playable_profile()
    {
        ProfileStartup.Run(garage);

        // The whole list is compared, so an extra key fails just as a missing one does. Car 0 is
        // the one unlocked car.
        Assert.Equal(
            [
                "Car_0Lock=1", "Car_0_Fuel=40 f", "Car_0_Paint=\"717171\"", "Car_0_Transmission_0_Locked=1", "Car_0_Tyre_0=1",
                "Car_1_Fuel=55.5 f", "Car_1_Paint=\"717171\"", "Car_1_Transmission_0_Locked=1", "Car_1_Tyre_0=1",
                "Car_2_Fuel=70 f", "Car_2_Paint=\"717171\"", "Car_2_Transmission_0_Locked=1", "Car_2_Tyre_0=1",
                "FirstTimeStart=123", "Graphics_Quality=3", "Sound=1 f", "Velmora_Total_Cash=0",
            ],
            Dump());
        // 113 is 71 in hexadecimal, so this is the stored paint text 717171.
        var grey = Color.FromBytes(113, 113, 113);
        Assert.All(garage, car => Assert.Equal(grey, car.Paint));
        Assert.Equal(3, Graphics.QualityLevel);
    }

    [Fact]
    public void A_later_start_seeds_nothing_and_applies_the_selected_fuel_and_quality()
    {
        ProfileStartup.Run(garage);
        Prefs.SetInt(ProfileKeys.Velmora_Total_Cash, 5000);
        Prefs.SetFloat(ProfileKeys.Sound, 0.25f);
        Prefs.SetInt(ProfileKeys.Graphics_Quality, 1);
        Prefs.SetInt(ProfileKeys.SelectedCar, 2);
        Prefs.SetFloat(CarKeys.Fuel(2), 12.5f);
        Prefs.SetFloat(CarKeys.Fuel(1), 3f);
        // Dump is lazy: without ToArray it would read the store after the second Run and compare
        // it with itself.
        var before = Dump().ToArray();
        Car[] nextRun = [new(40f), new(55.5f), new(70f)];

        ProfileStartup.Run(nextRun);

        Assert.Equal(before, Dump());
        // Car 1 keeps 55.5 although 3 is stored for it, as just the selected car 2 is loaded.
        Assert.Equal([40f, 55.5f, 12.5f], nextRun.Select(c => c.FuelTankLevel));
        Assert.All(nextRun, car => Assert.Null(car.Paint));
        Assert.Equal(1, Graphics.QualityLevel);
    }

    [Fact]
    public void Any_non_zero_first_start_mark_counts_as_seeded()
    {
        Prefs.SetInt(ProfileKeys.FirstTimeStart, 1);

        ProfileStartup.Run(garage);

        Assert.Equal(["FirstTimeStart=1"], Dump());
        // SelectedCar was never stored and reads 0, so car 0 is loaded from a missing fuel key and
        // its 40 becomes 0.
        Assert.Equal(0f, garage[0].FuelTankLevel);
        // A quality never stored reads 0, which the engine takes as its lowest level.
        Assert.Equal(Graphics.LowestQuality, Graphics.QualityLevel);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_selected_car_outside_the_list_loads_no_fuel(int selected)
    {
        ProfileStartup.Run(garage);
        Prefs.SetInt(ProfileKeys.SelectedCar, selected);
        // A fallback to car 0 would turn its 40 into 1 and show here.
        Prefs.SetFloat(CarKeys.Fuel(0), 1f);

        ProfileStartup.Run(garage);

        Assert.Equal([40f, 55.5f, 70f], garage.Select(c => c.FuelTankLevel));
    }

    [Fact]
    public void A_taxi_added_after_seeding_owns_nothing_and_starts_with_no_fuel()
    {
        ProfileStartup.Run(garage);
        // Car 3 joins after the mark is set, so it has no fuel key, and being selected it loses
        // its 90.
        Car[] bigger = [.. garage, new(90f)];
        Prefs.SetInt(ProfileKeys.SelectedCar, 3);

        ProfileStartup.Run(bigger);

        Assert.Equal(0, Prefs.GetInt(CarKeys.Tyre(3, 0)));
        Assert.Equal(0, Prefs.GetInt(CarKeys.Transmission_Locked(3, 0)));
        Assert.Equal(0f, bigger[3].FuelTankLevel);
    }
}
