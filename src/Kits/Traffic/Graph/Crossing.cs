using TaxiShift.Kits.Traffic.Network;

namespace TaxiShift.Kits.Traffic.Graph;

/// <summary>
/// A crosswalk as the traffic uses it: its walk signal and who is on it. Cars do not enter a connection over a
/// crossing with pedestrians on it; pedestrians step out only on go and while no car has been let over it.
/// </summary>
public sealed class Crossing
{
    internal Crossing(Crosswalk crosswalk) => Crosswalk = crosswalk;

    public Crosswalk Crosswalk { get; }

    /// <summary>The walk signal; always go where the intersection has no lights.</summary>
    public TrafficMode Mode { get; set; } = TrafficMode.Go;

    /// <summary>The sidewalk graph's edge over the road.</summary>
    public SidewalkEdge Edge { get; internal set; } = null!;

    public int PedestriansOn { get; internal set; }

    /// <summary>The clock time a waiting walker last pressed the button (a signal plan reads it).</summary>
    public double CalledAt { get; private set; } = double.NegativeInfinity;

    public void Call(double time) => CalledAt = time;

    /// <summary>Pedestrians that stepped out here so far, and those that did so while the signal was not go.</summary>
    public int Starts { get; internal set; }
    public int StartsAgainstSignal { get; internal set; }

    /// <summary>Cars let into a connection that drives over this crossing and not yet past it.</summary>
    public int CarsCommitted { get; internal set; }

    /// <summary>A car at its stop line waits only for the pedestrians here; no more step out until it is through.</summary>
    public bool CarWaiting { get; internal set; }

    /// <summary>A pedestrian may step onto the road now.</summary>
    public bool CanStepOut => Mode == TrafficMode.Go && CarsCommitted == 0 && !CarWaiting;
}
