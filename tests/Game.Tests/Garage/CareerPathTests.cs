/*
 * Plays the career through the interface, from buying a taxi in the garage to the shift that
 * spawns it. Tap presses a button by its path in the menu scene, and what the purchases store is
 * what the shift's car is later tuned from. The steps between taps give panels time to open or
 * slide before the next press, so their order matters. The fixture keeps the confirm question: the
 * taxi, the drive and the tyre design need garage.Yes(), while the engine, suspension and brake
 * purchases here go through on one tap.
 */
using TaxiShift.Content.Garage;
using TaxiShift.Content.Taxis;
using TaxiShift.Engine;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Garage;
using TaxiShift.Game.Menus;
using TaxiShift.Game.Shift;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Game.Tests.Garage;

/// <summary>From cash earned to a shift in an upgraded second taxi, pressing the garage's own buttons.</summary>
public sealed class CareerPathTests : IDisposable
{
    const string Browser = GarageFixture.Canvas + "Choose_Car_Panel/";
    const string Customization = GarageFixture.Canvas + "Taxi_Customization_Panel/";
    readonly GarageFixture garage = new();

    public void Dispose() => garage.Dispose();

    void Tap(string path) => garage.Host.Tap(path);

    /// <summary>
    /// The name is the first part of the tab's object name, so "DRIVE" presses Footer/DRIVETab.
    /// </summary>
    void Tab(string name)
    {
        Tap(Customization + "Footer/" + name + "Tab");
        garage.Host.Step(0.3); // the slide
    }

