using TaxiShift.Engine.Diagnostics;

namespace TaxiShift.Engine.Animation;

/// <summary>
/// The animated values of one object and its nodes while a frame's pose is put together. Each clip is bound
/// to the nodes once; a property's value before it was first animated is its rest value. Motions add their
/// curve values with weights into a layer; each layer then moves the pose toward its own values by the
/// layer's weight; finally the pose is written to the targets (only what changed).
/// </summary>
internal sealed class PoseBuffer(SceneObject root, string owner)
{
    sealed class Slot
    {
        public Slot(IPropertyAccess access, int channels)
        {
            Access = access;
            Rest = new float[channels];
            Value = new float[channels];
            Sum = new float[channels];
            Weight = new float[channels];
            Written = new float[channels];
            access.Read(Rest);
        }

        public readonly IPropertyAccess Access;
        public readonly float[] Rest;
        public readonly float[] Value;
        public readonly float[] Sum;
        public readonly float[] Weight;
        public readonly float[] Written;
        public bool HasWritten;
        public bool Touched;
    }

    readonly List<Slot> slots = [];
    readonly Dictionary<(SceneObject, AnimatableProperty), int> slotOf = [];
    readonly Dictionary<AnimationClip, int[]> trackSlots = [];

    /// <summary>Starts a new pose from the rest values.</summary>
    public void BeginPose()
    {
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            slot.Rest.CopyTo(slot.Value, 0);
            slot.Touched = false;
        }
    }

    public void BeginLayer()
    {
        for (int i = 0; i < slots.Count; i++)
        {
            Array.Clear(slots[i].Sum);
            Array.Clear(slots[i].Weight);
        }
    }

    /// <summary>Adds the clip's values at <paramref name="localTime"/> seconds with that weight to the current layer.</summary>
    public void Add(AnimationClip clip, float localTime, float weight)
    {
        if (weight <= 0f) return;
        var bound = SlotsOf(clip);
        var tracks = clip.Tracks;
        for (int t = 0; t < bound.Length; t++)
        {
            if (bound[t] < 0) continue;
            var slot = slots[bound[t]];
            var channels = tracks[t].Channels;
            for (int c = 0; c < channels.Count; c++)
            {
                var curve = channels[c];
                if (curve == null) continue;
                slot.Sum[c] += curve.Evaluate(localTime) * weight;
                slot.Weight[c] += weight;
            }
        }
    }

    /// <summary>Moves the pose toward the layer's values, by the layer's weight times how fully the layer covered each channel.</summary>
    public void EndLayer(float layerWeight)
    {
        if (layerWeight <= 0f) return;
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            for (int c = 0; c < slot.Weight.Length; c++)
            {
                float w = slot.Weight[c];
                if (w <= 0f) continue;
                float cover = Math.Min(w, 1f) * Math.Min(layerWeight, 1f);
                slot.Value[c] += (slot.Sum[c] / w - slot.Value[c]) * cover;
                slot.Touched = true;
            }
        }
    }

    /// <summary>Writes what changed; properties no motion touched go back to rest only when asked.</summary>
    public void Apply(bool restUntouched)
    {
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (!slot.Touched && !restUntouched) continue;
            if (slot.HasWritten && slot.Value.AsSpan().SequenceEqual(slot.Written)) continue;
            slot.Access.Write(slot.Value);
            slot.Value.CopyTo(slot.Written, 0);
            slot.HasWritten = true;
        }
    }

    int[] SlotsOf(AnimationClip clip)
    {
        if (trackSlots.TryGetValue(clip, out var bound)) return bound;
        var tracks = clip.Tracks;
        bound = new int[tracks.Count];
        for (int t = 0; t < tracks.Count; t++) bound[t] = Bind(clip, tracks[t]);
        trackSlots[clip] = bound;
        return bound;
    }

    int Bind(AnimationClip clip, ClipTrack track)
    {
        var target = track.Path.Length == 0 ? root : root.Find(track.Path);
        if (target == null)
        {
            Log.Warning($"{owner}: clip '{clip.Name}' animates '{track.Path}', which is not below '{root.Name}'; those curves are skipped.");
            return -1;
        }
        if (slotOf.TryGetValue((target, track.Property), out int index)) return index;
        var access = track.Property.Bind(target);
        if (access == null)
        {
            Log.Warning($"{owner}: clip '{clip.Name}' animates {track.Property.Name} of '{target.Path}', which has none; those curves are skipped.");
            return -1;
        }
        slots.Add(new Slot(access, track.Property.ChannelCount));
        slotOf[(target, track.Property)] = slots.Count - 1;
        return slots.Count - 1;
    }
}
