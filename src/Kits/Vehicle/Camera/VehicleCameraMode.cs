namespace TaxiShift.Kits.Vehicle;

public enum VehicleCameraMode
{
    /// <summary>Behind and above the car, smoothed, kept out of walls.</summary>
    ThirdPerson = 0,

    /// <summary>Straight down from <see cref="VehicleCamera.TopDistance"/> above the car.</summary>
    Top = 1,

    /// <summary>On the front bumper, looking ahead.</summary>
    Bumper = 2,
}
