/*
 * Sorts turns into four kinds; an unset value reads as Straight, the zero member.
 */
namespace TaxiShift.Kits.Traffic.Graph;

public enum TurnType
{
    Straight,
    Right,
    Left,
    UTurn,
}
