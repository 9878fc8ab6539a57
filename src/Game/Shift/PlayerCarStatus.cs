namespace TaxiShift.Game.Shift;

/// <summary>The steps of boarding a taxi, shared by the driver and the passengers (the driver uses 0 to 4).</summary>
public enum PlayerCarStatus
{
    Idle = 0,
    OpenDoor = 1,
    inCar = 2,
    RollDoor = 3,
    Sit = 4,
    OutCar = 5,
    CloseDoor = 6,
}
