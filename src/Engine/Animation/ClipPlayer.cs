using TaxiShift.Engine.Diagnostics;

namespace TaxiShift.Engine.Animation;

/// <summary>
/// Plays named clips on its object, one at a time: panels' "Open" and "Close", HUD flashes, blinking
/// indicators. Playing a clip shows its first pose at once; time moves on from the next frame, after the
/// per-frame callbacks and routines. A clip that plays once stops at its end with its last pose kept.
/// Deactivating the object stops the clip; with <see cref="PlayAutomatically"/> the default clip plays
/// each time the object is activated.
/// </summary>
public sealed class ClipPlayer : Component
{
    readonly List<AnimationClip> clips = [];
    PoseBuffer? pose;
    AnimationClip? current;
    float time;
    int playedOnFrame = -1;

    /// <summary>The clip that <see cref="Play()"/> plays; the first clip added unless set.</summary>
    public AnimationClip? DefaultClip { get; set; }

    public bool PlayAutomatically { get; set; } = true;

    /// <summary>Advance on real time, so the clip plays while the game is paused (time scale 0).</summary>
    public bool UnscaledTime { get; set; }

    public IReadOnlyList<AnimationClip> Clips => clips;

    /// <summary>The clip playing now, or null.</summary>
    public AnimationClip? Current => current;

    /// <summary>Seconds the current clip has played.</summary>
    public float PlayedSeconds => time;

    /// <summary>Adds a clip, replacing one of the same name.</summary>
    public ClipPlayer Add(AnimationClip clip)
    {
        int existing = clips.FindIndex(c => c.Name == clip.Name);
        if (existing >= 0)
        {
            if (DefaultClip == clips[existing]) DefaultClip = clip;
            clips[existing] = clip;
        }
        else clips.Add(clip);
        DefaultClip ??= clip;
        return this;
    }

    public AnimationClip? GetClip(string name)
    {
        for (int i = 0; i < clips.Count; i++)
            if (clips[i].Name == name) return clips[i];
        return null;
    }

    /// <summary>Plays the default clip from its start; false when there is none.</summary>
    public bool Play()
    {
        if (DefaultClip != null) return Start(DefaultClip);
        Log.Warning($"{this}: no default clip to play.");
        return false;
    }

    /// <summary>Plays the named clip from its start, stopping any other; false (with a warning) when there is no such clip.</summary>
    public bool Play(string clipName)
    {
        if (GetClip(clipName) is { } clip) return Start(clip);
        Log.Warning($"{this}: no clip named '{clipName}'.");
        return false;
    }

    public bool IsPlaying() => current != null;

    public bool IsPlaying(string clipName) => current != null && current.Name == clipName;

    public void Stop() => current = null;

    public void Stop(string clipName)
    {
        if (IsPlaying(clipName)) current = null;
    }

    bool Start(AnimationClip clip)
    {
        current = clip;
        time = 0f;
        playedOnFrame = Time.FrameCount;
        Sample();
        return true;
    }

    protected override void OnEnable()
    {
        if (PlayAutomatically && DefaultClip != null && current == null) Start(DefaultClip);
    }

    protected override void OnDisable() => current = null;

    protected override void OnLateFrame()
    {
        if (current == null || playedOnFrame == Time.FrameCount) return;
        time += UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Sample();
        if (current.StopsAtEnd && time >= current.Length) current = null;
    }

    void Sample()
    {
        pose ??= new PoseBuffer(SceneObject, ToString());
        pose.BeginPose();
        pose.BeginLayer();
        pose.Add(current!, current!.LocalTime(time), 1f);
        pose.EndLayer(1f);
        pose.Apply(restUntouched: false);
    }
}
