namespace TaxiShift.Content.City;

/// <summary>What fills a block inside its sidewalks.</summary>
public enum BlockUse
{
    Buildings,
    Park,
    Square,

    /// <summary>A paved strip between a quay road and the water.</summary>
    Promenade,

    /// <summary>Grass and trees outside the outer ring road, up to the city wall.</summary>
    Verge,
}