    [Fact]
    public void A_bought_and_upgraded_taxi_is_the_one_the_shift_spawns_with_every_upgrade()
    {
        var taxi = TaxiCatalog.Taxis[1];
        // The sum covers the whole run, so no purchase is stopped by the need-cash prompt, which
        // is checked to be closed at the end.
        GarageFixture.Cash = 60000;

        Tap(Browser + "Right");
        Tap(Browser + "Buy");
        garage.Yes();
        Tap(Browser + "Drive");
        // Drive stores the choice at once, while the mode panel needs the half second below to
        // open.
        Assert.Equal(1, Prefs.GetInt(ProfileKeys.SelectedCar));
        garage.Host.Step(0.5);
        Assert.True(garage.Manager.select_Mode_Panel!.SceneObject.ActiveSelf);
        // Not yet: back to the main menu and into the garage again, which shows the chosen taxi.
        garage.Manager.select_Mode_Panel.BackButton();
        garage.Host.Step(0.5);
        Tap(GarageFixture.Canvas + MyExtension.SplashPanelName + "/Buttons/Garage");
        garage.Host.Step(0.5);
        Assert.Equal(1, garage.Browser.currentCar);
        Tap(Browser + "Customize");
        garage.Host.Step(0.3);

        // Levels are sold in order, so level 0 has to be taken first although level 1 decides the
        // final speed and power.
        Tap(Customization + "Engine_Panel/Rows/Level0/Buy");
        Tap(Customization + "Engine_Panel/Rows/Level1/Buy");
        Tab("DRIVE");
        Tap(Customization + "Transmission_Panel/Rows/Level1/Buy");
        garage.Yes();

        Tab("SUSPENSION");
        var suspension = garage.Customization.suspension_Panel!;
        Tap(Customization + "Suspension_Panel/Rows/Kit0/Buy");
        Tap(Customization + "Suspension_Panel/Rows/Kit1/Buy");
        // Front and rear get different values, here and for the camber, so swapped axles would
        // show on the spawned car.
        suspension.SSF_Slider!.Value = 0.3f;
        suspension.SSR_Slider!.Value = 0.26f;
        suspension.FC_Slider!.Value = -3f;
        suspension.RC_Slider!.Value = -1.5f;

        Tab("BRAKES");
        var brakes = garage.Customization.brake_Panel!;
        Tap(Customization + "Brake_Panel/Rows/Kit0/Buy");
        Tap(Customization + "Brake_Panel/Rows/Kit1/Buy");
        // The four factors differ and follow the order in which BrakeTuning is compared below:
        // front, rear, front handbrake, rear handbrake.
        brakes.normalFrontBrake_Slider!.Value = 0.6f;
        brakes.normalRearBrake_Slider!.Value = 0.4f;
        brakes.frontHandBrake_Slider!.Value = 0.7f;
        brakes.rearHandBrake_Slider!.Value = 0.5f;

        Tab("TYRES");
        Tap(Customization + "Tyre_Panel/Designs/Gold");
        garage.Yes();
        Tab("PAINT");
        Tap(Customization + "Color_Panel/Palette/Blue");

        // Drive level 0 is left out because the taxi already owns it, and the paint adds nothing
        // to the sum. Gold is tyre design 3.
        int spent = GarageCatalog.CarPrices[1] + taxi.EngineCost[0] + taxi.EngineCost[1] + taxi.TransmissionCost[1]
            + taxi.SuspensionsCost.Sum() + taxi.BrakeCost.Sum() + GarageCatalog.TyreDesigns[3].Price;
        Assert.Equal(60000 - spent, GarageFixture.Cash);
        Assert.Empty(garage.PromptShown);

        Tap(GarageFixture.Canvas + "Header/Back"); // the header's back button leaves the customization
        garage.Host.Step(0.5);
        Tap(Browser + "Drive");
        garage.Host.Step(0.5);
        Tap(GarageFixture.Canvas + "Select_Mode_Panel/Box/Modes/Career");
        // The shift's scene and its car are not there right after the tap, so the host steps until
        // a Game_Manager has a car, with 30 as the limit.
        Assert.True(garage.Host.StepUntil(() => garage.Host.World.FindActive<Game_Manager>()?.carController != null, 30));
        // With no UI_Manager left the menu is gone, so the car read below cannot be the
        // showroom's.
        Assert.Null(UI_Manager.Present);
        garage.Host.Frames(3);
        var car = garage.Host.World.FindActive<Game_Manager>()!.carController!;
        Assert.Equal("Taxi_1", car.Name);
        Assert.Equal(1, car.GetComponent<CarCustomization>()!.carNo);
        Assert.Equal(taxi.EngineSpeed[1], car.MaxSpeed);
        Assert.Equal(taxi.EnginePower[1], car.MaxTorque);
        // Drive level 1, the one bought above, is rear drive.
        Assert.Equal(WheelDrive.RWD, car.DriveType);
        Assert.Equal(0.3f, car.Wheel(WheelPosition.FrontRight)!.Suspension.Distance, 4);
        Assert.Equal(0.26f, car.Wheel(WheelPosition.RearLeft)!.Suspension.Distance, 4);
        Assert.Equal(-3f, car.Wheel(WheelPosition.FrontLeft)!.Camber, 4);
        Assert.Equal(-1.5f, car.Wheel(WheelPosition.RearRight)!.Camber, 4);
        // One wheel is enough here, because its tuning holds the factors of both axles.
        Assert.Equal(new BrakeTuning(0.6f, 0.4f, 0.7f, 0.5f), car.Wheel(WheelPosition.RearRight)!.Brakes);
        // The picture is compared by reference: the wheel must use the catalog's own object.
        Assert.Same(GarageCatalog.TyreDesigns[3].Picture, car.Wheel(WheelPosition.FrontLeft)!.GetComponentInChildren<Engine.Rendering.MeshRenderer>()!.Material!.MainPicture);
        Assert.Equal(Color.FromBytes(0x15, 0x65, 0xC0), car.SceneObject.Find(VehicleBuilder.ShellPath)!.GetComponent<Engine.Rendering.MeshRenderer>()!.Material!.Color);
    }

    [Fact]
    public void A_taxi_bought_is_the_one_plays_shift_drives_and_wears_the_in_use_badge()
    {
        GarageFixture.Cash = 60000;
        Tap(Browser + "Right");
        Assert.False(garage.Browser.inUseBadge!.ActiveSelf);
        Tap(Browser + "Buy");
        garage.Yes();
        // Buying alone puts the taxi in use, without a press on Drive.
        Assert.True(garage.Browser.inUseBadge.ActiveSelf);
        Tap(Browser + "Left");
        Assert.False(garage.Browser.inUseBadge.ActiveSelf); // the first taxi is owned, no longer in use

        Tap(GarageFixture.Canvas + "Header/Back");
        garage.Host.Step(0.5);
        // Play goes round the garage, so the shift can know the taxi only from the choice that
        // buying it stored.
        Tap(GarageFixture.Canvas + MyExtension.SplashPanelName + "/Buttons/Play");
        garage.Host.Step(0.5);
        Tap(GarageFixture.Canvas + "Select_Mode_Panel/Box/Modes/Career");
        Assert.True(garage.Host.StepUntil(() => garage.Host.World.FindActive<Game_Manager>()?.carController != null, 30));
        Assert.Equal("Taxi_1", garage.Host.World.FindActive<Game_Manager>()!.carController!.Name);
    }
}
