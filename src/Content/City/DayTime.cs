namespace TaxiShift.Content.City;

/// <summary>The city's three lights, as stored in the profile.</summary>
public enum DayTime
{
    Day = 0,
    Dusk = 1,
    Night = 2,
}
