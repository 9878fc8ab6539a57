namespace TaxiShift.Content.City;

/// <summary>The facade a building is clad in; each kind has its own window pattern.</summary>
public enum FacadeKind
{
    Brick,
    Plaster,
    Concrete,
    Glass,
}
