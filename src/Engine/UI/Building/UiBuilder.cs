using System.Numerics;
using TaxiShift.Engine.Media;

namespace TaxiShift.Engine.UI.Building;

/// <summary>
/// Builds one interface object fluently: its rectangle, its widgets, and children. A builder given a
/// <see cref="Column"/>, <see cref="Row"/> or <see cref="Grid"/> places each child made through it in the
/// next slot, so a menu is a list of <see cref="Button(string, string, Action)"/> calls with no coordinates.
/// Sizes and positions are in canvas units.
/// </summary>
public sealed class UiBuilder
{
    Arrangement arrangement;
    Vector2 cell;
    float spacing;
    float padding;
    int columns = 1;
    int placed;

    public UiBuilder(SceneObject obj)
    {
        Object = obj;
        Rect = obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
    }

    public SceneObject Object { get; }
    public RectTransform Rect { get; }

    public T? Get<T>() where T : class => Object.GetComponent<T>();

    public static implicit operator SceneObject(UiBuilder builder) => builder.Object;

    // ---- the rectangle ----

    /// <summary>Anchors at one point of the parent, with the pivot there too, so <see cref="At"/> measures from that point.</summary>
    public UiBuilder Anchor(Vector2 point)
    {
        Rect.SetAnchors(point, point);
        Rect.Pivot = point;
        return this;
    }

    /// <summary>Anchors spread over part of the parent (fractions from its lower-left corner).</summary>
    public UiBuilder Anchor(Vector2 min, Vector2 max)
    {
        Rect.SetAnchors(min, max);
        return this;
    }

    /// <summary>Fills the parent, each edge moved in by <paramref name="inset"/>.</summary>
    public UiBuilder Stretch(float inset = 0) => Stretch(inset, inset, inset, inset);

    public UiBuilder Stretch(float left, float bottom, float right, float top)
    {
        Rect.SetAnchors(Vector2.Zero, Vector2.One);
        Rect.OffsetMin = new Vector2(left, bottom);
        Rect.OffsetMax = new Vector2(-right, -top);
        return this;
    }

    public UiBuilder Pivot(float x, float y)
    {
        Rect.Pivot = new Vector2(x, y);
        return this;
    }

    public UiBuilder Size(float width, float height)
    {
        Rect.Size = new Vector2(width, height);
        return this;
    }

    /// <summary>Moves the pivot to that offset from its anchor point.</summary>
    public UiBuilder At(float x, float y)
    {
        Rect.PivotPosition = new Vector2(x, y);
        return this;
    }

    public UiBuilder Offsets(Vector2 min, Vector2 max)
    {
        Rect.OffsetMin = min;
        Rect.OffsetMax = max;
        return this;
    }

    // ---- widgets on this object ----

    public UiBuilder Image(Color color, Picture? picture = null)
    {
        var image = Object.GetComponent<Image>() ?? Object.AddComponent<Image>();
        image.Color = color;
        image.Picture = picture;
        return this;
    }

    /// <summary>An image that shows only part of itself; <see cref="Image"/> first for its colour and picture.</summary>
    public UiBuilder Fill(ImageFill fill, float amount, bool reversed = false)
    {
        var image = Object.GetComponent<Image>() ?? Object.AddComponent<Image>();
        image.Fill = fill;
        image.FillAmount = amount;
        image.FillReversed = reversed;
        return this;
    }

    public UiBuilder RawImage(Picture? picture, Color? color = null)
    {
        var image = Object.GetComponent<RawImage>() ?? Object.AddComponent<RawImage>();
        image.Picture = picture;
        image.Color = color ?? Color.White;
        return this;
    }

    public UiBuilder Text(string content, float fontSize = 40, Color? color = null, TextAlignment alignment = TextAlignment.Center, bool wrap = true)
    {
        var text = Object.GetComponent<Text>() ?? Object.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color ?? Ui.LabelColor;
        text.Alignment = alignment;
        text.Wrap = wrap;
        return this;
    }

    /// <summary>Makes this object a button (a see-through image catches the taps if it has no widget).</summary>
    public UiBuilder AsButton(Action? onClick = null)
    {
        if (Object.GetComponent<Widget>() == null) Image(Color.Clear);
        var button = Object.GetComponent<Button>() ?? Object.AddComponent<Button>();
        if (onClick != null) button.Clicked.Add(onClick);
        return this;
    }

    /// <summary>A group setting for everything below: alpha, whether controls can be used.</summary>
    public UiBuilder Group(float alpha = 1f, bool interactable = true)
    {
        var group = Object.GetComponent<WidgetGroup>() ?? Object.AddComponent<WidgetGroup>();
        group.Alpha = alpha;
        group.Interactable = interactable;
        return this;
    }

    /// <summary>Starts hidden: a panel that is shown later (its components are created when first shown).</summary>
    public UiBuilder Hidden()
    {
        Object.SetActive(false);
        return this;
    }

    /// <summary>Adds a component of the game's own, configured before it is created.</summary>
    public UiBuilder With<T>(Action<T>? configure = null) where T : Component, new()
    {
        if (configure == null) Object.AddComponent<T>();
        else Object.AddComponent(configure);
        return this;
    }

    // ---- children ----

    /// <summary>A child object with a rectangle, placed in the next slot of this builder's layout (if it has one).</summary>
    public UiBuilder Child(string name)
    {
        var child = new UiBuilder(new SceneObject(name, Object));
        PlaceNext(child.Rect);
        return child;
    }

