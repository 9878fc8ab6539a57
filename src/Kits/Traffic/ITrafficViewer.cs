using System.Numerics;

namespace TaxiShift.Kits.Traffic;

/// <summary>
/// Something that can see traffic: a camera. Characters are culled and spawned only where no viewer sees them.
/// Viewers register with <see cref="TrafficViewers"/> while they run.
/// </summary>
public interface ITrafficViewer
{
    bool CanSee(Vector3 center, float radius);
}
