namespace TaxiShift.Engine.UI;

/// <summary>
/// Marks an interface object whose buttons, sliders and text entries can be used with the keyboard alone (see
/// <see cref="KeyboardNavigation"/>). A menu without the mark (a driving HUD, whose keys mean other things) is
/// left to the mouse and its own shortcuts.
/// </summary>
public sealed class KeyboardMenu : Component
{
    /// <summary>The control that takes the focus when this menu is the topmost one and nothing has it.</summary>
    public Component? FirstSelected { get; set; }
}
