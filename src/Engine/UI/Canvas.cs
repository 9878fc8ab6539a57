using System.Numerics;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Platform;

namespace TaxiShift.Engine.UI;

/// <summary>
/// The root of an interface: its object covers the whole screen and its widgets are laid out in canvas
/// units of a reference resolution (1920 × 1080). The canvas scales with the screen by matching its height
/// by default, since the game is played in landscape: a wider window shows more canvas units across, never
/// smaller buttons. <see cref="MatchWidthOrHeight"/> 0 matches the width instead, values between blend the
/// two logarithmically. Canvases with a higher <see cref="SortingOrder"/> are drawn on top and hit first;
/// within a canvas later siblings are on top of earlier ones.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1920, 1080);

    Vector2 referenceResolution = DefaultReferenceResolution;
    float matchWidthOrHeight = 1f;
    bool keepReferenceInView;
    int sortingOrder;
    InputSystem? input;
    DisplaySettings? display;

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (!(value.X > 0 && value.Y > 0)) return;
            referenceResolution = value;
            UiLayout.Invalidate();
        }
    }

    /// <summary>0 scales with the screen's width, 1 (the default) with its height.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set
        {
            matchWidthOrHeight = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
            UiLayout.Invalidate();
        }
    }

    /// <summary>
    /// Never scale so far that the reference resolution spills off the screen: a window narrower than the
    /// reference's shape shrinks the canvas to its width, so widgets laid out for the reference never meet.
    /// </summary>
    public bool KeepReferenceInView
    {
        get => keepReferenceInView;
        set
        {
            keepReferenceInView = value;
            UiLayout.Invalidate();
        }
    }

    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            sortingOrder = value;
            if (IsActiveAndEnabled) EventSystem.Of(World).MarkStructureChanged();
        }
    }

    InputSystem Input => input ??= InputSystem.Of(World);

    DisplaySettings Display => display ??= DisplaySettings.Of(World);

    /// <summary>The whole screen, in pixels.</summary>
    public ScreenRect ScreenRect => new(0, 0, Input.ScreenWidth, Input.ScreenHeight);

    /// <summary>Screen pixels per canvas unit, the player's interface scale included.</summary>
    public float ScaleFactor
    {
        get
        {
            float byWidth = Input.ScreenWidth / referenceResolution.X;
            float byHeight = Input.ScreenHeight / referenceResolution.Y;
            float scale = matchWidthOrHeight >= 1f ? byHeight
                : matchWidthOrHeight <= 0f ? byWidth
                : MathF.Exp(MathF.Log(byWidth) + (MathF.Log(byHeight) - MathF.Log(byWidth)) * matchWidthOrHeight);
            if (keepReferenceInView) scale = MathF.Min(scale, MathF.Min(byWidth, byHeight));
            return scale * Display.InterfaceScale;
        }
    }

    /// <summary>The screen's size in canvas units.</summary>
    public Vector2 Size => new Vector2(Input.ScreenWidth, Input.ScreenHeight) / ScaleFactor;

    protected override void OnCreate()
    {
        if (GetComponent<RectTransform>() == null) SceneObject.AddComponent<RectTransform>();
    }

    protected override void OnEnable()
    {
        EventSystem.Of(World).Register(this);
        UiLayout.Invalidate();
    }

    protected override void OnDisable()
    {
        EventSystem.Of(World).Unregister(this);
        UiLayout.Invalidate();
    }
}
