namespace TaxiShift.Content.City;

/// <summary>A road carried over the water: the segment it belongs to and the deck's area, sidewalks included.</summary>
public sealed record Bridge(int Segment, PlanRect Deck);
