using TaxiShift.Engine.Input;

namespace TaxiShift.Engine.UI;

/// <summary>
/// A keyboard key beside the button on this object: the key clicks the button under the same rule as a tap,
/// so a hidden, switched-off or not interactable button ignores its key too. When buttons on panels stacked over
/// each other share a key, only the topmost one (drawn last) is clicked, as a tap would reach only that one. Under a
/// screen that owns the keys (<see cref="KeyCapture"/>) a shortcut outside it does nothing.
/// </summary>
public sealed class KeyShortcut : Component
{
    /// <summary>The key it starts with; <see cref="Binding"/> may give it another.</summary>
    public Key Key { get; set; }

    /// <summary>The action in the world's key bindings whose key and pad button press this button, if any.</summary>
    public string? Binding { get; set; }

    /// <summary>The key that presses the button now.</summary>
    public Key EffectiveKey => Binding is { } action ? InputSystem.Of(World).Bindings.KeyOf(action, Key) : Key;

    /// <summary>What the key does, in the words a help list shows.</summary>
    public string Action { get; set; } = "";

    // The shortcuts whose key went down in this frame of this world; the first late callback of the frame settles
    // them. A list left from another frame or world is dropped, never clicked.
    static readonly List<KeyShortcut> Pressed = [];
    static World? pressedIn;
    static int pressedFrame;

    /// <summary>
    /// Whether a shortcut on screen answers that key now, so a reader of the key that stands behind every panel
    /// (the menu's quit prompt, the shift's pause) leaves this press to it.
    /// </summary>
    public static bool Answers(World world, Key key)
    {
        foreach (var shortcut in world.FindAllActive<KeyShortcut>())
            if (shortcut.EffectiveKey == key && shortcut.CanPress) return true;
        return false;
    }

    bool CanPress => IsActiveAndEnabled && GetComponent<Button>() is { IsInteractable: true } && InputSystem.Of(World).KeysReach(SceneObject);

    protected override void OnFrame()
    {
        var input = InputSystem.Of(World);
        bool down = input.GetKeyDown(EffectiveKey) || (Binding is { } action && input.Bindings.Find(action) is { } b && input.GetButtonDown(b.Button));
        if (!down || !CanPress) return;
        if (!IsCurrentFrame()) Pressed.Clear();
        pressedIn = World;
        pressedFrame = Time.FrameCount;
        Pressed.Add(this);
    }

    bool IsCurrentFrame() => pressedIn == World && pressedFrame == Time.FrameCount;

    protected override void OnLateFrame()
    {
        if (Pressed.Count == 0) return;
        if (!IsCurrentFrame())
        {
            Pressed.Clear();
            return;
        }
        var draw = EventSystem.Of(World).DrawList;
        while (Pressed.Count > 0)
        {
            var key = Pressed[0].EffectiveKey;
            KeyShortcut? top = null;
            int topIndex = -1;
            for (int i = Pressed.Count - 1; i >= 0; i--)
            {
                var shortcut = Pressed[i];
                if (shortcut.EffectiveKey != key) continue;
                Pressed.RemoveAt(i);
                int index = shortcut.IsDestroyed ? -1 : IndexIn(draw, shortcut.GetComponent<Widget>());
                if (index >= topIndex)
                {
                    topIndex = index;
                    top = shortcut;
                }
            }
            if (top is { IsDestroyed: false }) top.GetComponent<Button>()?.Click();
        }
    }

    static int IndexIn(IReadOnlyList<Widget> draw, Widget? widget)
    {
        for (int i = draw.Count - 1; i >= 0; i--)
            if (draw[i] == widget) return i;
        return -1;
    }
}
