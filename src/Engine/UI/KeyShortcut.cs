using TaxiShift.Engine.Input;

namespace TaxiShift.Engine.UI;

/// <summary>
/// A keyboard key beside the button on this object: the key clicks the button under the same rule as a tap,
/// so a hidden, switched-off or not interactable button ignores its key too.
/// </summary>
public sealed class KeyShortcut : Component
{
    public Key Key { get; set; }

    /// <summary>What the key does, in the words a help list shows.</summary>
    public string Action { get; set; } = "";

    protected override void OnFrame()
    {
        if (InputSystem.Current.GetKeyDown(Key)) GetComponent<Button>()?.Click();
    }
}
