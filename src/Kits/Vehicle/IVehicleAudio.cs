namespace TaxiShift.Kits.Vehicle;

/// <summary>The car's sounds, played by whatever audio the car is given (none: silent).</summary>
public interface IVehicleAudio
{
    /// <summary>Each frame while the engine runs: engine speed as a share of the redline, and the load.</summary>
    void Engine(float rpmShare, float load);

    /// <summary>Each frame the engine is off.</summary>
    void EngineOff();

    /// <summary>Each frame: 0 (no skid) to 1 (a full slide).</summary>
    void Skid(float amount);

    void Crash(float strength, CrashEffect effect);

    void Starter();
}
