using System.Numerics;

namespace TaxiShift.Content.City;

/// <summary>
/// A striped crossing over one arm of a junction, beginning at the junction's core radius. Walkers cross along <see cref="Across"/>
/// from <see cref="Start"/> to <see cref="End"/>, the two kerbs.
/// </summary>
public sealed record StreetCrossing(int Id, int Junction, int Segment, Vector3 Center, Vector3 Across, float Length, float Depth)
{
    public Vector3 Start => Center - Across * (Length * 0.5f);
    public Vector3 End => Center + Across * (Length * 0.5f);
}
