namespace TaxiShift.Engine.UI.Building;

/// <summary>
/// Where building an interface from code starts:
/// <code>
/// var canvas = Ui.Canvas("Play_Canvas");
/// var pause = Ui.Panel(canvas, "Pause_Panel").Image(Ui.Dim).Hidden();
/// var buttons = pause.Child("Buttons").Anchor(Anchors.Center).Size(600, 420).Column(itemHeight: 120, spacing: 30);
/// buttons.Button("Resume", panel.ResumeButton);
/// buttons.Button("Home", "Main Menu", panel.HomeButton);
/// </code>
/// </summary>
public static class Ui
{
    public static readonly Color Dim = new(0, 0, 0, 0.6f);
    public static readonly Color ButtonColor = new(0.18f, 0.2f, 0.24f, 0.95f);
    public static readonly Color LabelColor = Color.White;
    public static readonly Color TrackColor = new(0.1f, 0.1f, 0.12f, 0.9f);
    public static readonly Color FillColor = new(1f, 0.8f, 0.1f);
    public static readonly Color HintColor = new(1, 1, 1, 0.8f);

    /// <summary>A root object with a canvas at the reference resolution.</summary>
    public static UiBuilder Canvas(string name, int sortingOrder = 0)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Canvas>(c => c.SortingOrder = sortingOrder);
        return new UiBuilder(obj);
    }

    /// <summary>A child that fills its parent, outside any layout of the parent: the usual start of a panel.</summary>
    public static UiBuilder Panel(UiBuilder parent, string name) => Panel(parent.Object, name);

    public static UiBuilder Panel(SceneObject parent, string name)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>();
        return new UiBuilder(obj);
    }

    /// <summary>Goes on building an object that exists (it gets a rectangle if it has none).</summary>
    public static UiBuilder Edit(SceneObject obj) => new(obj);
}
