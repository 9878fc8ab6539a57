namespace TaxiShift.Kits.Vehicle;

/// <summary>
/// The blinking of the indicator lamps: lit for the first half of each <see cref="Period"/>, starting lit the
/// moment a state is chosen; nothing lit when off.
/// </summary>
public sealed class IndicatorBlinker
{
    IndicatorState state;
    float phase;

    /// <summary>Seconds per on-off cycle.</summary>
    public float Period = 0.8f;

    public IndicatorState State
    {
        get => state;
        set
        {
            if (state == value) return;
            state = value;
            phase = 0f;
        }
    }

    public bool LeftLit => state is IndicatorState.Left or IndicatorState.All && IsOnPhase;

    public bool RightLit => state is IndicatorState.Right or IndicatorState.All && IsOnPhase;

    bool IsOnPhase => phase < Period * 0.5f;

    public void Step(float deltaTime)
    {
        if (state == IndicatorState.Off || !(Period > 0f)) return;
        phase = (phase + deltaTime) % Period;
    }
}
