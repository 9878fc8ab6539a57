namespace TaxiShift.Engine.UI;

/// <summary>
/// Something an interface draws on its object's rectangle: text or a picture. Widgets that are raycast
/// targets catch pointers; a press on one goes to the nearest pointer handler (a button, a slider) on its
/// object or above it.
/// </summary>
public abstract class Widget : Component
{
    RectTransform? rect;

    /// <summary>Colour with alpha, multiplied into what is drawn.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Catches pointers; off for widgets that only show something.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The object's rectangle; one is added if the object has none.</summary>
    public RectTransform Rect => rect is { IsDestroyed: false } ? rect : rect = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Set by a button that tints this widget for its normal, pressed and disabled looks.</summary>
    internal Button? TintSource { get; set; }

    /// <summary>The button's tint for its current state, white otherwise.</summary>
    public Color Tint => TintSource is { IsDestroyed: false } button ? button.CurrentTint : Color.White;

    /// <summary>What to draw with: colour times tint, the alpha also times the groups' alpha above.</summary>
    public Color DisplayColor
    {
        get
        {
            var color = Color * Tint;
            return color.WithAlpha(color.A * WidgetGroup.AlphaAt(SceneObject));
        }
    }

    protected override void OnCreate() => _ = Rect;

    protected override void OnEnable() => EventSystem.Of(World).MarkStructureChanged();

    protected override void OnDisable() => EventSystem.Of(World).MarkStructureChanged();
}
