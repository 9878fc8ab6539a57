namespace TaxiShift.Engine.UI;

/// <summary>
/// A button: click handlers, an interactable switch and a pressed state, shown by tinting its target
/// widget (the first widget on its object unless set) with the normal, pressed or disabled tint.
/// </summary>
public sealed class Button : Component, IPointerHandler
{
    Widget? target;
    int pressingFinger = -1;

    public HandlerList Clicked { get; } = new();

    /// <summary>Off: clicks are ignored and the disabled tint shows; the button still covers what lies beneath.</summary>
    public bool Interactable { get; set; } = true;

    public Color NormalTint { get; set; } = Color.White;
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The widget that shows the button's state.</summary>
    public Widget? TargetWidget
    {
        get => target;
        set
        {
            if (target != null && target.TintSource == this) target.TintSource = null;
            target = value;
            if (target != null) target.TintSource = this;
        }
    }

    /// <summary>Interactable, and no widget group above forbids it.</summary>
    public bool IsInteractable => Interactable && WidgetGroup.AllowsInteraction(SceneObject);

    /// <summary>A finger went down on the button and has not lifted.</summary>
    public bool IsPressed => pressingFinger >= 0;

    public Color CurrentTint => !IsInteractable ? DisabledTint : IsPressed ? PressedTint : NormalTint;

    /// <summary>Runs the click handlers as a tap would, if the button can be used.</summary>
    public void Click()
    {
        if (IsActiveAndEnabled && IsInteractable) Clicked.Invoke(this);
    }

    protected override void OnCreate() => TargetWidget ??= GetComponent<Widget>();

    protected override void OnDisable() => pressingFinger = -1;

    void IPointerHandler.OnPointerDown(in PointerEvent pointer)
    {
        if (IsInteractable) pressingFinger = pointer.FingerId;
    }

    void IPointerHandler.OnPointerUp(in PointerEvent pointer)
    {
        if (pointer.FingerId == pressingFinger) pressingFinger = -1;
    }

    void IPointerHandler.OnPointerClick(in PointerEvent pointer) => Click();
}
