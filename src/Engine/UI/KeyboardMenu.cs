namespace TaxiShift.Engine.UI;

/// <summary>
/// Marks an interface object whose buttons, sliders and text entries can be used with the keyboard alone (see
/// <see cref="KeyboardNavigation"/>). A menu without the mark (a driving HUD, whose keys mean other things) is
/// left to the mouse and its own shortcuts.
/// </summary>
public sealed class KeyboardMenu : Component
{
    /// <summary>The control that takes the focus when this menu is the topmost one and nothing has it.</summary>
    public Component? FirstSelected
    {
        get => Leading.Length > 0 ? Leading[0] : null;
        set => Leading = value == null ? [] : [value];
    }

    /// <summary>
    /// The controls that may lead, in order: the first one in reach takes the focus, for a menu whose leading control
    /// hides at times (the garage's DRIVE, shown only for an owned taxi, with BUY in its place).
    /// </summary>
    public Component[] Leading { get; set; } = [];
}
