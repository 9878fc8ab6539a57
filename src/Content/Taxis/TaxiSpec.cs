using TaxiShift.Engine;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Content.Taxis;

/// <summary>
/// One taxi model as authored: its body, its stock engine and tank, and the garage's tables for it (engine levels
/// with speeds, torques and prices, drive, suspension and brake kit prices, bar scales). Prices rise with the
/// model's class.
/// </summary>
public sealed record TaxiSpec(
    string Model,
    CarBody Body,
    Color Paint,
    float MaxSpeedKmh,
    float MaxTorque,
    float TankLitres,
    float FuelConsumptionRate,
    float TotalHealth,
    int[] EngineSpeed,
    int[] EnginePower,
    int[] EngineCost,
    int EngineMaxSpeed,
    int EngineMaxPower,
    int[] TransmissionCost,
    int[] SuspensionsCost,
    int[] BrakeCost,
    int DoorNumber);
