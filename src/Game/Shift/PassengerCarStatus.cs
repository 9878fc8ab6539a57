namespace TaxiShift.Game.Shift;

/// <summary>The passenger's boarding state; "CarStatus" on its animation controller takes the same numbers.</summary>
public enum PassengerCarStatus
{
    Idle = 0,
    OpenDoor = 1,
    inCar = 2,
    RollDoor = 3,
    Sit = 4,
    OutCar = 5,
    CloseDoor = 6,
}
