using TaxiShift.Engine;
using TaxiShift.Engine.UI;

namespace TaxiShift.Game.Garage;

/// <summary>
/// Small setters the garage panels share: each tolerates a missing widget or a table shorter than the panel's rows,
/// so a refresh can set every state both ways without testing each reference itself.
/// </summary>
internal static class GarageWidgets
{
    public static T? At<T>(T[]? items, int index) where T : class =>
        items != null && index >= 0 && index < items.Length ? items[index] : null;

    public static bool Has(int[]? table, int index) => table != null && index >= 0 && index < table.Length;

    public static void Show(SceneObject? obj, bool shown)
    {
        if (obj is { IsDestroyed: false } && obj.ActiveSelf != shown) obj.SetActive(shown);
    }

    public static void Show(Component? widget, bool shown) => Show(widget?.SceneObject, shown);

    public static void Write(Text? label, string content)
    {
        if (label != null) label.Content = content;
    }

    public static void Fill(Image? gauge, float amount)
    {
        if (gauge != null) gauge.FillAmount = amount;
    }

    /// <summary>
    /// A purchase label sits on its button's face; a bought level's face goes out (and with it the tap target),
    /// leaving the bare label.
    /// </summary>
    public static void Face(Text? label, bool lit)
    {
        if (label?.SceneObject.Parent?.GetComponent<Image>() is { } face) face.Enabled = lit;
    }

    /// <summary>A price label in its own colour, or, when the cash cannot cover the price, in the short colour.</summary>
    public static void Price(Text? label, int price, Color covered)
    {
        if (label != null) label.Color = price > PurchaseCheck.Cash ? Choose_Car_Panel.ShortColor : covered;
    }

    /// <summary>The object that carries a purchase label: its button.</summary>
    public static SceneObject? ButtonOf(Text? label) => label?.SceneObject.Parent;

    /// <summary>A locked slider also fades (through a widget group on its object, if it has one).</summary>
    public static void Interactable(Slider? slider, bool usable)
    {
        if (slider == null) return;
        slider.Interactable = usable;
        if (slider.GetComponent<WidgetGroup>() is { } group) group.Alpha = usable ? 1f : LockedAlpha;
    }

    const float LockedAlpha = 0.35f;
}
