namespace TaxiShift.Kits.Vehicle;

/// <summary>
/// Off the throttle an automatic car slows as engine braking and its converter's drag slow it, and at walking pace
/// and below with no pedal pressed it holds still, so a stop needs no held brake and the car never rolls away.
/// Both act as friction on the wheels: they slow the spin and never turn it the other way.
/// </summary>
public sealed class Coasting
{
    /// <summary>m/s² the engine takes off a running car in gear with the throttle closed (rolling resistance and air come on top).</summary>
    public float EngineBraking = 0.55f;

    /// <summary>km/h under which, with the throttle closed, the car is held at rest.</summary>
    public float HoldBelowKmh = 1f;

    /// <summary>Newton metres per wheel that hold a car at rest (a hill well past any street's slope).</summary>
    public float HoldTorque = 900f;

    /// <summary>A throttle this small counts as closed.</summary>
    const float ClosedThrottle = 0.02f;

    /// <summary>Whether the car is held at rest this step: the throttle closed and slower than <see cref="HoldBelowKmh"/>.</summary>
    public bool Holds(float throttle, float speedKmh) => throttle < ClosedThrottle && speedKmh < HoldBelowKmh;

    /// <summary>
    /// Newtons of engine braking at each driven wheel's tread: <see cref="EngineBraking"/> times the car's mass,
    /// spread over the driven wheels; nothing with the throttle open or the engine off.
    /// </summary>
    public float EngineBrakeForce(float throttle, bool running, float mass, int drivenWheels)
    {
        if (!running || throttle >= ClosedThrottle || drivenWheels <= 0) return 0f;
        return EngineBraking * mass / drivenWheels;
    }
}
