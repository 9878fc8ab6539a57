using TaxiShift.Engine.Animation;

namespace TaxiShift.Engine.UI;

/// <summary>
/// The parts of the interface that clips can drive: a panel's fade (group alpha), a widget's colour and alpha,
/// and a rectangle's place (its pivot position). A rectangle's scale is its transform's scale
/// (<see cref="TransformProperties.LocalScale"/>).
/// </summary>
public static class UiProperties
{
    public static readonly AnimatableProperty GroupAlpha = AnimatableProperty.On<WidgetGroup>(
        "GroupAlpha", 1, obj => obj.GetComponent<WidgetGroup>(),
        (g, values) => values[0] = g.Alpha,
        (g, values) => g.Alpha = values[0]);

    public static readonly AnimatableProperty WidgetAlpha = AnimatableProperty.On<Widget>(
        "WidgetAlpha", 1, obj => obj.GetComponent<Widget>(),
        (w, values) => values[0] = w.Color.A,
        (w, values) => w.Color = w.Color.WithAlpha(values[0]));

    public static readonly AnimatableProperty WidgetColor = AnimatableProperty.On<Widget>(
        "WidgetColor", 4, obj => obj.GetComponent<Widget>(),
        (w, values) =>
        {
            values[0] = w.Color.R;
            values[1] = w.Color.G;
            values[2] = w.Color.B;
            values[3] = w.Color.A;
        },
        (w, values) => w.Color = new Color(values[0], values[1], values[2], values[3]));

    public static readonly AnimatableProperty PivotPosition = AnimatableProperty.On<RectTransform>(
        "PivotPosition", 2, obj => obj.GetComponent<RectTransform>(),
        (r, values) =>
        {
            values[0] = r.PivotPosition.X;
            values[1] = r.PivotPosition.Y;
        },
        (r, values) => r.PivotPosition = new System.Numerics.Vector2(values[0], values[1]));
}
