using TaxiShift.Engine.Diagnostics;

namespace TaxiShift.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimationGraph"/> on a character: parameter values, the state of each layer with its
/// normalized time, transitions on the parameters, and the pose written to the character's limb nodes.
/// It advances in the late frame, after the per-frame callbacks and routines; a state played directly
/// (<see cref="Play"/>) holds exactly the given normalized time until the next frame's advance. A disabled
/// controller does not advance and leaves the last pose in place.
/// </summary>
public sealed class AnimationController : Component
{
    AnimationGraph? graph;
    LayerPlayback[] layers = [];
    float[] values = [];
    PoseBuffer? pose;
    HashSet<string>? reportedNames;

    /// <summary>The graph to play; setting it starts every layer in its first state with the graph's initial values.</summary>
    public AnimationGraph? Graph
    {
        get => graph;
        set
        {
            graph = value;
            layers = value == null ? [] : value.Layers.Select(l => new LayerPlayback(l)).ToArray();
            values = value == null ? [] : value.Parameters.Select(p => p.Initial).ToArray();
        }
    }

    /// <summary>Advance on real time instead of scaled time.</summary>
    public bool UnscaledTime { get; set; }

    public int LayerCount => layers.Length;

    // ---- parameters ----

    public void SetFloat(string name, float value) => Set(name, ParameterKind.Float, value);
    public void SetInt(string name, int value) => Set(name, ParameterKind.Int, value);
    public void SetBool(string name, bool value) => Set(name, ParameterKind.Bool, value ? 1f : 0f);
    public void SetTrigger(string name) => Set(name, ParameterKind.Trigger, 1f);
    public void ResetTrigger(string name) => Set(name, ParameterKind.Trigger, 0f);

    public float GetFloat(string name) => Get(name, ParameterKind.Float);
    public int GetInt(string name) => (int)Get(name, ParameterKind.Int);
    public bool GetBool(string name) => Get(name, ParameterKind.Bool) != 0f;

    /// <summary>Whether the trigger is set and no transition has used it yet.</summary>
    public bool IsTriggerSet(string name) => Get(name, ParameterKind.Trigger) != 0f;

    void Set(string name, ParameterKind kind, float value)
    {
        int index = Find(name, kind);
        if (index >= 0) values[index] = value;
    }

    float Get(string name, ParameterKind kind)
    {
        int index = Find(name, kind);
        return index >= 0 ? values[index] : 0f;
    }

    int Find(string name, ParameterKind kind)
    {
        int index = graph?.IndexOf(name) ?? -1;
        if (index >= 0 && graph!.Parameters[index].Kind == kind) return index;
        ReportOnce(name, index < 0 ? $"{this}: no animation parameter '{name}'." : $"{this}: animation parameter '{name}' is a {graph!.Parameters[index].Kind}, not a {kind}.");
        return -1;
    }

    /// <summary>A parameter's number for blends, whatever its kind; 0 when the graph has none of that name.</summary>
    internal float ReadParameter(string name)
    {
        int index = graph?.IndexOf(name) ?? -1;
        return index >= 0 ? values[index] : 0f;
    }

    // Code that sets a parameter every frame would otherwise fill the log.
    void ReportOnce(string key, string message)
    {
        reportedNames ??= [];
        if (reportedNames.Add(key)) Log.Warning(message);
    }

    // ---- states ----

    /// <summary>
    /// Plays a state by short name or full path on a layer (-1: the first layer that has it) from a normalized
    /// time. Without a time, a state that is already playing goes on and another starts from 0. False, with a
    /// warning, when no such state exists.
    /// </summary>
    public bool Play(string state, int layer = -1, float? normalizedTime = null)
    {
        for (int i = 0; i < layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            var found = layers[i].Layer.FindState(state);
            if (found == null) continue;
            var playback = layers[i];
            if (normalizedTime == null && playback.Current == found && !playback.InTransition) return true;
            playback.Enter(found, normalizedTime ?? 0f);
            playback.PlayedOnFrame = World.Time.FrameCount;
            return true;
        }
        ReportOnce("state:" + state, $"{this}: no animation state '{state}'{(layer >= 0 ? $" on layer {layer}" : "")}.");
        return false;
    }

