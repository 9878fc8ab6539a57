using TaxiShift.Engine;
using TaxiShift.Engine.Diagnostics;

namespace TaxiShift.Kits.Vehicle;

/// <summary>A shift that always runs and refills an empty tank: for driving a car outside the game (the car test scene).</summary>
public sealed class FreeDriveShift : Component, IDrivingShift
{
    public bool IsShiftRunning => true;

    public int EmptyTanks { get; private set; }

    public void OnTankEmpty(VehicleController car)
    {
        EmptyTanks++;
        Log.Info($"{car}: the tank ran dry.");
    }
}
