namespace TaxiShift.Content.City;

/// <summary>
/// The raised ground between streets: <see cref="Area"/> runs to the kerbs, <see cref="Interior"/> is what lies
/// inside the sidewalks on the <see cref="Sidewalks"/> sides.
/// </summary>
public sealed record CityBlock(int Id, PlanRect Area, PlanRect Interior, BlockUse Use, SidewalkSides Sidewalks)
{
    public static PlanRect InteriorOf(PlanRect area, SidewalkSides sides)
    {
        float w = CityDimensions.SidewalkWidth;
        return new PlanRect(
            area.MinX + (sides.HasFlag(SidewalkSides.West) ? w : 0f),
            area.MinZ + (sides.HasFlag(SidewalkSides.South) ? w : 0f),
            area.MaxX - (sides.HasFlag(SidewalkSides.East) ? w : 0f),
            area.MaxZ - (sides.HasFlag(SidewalkSides.North) ? w : 0f));
    }
}
