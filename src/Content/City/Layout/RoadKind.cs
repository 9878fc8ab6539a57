namespace TaxiShift.Content.City;

/// <summary>A street has one lane each way; an avenue has two each way.</summary>
public enum RoadKind
{
    Street,
    Avenue,
}
