namespace TaxiShift.Engine.Animation;

/// <summary>One test of a transition: a parameter, how it is compared, and the number it is compared with.</summary>
public readonly record struct TransitionCondition(int Parameter, ConditionMode Mode, float Threshold)
{
    internal bool Holds(float value) => Mode switch
    {
        ConditionMode.Greater => value > Threshold,
        ConditionMode.Less => value < Threshold,
        ConditionMode.Equals => value == Threshold,
        ConditionMode.NotEquals => value != Threshold,
        ConditionMode.IsTrue => value != 0f,
        _ => value == 0f,
    };
}
