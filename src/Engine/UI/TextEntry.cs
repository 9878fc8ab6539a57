namespace TaxiShift.Engine.UI;

/// <summary>
/// A one-line text entry. A tap focuses it; while focused, typed characters are added up to the character
/// limit and Backspace removes the last one. Enter, Escape or a press anywhere else ends the edit and runs
/// the end-edit handlers with the text. Text set by code is cut to the limit and runs no handlers.
/// </summary>
public sealed class TextEntry : Component, IPointerHandler
{
    string text = "";
    int characterLimit;

    /// <summary>Run with the text when an edit ends.</summary>
    public HandlerList<string> EndEdit { get; } = new();

    /// <summary>Run with the text after each typed change.</summary>
    public HandlerList<string> ValueChanged { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>The label that shows the text.</summary>
    public Text? TextDisplay { get; set; }

    /// <summary>A hint whose object is shown only while the text is empty.</summary>
    public Text? Placeholder { get; set; }

    public string Text
    {
        get => text;
        set
        {
            text = Limit(value ?? "");
            ShowText();
        }
    }

    /// <summary>The most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            Text = text;
        }
    }

    public bool IsInteractable => Interactable && WidgetGroup.AllowsInteraction(SceneObject);

    public bool IsFocused => IsActiveAndEnabled && EventSystem.Of(World).FocusedEntry == this;

    string Limit(string value) => characterLimit > 0 && value.Length > characterLimit ? value[..characterLimit] : value;

    void ShowText()
    {
        if (TextDisplay != null) TextDisplay.Content = text;
        if (Placeholder is { IsDestroyed: false }) Placeholder.SceneObject.SetActive(text.Length == 0);
    }

    protected override void OnCreate() => ShowText();

    protected override void OnDisable() => EventSystem.Of(World).DropFocus(this);

    /// <summary>Adds what was typed this frame; control characters are skipped.</summary>
    internal void Type(ReadOnlySpan<char> typed)
    {
        int before = text.Length;
        var next = text;
        foreach (char c in typed)
        {
            if (char.IsControl(c) || (characterLimit > 0 && next.Length >= characterLimit)) continue;
            next += c;
        }
        if (next.Length == before) return;
        text = next;
        ShowText();
        ValueChanged.Invoke(this, text);
    }

    internal void DeleteLast()
    {
        if (text.Length == 0) return;
        text = text[..^1];
        ShowText();
        ValueChanged.Invoke(this, text);
    }

    internal void FinishEdit() => EndEdit.Invoke(this, text);

    void IPointerHandler.OnPointerClick(in PointerEvent pointer)
    {
        if (IsInteractable) EventSystem.Of(World).Focus(this);
    }
}
