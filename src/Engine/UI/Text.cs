namespace TaxiShift.Engine.UI;

/// <summary>A label. The font size is in canvas units; long lines wrap inside the rectangle unless wrapping is off.</summary>
public sealed class Text : Widget
{
    string content = "";
    float fontSize = 36f;

    public Text() => RaycastTarget = false;

    public string Content
    {
        get => content;
        set => content = value ?? "";
    }

    public float FontSize
    {
        get => fontSize;
        set => fontSize = float.IsFinite(value) ? Math.Max(0f, value) : fontSize;
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool Wrap { get; set; } = true;

    public override string ToString() => $"{base.ToString()} \"{content}\"";
}
