using System.Numerics;

namespace TaxiShift.Kits.Traffic;

/// <summary>
/// Something besides the rendering cameras (which always count) that can see traffic. Characters are culled and
/// spawned only where no camera or viewer sees them.
/// Viewers register with <see cref="TrafficViewers"/> while they run.
/// </summary>
public interface ITrafficViewer
{
    bool CanSee(Vector3 center, float radius);
}
