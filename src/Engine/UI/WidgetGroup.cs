namespace TaxiShift.Engine.UI;

/// <summary>
/// Settings for everything on its object and below: an alpha multiplied into all their colours (fades),
/// whether their controls can be used, and whether they catch pointers at all. Hiding works as for any
/// object: deactivate it.
/// </summary>
public sealed class WidgetGroup : Component
{
    float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Off: buttons, sliders and entries below take on their disabled look and ignore pointers.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Off: the widgets below let pointers through to whatever lies beneath.</summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>The product of the running groups' alphas on the object and above it.</summary>
    public static float AlphaAt(SceneObject obj)
    {
        float product = 1f;
        for (var o = obj; o != null; o = o.Parent)
            if (o.GetComponent<WidgetGroup>() is { IsActiveAndEnabled: true } group) product *= group.alpha;
        return product;
    }

    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o.GetComponent<WidgetGroup>() is { IsActiveAndEnabled: true, Interactable: false }) return false;
        return true;
    }

    public static bool AllowsPointer(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o.GetComponent<WidgetGroup>() is { IsActiveAndEnabled: true, BlocksPointer: false }) return false;
        return true;
    }
}