    /// <summary>The state the layer is in; during a transition, the state it is leaving.</summary>
    public AnimationStateInfo CurrentState(int layer = 0)
    {
        if ((uint)layer >= (uint)layers.Length || layers[layer].Current is not { } state) return default;
        return new AnimationStateInfo(state.FullPath, state.Name, layers[layer].CurrentTime, state.Motion.LengthFor(this));
    }

    /// <summary>The normalized time of the layer's current state.</summary>
    public float NormalizedTime(int layer = 0) => (uint)layer < (uint)layers.Length ? layers[layer].CurrentTime : 0f;

    public bool IsInTransition(int layer = 0) => (uint)layer < (uint)layers.Length && layers[layer].InTransition;

    public float GetLayerWeight(int layer) => (uint)layer < (uint)layers.Length ? layers[layer].Weight : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if ((uint)layer < (uint)layers.Length) layers[layer].Weight = MathUtil.Clamp01(weight);
    }

    // ---- the frame ----

    protected override void OnLateFrame()
    {
        if (layers.Length == 0) return;
        float dt = UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        int frame = Time.FrameCount;
        pose ??= new PoseBuffer(SceneObject, ToString());
        pose.BeginPose();
        for (int i = 0; i < layers.Length; i++)
        {
            var playback = layers[i];
            if (playback.PlayedOnFrame != frame) Advance(playback, dt);
            pose.BeginLayer();
            Sample(playback);
            pose.EndLayer(i == 0 ? 1f : playback.Weight);
        }
        pose.Apply(restUntouched: true);
    }

    void Advance(LayerPlayback playback, float dt)
    {
        if (playback.Current is not { } current) return;
        playback.CurrentTime += Step(current, dt);
        if (playback.Next is { } next)
        {
            playback.NextTime += Step(next, dt);
            playback.FadeElapsed += dt;
            if (playback.FadeElapsed >= playback.FadeDuration) playback.Enter(next, playback.NextTime);
            return;
        }
        if (FirstOpen(playback.Layer.FromAnyState, playback, current) is { } fromAny) Take(playback, fromAny);
        else if (FirstOpen(current.Transitions, playback, current) is { } own) Take(playback, own);
    }

    float Step(GraphState state, float dt)
    {
        float length = state.Motion.LengthFor(this);
        return length > 0f ? dt * state.Speed / length : 0f;
    }

    GraphTransition? FirstOpen(IReadOnlyList<GraphTransition> transitions, LayerPlayback playback, GraphState current)
    {
        for (int i = 0; i < transitions.Count; i++)
        {
            var transition = transitions[i];
            if (transition.From == null && transition.To == current) continue;
            if (transition.ExitTime is { } exit && playback.CurrentTime < exit) continue;
            if (transition.ExitTime == null && transition.Conditions.Count == 0) continue;
            if (AllHold(transition)) return transition;
        }
        return null;
    }

    bool AllHold(GraphTransition transition)
    {
        var conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (!conditions[i].Holds(values[conditions[i].Parameter])) return false;
        return true;
    }

    void Take(LayerPlayback playback, GraphTransition transition)
    {
        var conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (graph!.Parameters[conditions[i].Parameter].Kind == ParameterKind.Trigger) values[conditions[i].Parameter] = 0f;
        if (transition.Duration <= 0f) playback.Enter(transition.To, 0f);
        else playback.FadeTo(transition.To, transition.Duration);
    }

    void Sample(LayerPlayback playback)
    {
        if (playback.Current is not { } current) return;
        float fade = playback.Next == null ? 0f : MathUtil.Clamp01(playback.FadeElapsed / playback.FadeDuration);
        if (fade < 1f) current.Motion.Sample(pose!, playback.CurrentTime, 1f - fade, this);
        if (playback.Next is { } next && fade > 0f) next.Motion.Sample(pose!, playback.NextTime, fade, this);
    }
}
