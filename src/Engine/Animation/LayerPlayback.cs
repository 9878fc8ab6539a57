namespace TaxiShift.Engine.Animation;

/// <summary>What one layer of a controller is playing: the current state, and the state it is fading into.</summary>
internal sealed class LayerPlayback(GraphLayer layer)
{
    public readonly GraphLayer Layer = layer;
    public GraphState? Current = layer.DefaultState;
    public float CurrentTime;
    public GraphState? Next;
    public float NextTime;
    public float FadeElapsed;
    public float FadeDuration;
    public float Weight = layer.Weight;

    /// <summary>The frame on which a state was played directly: its time starts moving on the next one.</summary>
    public int PlayedOnFrame = -1;

    public bool InTransition => Next != null;

    public void Enter(GraphState state, float normalizedTime)
    {
        Current = state;
        CurrentTime = normalizedTime;
        Next = null;
    }

    public void FadeTo(GraphState state, float duration)
    {
        Next = state;
        NextTime = 0f;
        FadeElapsed = 0f;
        FadeDuration = duration;
    }
}
