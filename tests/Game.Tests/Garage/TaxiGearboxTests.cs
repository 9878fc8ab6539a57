using System.Numerics;
using TaxiShift.Content;
using TaxiShift.Content.Taxis;
using TaxiShift.Engine;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Shift;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Game.Tests.Garage;

/// <summary>Every taxi from its own template, launched flat out on the test ground.</summary>
public sealed class TaxiGearboxTests
{
    public static TheoryData<int> Taxis => new(Enumerable.Range(0, TaxiCatalog.Count));

    // The most powerful taxis spin their wheels off the line: read by the wheels' speed, the gearbox used to shift
    // up at a walking pace, bog down and shift back, over and over.
    [Theory]
    [MemberData(nameof(Taxis))]
    public void Flat_out_from_rest_a_taxi_shifts_only_up(int taxi)
    {
        Prefs.Use(new PreferenceStore());
        ContentCatalog.RegisterAll();
        Prefs.SetInt(ProfileKeys.SelectedCar, taxi);
        using var host = TestHost.Empty();
        FlatGround.Build();
        new SceneObject("Shift").AddComponent<FreeDriveShift>();
        var car = Templates.Spawn(Game_Manager.TaxiTemplatePrefix + taxi, new Vector3(0f, 0.6f, 0f), Quaternion.Identity)!.GetComponent<VehicleController>()!;
        car.CanControl = true;
        car.FuelTankLevel = car.FuelTankCapacity;
        car.StartEngine();
        host.Step(2);

        InputSystem.Of(host.World).Driving.TouchThrottle = 1f;
        var gears = new List<int> { car.Gear };
        while (car.SpeedKmh < 100f && host.Time.UnscaledTime < 30)
        {
            host.Frames();
            if (car.Gear != gears[^1]) gears.Add(car.Gear);
        }
        Assert.True(car.SpeedKmh >= 100f);
        for (int i = 1; i < gears.Count; i++) Assert.True(gears[i] > gears[i - 1], "gears " + string.Join(" ", gears));
    }
}
