/*
 * Checks how CarCustomization turns stored preferences into a spawned taxi's engine, drive,
 * suspension, camber and fuel. Tests write keys for car 1, spawn the taxi and read its
 * VehicleController, so a key has to be stored before the taxi is spawned or enabled again. The
 * keys of the selected car are used unless GarageCarIndex names another. The constructor installs
 * an empty store before the host is made, and Dispose leaves a new empty one behind.
 */
using TaxiShift.Content;
using TaxiShift.Content.Taxis;
using TaxiShift.Engine;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Garage;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Game.Tests.Garage;

public sealed class CarCustomizationTests : IDisposable
{
    const int Car = 1;
    readonly TestHost host;

    public CarCustomizationTests()
    {
        Prefs.Use(new PreferenceStore());
        ContentCatalog.RegisterAll();
        host = TestHost.Empty();
        Prefs.SetInt(ProfileKeys.SelectedCar, Car);
    }

    public void Dispose()
    {
        host.Dispose();
        Prefs.Use(new PreferenceStore());
    }

    static VehicleController Spawn() => Templates.Spawn(Game.Shift.Game_Manager.TaxiTemplatePrefix + Car)!.GetComponent<VehicleController>()!;

    [Fact]
    public void A_car_never_upgraded_keeps_its_authored_engine_and_bought_levels_replace_it()
    {
        var spec = TaxiCatalog.Taxis[Car];
        var stock = Spawn();
        // No Speed or Power key is stored yet, and the missing values must not overwrite the
        // authored ones with 0.
        Assert.Equal(spec.MaxSpeedKmh, stock.MaxSpeed);
        Assert.Equal(spec.MaxTorque, stock.MaxTorque);

        Prefs.SetInt(CarKeys.Speed(Car), 185);
        Prefs.SetInt(CarKeys.Power(Car), 285);
        var tuned = Spawn();
        Assert.Equal(185f, tuned.MaxSpeed);
        Assert.Equal(285f, tuned.MaxTorque);
        // The static instance follows the taxi spawned last, the tuned one and not the stock one.
        Assert.Same(tuned.GetComponent<CarCustomization>(), CarCustomization.instance);
    }

    /// <summary>
    /// 5 is beyond the three known types and comes out as AWD, just as 2 does.
    /// </summary>
    [Theory]
    [InlineData(0, WheelDrive.FWD)]
    [InlineData(1, WheelDrive.RWD)]
    [InlineData(2, WheelDrive.AWD)]
    [InlineData(5, WheelDrive.AWD)]
    public void The_stored_drive_type_is_applied(int stored, WheelDrive expected)
    {
        Prefs.SetInt(CarKeys.WheelType(Car), stored);
        Assert.Equal(expected, Spawn().DriveType);
    }

    [Fact]
    public void Suspensions_are_captured_once_then_the_stored_heights_and_cambers_apply_on_every_enable()
    {
        // Built under a hidden holder, so the wheels show the authored heights before the customization runs.
        var holder = new SceneObject("Holder");
        holder.SetActive(false);
        var first = Templates.Spawn(Game.Shift.Game_Manager.TaxiTemplatePrefix + Car, default, System.Numerics.Quaternion.Identity, holder)!
            .GetComponent<VehicleController>()!;
        float authoredFront = CustomizationSetters.FrontLeftSuspensionDistance(first);
        float authoredRear = CustomizationSetters.RearLeftSuspensionDistance(first);
        Assert.True(authoredFront > 0f && authoredRear > 0f);
        Assert.Equal(0, Prefs.GetInt(CarKeys.First_Time_Suspensions(Car)));
        holder.SetActive(true);
        // Activating the holder enables the taxi, which copies the authored heights into the
        // slider keys and stores 123 as the mark that this is done.
        Assert.Equal(123, Prefs.GetInt(CarKeys.First_Time_Suspensions(Car)));
        Assert.Equal(authoredFront, Prefs.GetFloat(CarKeys.SSF_Slider(Car)));
        Assert.Equal(authoredRear, Prefs.GetFloat(CarKeys.SSR_Slider(Car)));

        // The height now differs from the authored one, so a second capture on the next enable
        // would overwrite it and fail the last assertion.
        Prefs.SetFloat(CarKeys.SSF_Slider(Car), authoredFront + 0.05f);
        Prefs.SetFloat(CarKeys.FC_Slider(Car), -2.5f);
        // Switching the same car off and on applies the stored values, with no new spawn.
        first.SceneObject.SetActive(false);
        first.SceneObject.SetActive(true);
        Assert.Equal(authoredFront + 0.05f, CustomizationSetters.FrontLeftSuspensionDistance(first), 4);
        Assert.Equal(-2.5f, first.Wheel(WheelPosition.FrontRight)!.Camber);
        Assert.Equal(0f, first.Wheel(WheelPosition.RearLeft)!.Camber);
        Assert.Equal(authoredFront + 0.05f, Prefs.GetFloat(CarKeys.SSF_Slider(Car)));
    }

