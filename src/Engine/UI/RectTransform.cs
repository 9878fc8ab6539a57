using System.Numerics;
using TaxiShift.Engine.Input;

namespace TaxiShift.Engine.UI;

/// <summary>
/// The rectangle of an interface object inside its parent's rectangle. The anchors (fractions 0–1 of the
/// parent, from its lower-left corner) mark a box in the parent; the offsets, in canvas units, move the
/// lower-left and upper-right corners away from that box. Equal anchors give a fixed-size rectangle, spread
/// anchors one that stretches with its parent. The pivot (fractions of the rectangle itself) is the point it
/// scales about; the object's <see cref="Transform.LocalScale"/> (x, y) scales it and its children.
/// A new rectangle fills its parent. Rotation is a drawing matter and does not change the rectangle.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 anchorMin = Vector2.Zero;
    Vector2 anchorMax = Vector2.One;
    Vector2 pivot = new(0.5f, 0.5f);
    Vector2 offsetMin;
    Vector2 offsetMax;

    // The layout worked out for one epoch and one version of the transform.
    int cachedEpoch;
    int cachedTransformVersion;
    ScreenRect screenRect;
    Vector2 pixelsPerUnit;
    Vector2 size;

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }

    /// <summary>Lower-left corner's offset from the anchor box, in canvas units.</summary>
    public Vector2 OffsetMin { get => offsetMin; set => Set(ref offsetMin, value); }

    /// <summary>Upper-right corner's offset from the anchor box, in canvas units.</summary>
    public Vector2 OffsetMax { get => offsetMax; set => Set(ref offsetMax, value); }

    /// <summary>Sets both anchors at once.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        anchorMin = Finite(min, anchorMin);
        anchorMax = Finite(max, anchorMax);
        UiLayout.Invalidate();
    }

    /// <summary>Width and height in canvas units, before this object's scale; setting it keeps the pivot where it is.</summary>
    public Vector2 Size
    {
        get
        {
            Refresh();
            return size;
        }
        set
        {
            if (!IsFinite(value)) return;
            var delta = value - Size;
            offsetMin -= delta * pivot;
            offsetMax += delta * (Vector2.One - pivot);
            UiLayout.Invalidate();
        }
    }

    /// <summary>
    /// Where the pivot sits, in canvas units from the point of the anchor box that the pivot's fractions
    /// pick; setting it moves the rectangle without resizing it.
    /// </summary>
    public Vector2 PivotPosition
    {
        get => offsetMin + (offsetMax - offsetMin) * pivot;
        set
        {
            if (!IsFinite(value)) return;
            var delta = value - PivotPosition;
            offsetMin += delta;
            offsetMax += delta;
            UiLayout.Invalidate();
        }
    }

    /// <summary>The rectangle on the screen in pixels from the bottom-left corner, scale included.</summary>
    public ScreenRect ScreenRect
    {
        get
        {
            Refresh();
            return screenRect;
        }
    }

    /// <summary>Screen pixels per canvas unit for this object's children (the canvas scale times every scale above).</summary>
    public Vector2 PixelsPerUnit
    {
        get
        {
            Refresh();
            return pixelsPerUnit;
        }
    }

    public bool Contains(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    protected override void OnEnable()
    {
        // The event system notices screen size changes and starts a new layout epoch for them.
        EventSystem.Of(World);
        UiLayout.Invalidate();
    }

    protected override void OnDisable() => UiLayout.Invalidate();

    void Set(ref Vector2 field, Vector2 value)
    {
        if (!IsFinite(value) || field == value) return;
        field = value;
        UiLayout.Invalidate();
    }

    static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    static Vector2 Finite(Vector2 value, Vector2 fallback) => IsFinite(value) ? value : fallback;

    void Refresh()
    {
        int transformVersion = Transform.Version;
        if (cachedEpoch == UiLayout.Epoch && cachedTransformVersion == transformVersion) return;

        ParentLayout(out var parent, out var parentPixelsPerUnit, out var parentSize);
        float x0 = parent.X + parent.Width * anchorMin.X + offsetMin.X * parentPixelsPerUnit.X;
        float x1 = parent.X + parent.Width * anchorMax.X + offsetMax.X * parentPixelsPerUnit.X;
        float y0 = parent.Y + parent.Height * anchorMin.Y + offsetMin.Y * parentPixelsPerUnit.Y;
        float y1 = parent.Y + parent.Height * anchorMax.Y + offsetMax.Y * parentPixelsPerUnit.Y;
        // Worked out in units rather than divided back from pixels, so a parent scaled to zero stays finite.
        size = parentSize * (anchorMax - anchorMin) + (offsetMax - offsetMin);

        var scale = Transform.LocalScale;
        float px = x0 + (x1 - x0) * pivot.X;
        float py = y0 + (y1 - y0) * pivot.Y;
        x0 = px + (x0 - px) * scale.X;
        x1 = px + (x1 - px) * scale.X;
        y0 = py + (y0 - py) * scale.Y;
        y1 = py + (y1 - py) * scale.Y;
        // A negative scale mirrors the rectangle; it still covers the same pixels.
        screenRect = ScreenRect.FromEdges(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Max(x0, x1), MathF.Max(y0, y1));
        pixelsPerUnit = parentPixelsPerUnit * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));

        cachedEpoch = UiLayout.Epoch;
        cachedTransformVersion = transformVersion;
    }

    /// <summary>The rectangle this one is laid out in: the screen for a canvas's own object, else the nearest rectangle above.</summary>
    void ParentLayout(out ScreenRect parent, out Vector2 parentPixelsPerUnit, out Vector2 parentSize)
    {
        var obj = SceneObject;
        if (obj.GetComponent<Canvas>() is { } canvas)
        {
            parent = canvas.ScreenRect;
            parentPixelsPerUnit = new Vector2(canvas.ScaleFactor);
            parentSize = canvas.Size;
            return;
        }
        for (var above = obj.Parent; above != null; above = above.Parent)
        {
            if (above.GetComponent<RectTransform>() is not { } rect) continue;
            parent = rect.ScreenRect;
            parentPixelsPerUnit = rect.PixelsPerUnit;
            parentSize = rect.Size;
            return;
        }
        // Outside any canvas: the screen, one unit a pixel.
        var input = InputSystem.Of(World);
        parent = new ScreenRect(0, 0, input.ScreenWidth, input.ScreenHeight);
        parentPixelsPerUnit = Vector2.One;
        parentSize = parent.Size;
    }
}
