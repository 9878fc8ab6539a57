using System.Numerics;

namespace TaxiShift.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, optionally whole numbers only, set by pressing or dragging along
/// its track. The value is always kept in range; value-changed handlers run only when it really changes.
/// A fill rectangle and a handle, when set, follow the value through their anchors.
/// </summary>
public sealed class Slider : Component, IPointerHandler
{
    float minValue;
    float maxValue = 1f;
    bool wholeNumbers;
    float value;
    SliderDirection direction;

    public HandlerList<float> ValueChanged { get; } = new();

    public bool Interactable { get; set; } = true;

    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            ShowValue();
        }
    }

    /// <summary>Stretches from the track's start to the value.</summary>
    public RectTransform? Fill { get; set; }

    /// <summary>Sits at the value along the track.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>The rectangle that pointer positions are measured along; the slider's own when not set.</summary>
    public RectTransform? Track { get; set; }

    public float MinValue
    {
        get => minValue;
        set
        {
            if (!float.IsFinite(value)) return;
            minValue = value;
            Apply(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            if (!float.IsFinite(value)) return;
            maxValue = value;
            Apply(this.value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Apply(this.value, notify: true);
        }
    }

    /// <summary>Setting it limits it to the range (and rounds it for whole numbers) and runs the handlers if it changed.</summary>
    public float Value
    {
        get => value;
        set => Apply(value, notify: true);
    }

    /// <summary>The value as a fraction 0–1 of the range.</summary>
    public float NormalizedValue
    {
        get
        {
            float low = Low, high = High;
            return high > low ? (value - low) / (high - low) : 0f;
        }
        set => Value = Low + (High - Low) * (float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    public bool IsInteractable => Interactable && WidgetGroup.AllowsInteraction(SceneObject);

    /// <summary>Sets the value (limited and rounded) without running the handlers: for filling a panel from stored settings.</summary>
    public void SetValueWithoutNotify(float newValue) => Apply(newValue, notify: false);

    bool IsReversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    bool IsVertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    // A range given the wrong way round still works.
    float Low => MathF.Min(minValue, maxValue);
    float High => MathF.Max(minValue, maxValue);

    void Apply(float requested, bool notify)
    {
        if (float.IsNaN(requested)) return;
        float low = Low, high = High;
        float next = Math.Clamp(requested, low, high);
        if (wholeNumbers)
        {
            // Rounded, then kept to the whole numbers inside the range.
            float lowest = MathF.Ceiling(low), highest = MathF.Max(lowest, MathF.Floor(high));
            next = Math.Clamp(MathF.Round(next, MidpointRounding.AwayFromZero), lowest, highest);
        }
        if (next == value) return;
        value = next;
        ShowValue();
        if (notify) ValueChanged.Invoke(this, value);
    }

    protected override void OnCreate() => ShowValue();

    void ShowValue()
    {
        bool reversed = IsReversed, vertical = IsVertical;
        float along = reversed ? 1f - NormalizedValue : NormalizedValue;
        if (Fill != null)
        {
            float start = reversed ? along : 0f, end = reversed ? 1f : along;
            Fill.SetAnchors(vertical ? new Vector2(0, start) : new Vector2(start, 0), vertical ? new Vector2(1, end) : new Vector2(end, 1));
        }
        Handle?.SetAnchors(vertical ? new Vector2(0, along) : new Vector2(along, 0), vertical ? new Vector2(1, along) : new Vector2(along, 1));
    }

    void SetFromPointer(Vector2 position)
    {
        if (!IsInteractable) return;
        var track = (Track ?? GetComponent<RectTransform>())?.ScreenRect;
        if (track is not { } rect) return;
        float length = IsVertical ? rect.Height : rect.Width;
        if (length <= 0f) return;
        float along = Math.Clamp(IsVertical ? (position.Y - rect.Y) / length : (position.X - rect.X) / length, 0f, 1f);
        NormalizedValue = IsReversed ? 1f - along : along;
    }

    void IPointerHandler.OnPointerDown(in PointerEvent pointer) => SetFromPointer(pointer.Position);

    void IPointerHandler.OnPointerDrag(in PointerEvent pointer) => SetFromPointer(pointer.Position);
}
