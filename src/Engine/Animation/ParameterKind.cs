namespace TaxiShift.Engine.Animation;

public enum ParameterKind
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that the first transition using it clears again.</summary>
    Trigger,
}