    /// <summary>
    /// Height is held between 0.1 and 0.35 and camber between -6 and 6: a height of 5 becomes 0.35,
    /// a camber of -40 becomes -6, and 0.2 with 2.5 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(5f, -40f, 0.35f, -6f)]
    [InlineData(-1f, 40f, 0.1f, 6f)]
    [InlineData(0.2f, 2.5f, 0.2f, 2.5f)]
    public void Stored_ride_height_and_camber_are_held_to_what_the_kits_sliders_offer(float height, float camber, float heightApplied, float camberApplied)
    {
        // With the mark already set, the first enable captures nothing, so the heights stored
        // below are not replaced by the authored ones.
        Prefs.SetInt(CarKeys.First_Time_Suspensions(Car), 123);
        Prefs.SetFloat(CarKeys.SSF_Slider(Car), height);
        Prefs.SetFloat(CarKeys.SSR_Slider(Car), height);
        Prefs.SetFloat(CarKeys.FC_Slider(Car), camber);
        Prefs.SetFloat(CarKeys.RC_Slider(Car), camber);
        var car = Spawn();
        // One front and one rear wheel are enough to cover the separate keys of both axles.
        foreach (var position in new[] { WheelPosition.FrontLeft, WheelPosition.RearRight })
        {
            Assert.Equal(heightApplied, car.Wheel(position)!.Suspension.Distance, 4);
            Assert.Equal(camberApplied, car.Wheel(position)!.Camber, 4);
        }
    }

    [Fact]
    public void The_fuel_comes_from_the_cars_own_key_and_the_consumption_from_the_car()
    {
        Prefs.SetFloat(CarKeys.Fuel(Car), 17.5f);
        // This level has two uses: the selected car 1 must ignore it, and the garage case below
        // must read it.
        Prefs.SetFloat(CarKeys.Fuel(0), 3f);
        var car = Spawn();
        Assert.Equal(17.5f, car.FuelTankLevel);
        Assert.Equal(TaxiCatalog.Taxis[Car].FuelConsumptionRate, car.FuelConsumptionRate);

        // In the garage the shown car is not the selected one: its tank reads its own key, as its gauge does.
        CarCustomization.GarageCarIndex = () => 0;
        // GarageCarIndex is static, so the finally block clears it even when an assertion fails.
        // Left set, it would point taxis spawned by later tests at car 0.
        try
        {
            var shown = Templates.Spawn(Game.Shift.Game_Manager.TaxiTemplatePrefix + 0)!.GetComponent<VehicleController>()!;
            Assert.Equal(3f, shown.FuelTankLevel);
            Assert.Equal(0, shown.GetComponent<CarCustomization>()!.carNo);
        }
        finally
        {
            CarCustomization.GarageCarIndex = null;
        }
    }
}
