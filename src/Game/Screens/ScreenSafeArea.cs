using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.UI;

namespace TaxiShift.Game.Screens;

/// <summary>
/// Keeps its interface rectangle inside the screen's safe area: each inset moves its own edge inward. The
/// rectangle is measured against the one above it (interface units per screen pixel) and only rewritten when the
/// safe area changes. A frame in which the window has no size (minimised) is skipped.
/// </summary>
public sealed class ScreenSafeArea : Component
{
    public ScreenRect lastSafeArea;
    public RectTransform? parentRectTransform;

    RectTransform? own;

    protected override void OnStart()
    {
        own = GetComponent<RectTransform>();
        parentRectTransform = SceneObject.Parent?.GetComponentInParent<RectTransform>() ?? own;
    }

    protected override void OnFrame()
    {
        var input = InputSystem.Of(World);
        var safe = input.SafeArea;
        if (safe != lastSafeArea) Apply(safe, input.Source.ScreenWidth, input.Source.ScreenHeight);
    }

    void Apply(ScreenRect safe, int screenWidth, int screenHeight)
    {
        if (own == null || parentRectTransform == null || screenWidth <= 0 || screenHeight <= 0) return;
        float unitsPerPixel = parentRectTransform.Size.X / screenWidth;
        if (!float.IsFinite(unitsPerPixel) || unitsPerPixel <= 0 || !IsUsable(safe)) return;
        own.OffsetMin = new Vector2(safe.XMin * unitsPerPixel, safe.YMin * unitsPerPixel);
        own.OffsetMax = new Vector2(-(screenWidth - safe.XMax) * unitsPerPixel, -(screenHeight - safe.YMax) * unitsPerPixel);
        lastSafeArea = safe;
    }

    static bool IsUsable(ScreenRect r) =>
        float.IsFinite(r.X) && float.IsFinite(r.Y) && float.IsFinite(r.Width) && float.IsFinite(r.Height) && r.Width > 0 && r.Height > 0;
}
