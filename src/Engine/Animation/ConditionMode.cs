namespace TaxiShift.Engine.Animation;

public enum ConditionMode
{
    /// <summary>The value is above the threshold.</summary>
    Greater,

    /// <summary>The value is below the threshold.</summary>
    Less,

    Equals,
    NotEquals,

    /// <summary>A bool is true or a trigger is set.</summary>
    IsTrue,

    IsFalse,
}