    /// <summary>A child label.</summary>
    public UiBuilder Label(string name, string content, float fontSize = 40, Color? color = null, TextAlignment alignment = TextAlignment.Center) =>
        Child(name).Text(content, fontSize, color, alignment);

    /// <summary>A child button labelled with its name.</summary>
    public UiBuilder Button(string name, Action onClick) => Button(name, name, onClick, Ui.ButtonColor);

    /// <summary>A child button: a coloured image with a centred label named "Text".</summary>
    public UiBuilder Button(string name, string label, Action onClick) => Button(name, label, onClick, Ui.ButtonColor);

    public UiBuilder Button(string name, string label, Action? onClick, Color color, float fontSize = 40)
    {
        var button = Child(name).Image(color).AsButton(onClick);
        Ui.Panel(button, "Text").Text(label, fontSize);
        return button;
    }

    /// <summary>
    /// A child slider: a track image, a "Fill" image from the start to the value and a "Handle" at the value.
    /// </summary>
    public UiBuilder Slider(string name, float min, float max, float value, Action<float>? onChanged = null, bool wholeNumbers = false)
    {
        var track = Child(name).Image(Ui.TrackColor);
        var fill = Ui.Panel(track, "Fill").Image(Ui.FillColor);
        var handle = Ui.Panel(track, "Handle").Image(Color.White);
        handle.Rect.OffsetMin = new Vector2(-20, -10);
        handle.Rect.OffsetMax = new Vector2(20, 10);
        var slider = track.Object.AddComponent<Slider>(s =>
        {
            s.Fill = fill.Rect;
            s.Handle = handle.Rect;
            s.MinValue = min;
            s.MaxValue = max;
            s.WholeNumbers = wholeNumbers;
        });
        slider.SetValueWithoutNotify(value);
        if (onChanged != null) slider.ValueChanged.Add(onChanged);
        return track;
    }

    /// <summary>A child text entry: a background image, a "Placeholder" hint and a "Text" label.</summary>
    public UiBuilder TextEntry(string name, string placeholder, int characterLimit = 0, Action<string>? onEndEdit = null, float fontSize = 40)
    {
        var box = Child(name).Image(Ui.TrackColor);
        var hint = Ui.Panel(box, "Placeholder").Stretch(16, 0, 16, 0).Text(placeholder, fontSize, Ui.HintColor, TextAlignment.Left, wrap: false);
        var text = Ui.Panel(box, "Text").Stretch(16, 0, 16, 0).Text("", fontSize, Ui.LabelColor, TextAlignment.Left, wrap: false);
        var entry = box.Object.AddComponent<TextEntry>(e =>
        {
            e.TextDisplay = text.Get<Text>();
            e.Placeholder = hint.Get<Text>();
            e.CharacterLimit = characterLimit;
        });
        if (onEndEdit != null) entry.EndEdit.Add(onEndEdit);
        return box;
    }

    // ---- layouts for the children made from here on ----

    /// <summary>Children stacked from the top, each as wide as this rectangle minus the padding.</summary>
    public UiBuilder Column(float itemHeight, float spacing = 0, float padding = 0) => Arrange(Arrangement.Column, new Vector2(0, itemHeight), spacing, padding, 1);

    /// <summary>Children side by side from the left, each as tall as this rectangle minus the padding.</summary>
    public UiBuilder Row(float itemWidth, float spacing = 0, float padding = 0) => Arrange(Arrangement.Row, new Vector2(itemWidth, 0), spacing, padding, 1);

    /// <summary>Children in cells of one size, row by row from the top-left.</summary>
    public UiBuilder Grid(int columns, float cellWidth, float cellHeight, float spacing = 0, float padding = 0) =>
        Arrange(Arrangement.Grid, new Vector2(cellWidth, cellHeight), spacing, padding, Math.Max(1, columns));

    UiBuilder Arrange(Arrangement kind, Vector2 cellSize, float gap, float pad, int columnCount)
    {
        arrangement = kind;
        cell = cellSize;
        spacing = gap;
        padding = pad;
        columns = columnCount;
        placed = 0;
        return this;
    }

    void PlaceNext(RectTransform rect)
    {
        if (arrangement == Arrangement.None) return;
        int index = placed++;
        switch (arrangement)
        {
            case Arrangement.Column:
            {
                float top = padding + index * (cell.Y + spacing);
                rect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
                rect.Pivot = new Vector2(0.5f, 1);
                rect.OffsetMin = new Vector2(padding, -top - cell.Y);
                rect.OffsetMax = new Vector2(-padding, -top);
                break;
            }
            case Arrangement.Row:
            {
                float left = padding + index * (cell.X + spacing);
                rect.SetAnchors(new Vector2(0, 0), new Vector2(0, 1));
                rect.Pivot = new Vector2(0, 0.5f);
                rect.OffsetMin = new Vector2(left, padding);
                rect.OffsetMax = new Vector2(left + cell.X, -padding);
                break;
            }
            case Arrangement.Grid:
            {
                float left = padding + index % columns * (cell.X + spacing);
                float top = padding + index / columns * (cell.Y + spacing);
                rect.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
                rect.Pivot = new Vector2(0, 1);
                rect.OffsetMin = new Vector2(left, -top - cell.Y);
                rect.OffsetMax = new Vector2(left + cell.X, -top);
                break;
            }
        }
    }

    enum Arrangement { None, Column, Row, Grid }
}
