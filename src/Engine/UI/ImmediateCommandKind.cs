namespace TaxiShift.Engine.UI;

public enum ImmediateCommandKind
{
    /// <summary>Text in a rectangle.</summary>
    Label,

    /// <summary>A picture stretched over a rectangle, tinted by the colour; a plain colour when there is no picture.</summary>
    Picture,
}
