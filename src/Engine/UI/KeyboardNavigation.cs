using System.Numerics;
using TaxiShift.Engine.Input;

namespace TaxiShift.Engine.UI;

/// <summary>
/// Moves a focus over the controls of the <see cref="KeyboardMenu"/>s on screen: the arrows go to the nearest
/// control that way, Tab and Shift+Tab through them in reading order, Enter or Space presses a button or starts
/// typing in a text entry (the menu's first control when nothing has the focus yet), and Left and Right move a
/// focused slider. Only a control that is on top at its centre can have the focus, so a panel opened over another
/// takes the keys, and the control it covered has the focus back when it closes. The focus shows from the first
/// frame; touching the screen (a click) hides it until a navigation key is pressed again. It runs right after
/// the event system, so its presses come at the same point of the frame as taps. A gamepad's pad and South button
/// do what the arrows and Enter do.
/// </summary>
public sealed class KeyboardNavigation : IWorldSystem
{
    /// <summary>How far one press moves a slider, as a share of its range.</summary>
    public const float SliderStep = 0.05f;

    readonly World world;
    /// <summary>How many covered controls are remembered, the latest kept.</summary>
    const int CoveredKept = 8;

    readonly List<Component> controls = [];
    readonly List<Component> covered = [];
    KeyboardMenu? leadMenu;
    bool typedLastFrame;

    KeyboardNavigation(World world) => this.world = world;

    public static KeyboardNavigation Of(World world) => world.GetSystem<KeyboardNavigation>() ?? world.AddSystem(new KeyboardNavigation(world));

    /// <summary>The control with the focus (a button, slider or text entry), or null.</summary>
    public Component? Focused { get; private set; }

    /// <summary>Whether the focus is shown: from the start, and whenever the keys were used after the last touch.</summary>
    public bool ShowFocus { get; private set; } = true;

    /// <summary>
    /// Gives the focus to a control of a keyboard menu, or to nothing, and shows it: a yes/no prompt shows the answer
    /// Enter gives even to a player who clicked. The control that had it has it back when the new one's panel closes.
    /// </summary>
    public void Focus(Component? control)
    {
        if (Focused != null && control != null && control != Focused)
        {
            covered.Remove(Focused);
            covered.Add(Focused);
        }
        Focused = control;
        ShowFocus = control != null;
    }

    void IWorldSystem.OnFrameStart(World w)
    {
        var input = InputSystem.Of(w);
        var events = EventSystem.Of(w);
        for (int i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).Phase == TouchPhase.Began) ShowFocus = false;

        // Keys belong to a text entry while it is being typed in, and in the frame it lets go of them.
        bool typing = events.FocusedEntry != null;
        bool skip = typing || typedLastFrame;
        typedLastFrame = typing;
        if (skip || Suspended) return;

        // A control whose panel closed or hid gives the focus up at once; it has it back if it shows again before
        // the panel over it closes (the main menu under the garage), else its panel opens again on its first control.
        if (Focused is { IsActiveAndEnabled: false }) Cover(Focused);

        bool tab = input.GetKeyDown(Key.Tab);
        bool back = tab && (input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift));
        var direction = Pressed(input, Key.Up, GamepadButtons.DpadUp) ? new Vector2(0, 1)
            : Pressed(input, Key.Down, GamepadButtons.DpadDown) ? new Vector2(0, -1)
            : Pressed(input, Key.Left, GamepadButtons.DpadLeft) ? new Vector2(-1, 0)
            : Pressed(input, Key.Right, GamepadButtons.DpadRight) ? new Vector2(1, 0) : Vector2.Zero;
        bool press = input.GetKeyDown(Key.Enter) || Pressed(input, Key.Space, GamepadButtons.South);
        if (!tab && direction == Vector2.Zero && !press && !ShowFocus) return;

        CollectControls(events);
        if (Focused != null && !controls.Contains(Focused)) Cover(Focused);
        if (controls.Count == 0) return;
        var leading = FollowLeadMenu(events);
        if (Focused == null)
        {
            // A panel that took over from the focused one hands the focus to its own first control, and one that
            // closed gives it back to the control it covered. A first navigation key only shows where the focus is;
            // Enter or Space presses that control at once.
            if (ShowFocus || tab || direction != Vector2.Zero || press)
            {
                Focused = Uncovered() ?? leading ?? controls[0];
                ShowFocus = true;
            }
            if (press) Press(Focused!, events);
            return;
        }
        ShowFocus = ShowFocus || tab || direction != Vector2.Zero || press;

        if (tab) Focused = Step(back ? -1 : 1);
        else if (direction != Vector2.Zero)
        {
            if (Focused is Slider slider && direction.Y == 0) Nudge(slider, direction.X);
            else if (Nearest(direction) is { } next) Focused = next;
        }
        else if (press) Press(Focused, events);
    }

    void IWorldSystem.OnSceneUnloading(World w, Scene scene)
    {
        Focused = null;
        leadMenu = null;
        covered.Clear();
    }

    /// <summary>
    /// A panel that comes up over others takes the focus to its leading control even where the focused control stays
    /// in reach beside it (the header's STATS beside the statistics), and gives it back when it closes.
    /// </summary>
    /// <returns>The top menu's leading control, or null when no menu has one in reach.</returns>
    Component? FollowLeadMenu(EventSystem events)
    {
        var (first, menu) = TopMenuFirst(events);
        if (menu == leadMenu) return first;
        leadMenu = menu;
        if (Focused == null || first == null || IsWithin(Focused.SceneObject, menu!.SceneObject)) return first;
        Focus(first);
        return first;
    }

    /// <summary>The focused control went under another panel: remembered, to have the focus back when it is on top again.</summary>
    void Cover(Component control)
    {
        Focused = null;
        covered.Remove(control);
        if (covered.Count == CoveredKept) covered.RemoveAt(0);
        covered.Add(control);
    }

    /// <summary>
    /// The latest covered control that is on top again, forgotten with every one covered after it; or null. The last
    /// one to lose the focus is never given it back: nothing took the focus after it, so its own panel closed and has
    /// opened again (the pause panel), and that starts on its first control.
    /// </summary>
    Component? Uncovered()
    {
        if (covered.Count > 0 && controls.Contains(covered[^1])) covered.Clear();
        for (int i = covered.Count - 2; i >= 0; i--)
        {
            if (!controls.Contains(covered[i])) continue;
            var control = covered[i];
            covered.RemoveRange(i, covered.Count - i);
            return control;
        }
        return null;
    }

    static bool Pressed(InputSystem input, Key key, GamepadButtons button) => input.GetKeyDown(key) || input.GetButtonDown(button);

    /// <summary>While set (a key is being chosen for an action), the keys are left alone.</summary>
    public bool Suspended { get; set; }

    static void Press(Component control, EventSystem events)
    {
        switch (control)
        {
            case Button button: button.Click(); break;
            case TextEntry entry: events.Focus(entry); break;
        }
    }

    static void Nudge(Slider slider, float sign) => slider.NormalizedValue += sign * SliderStep;

    void CollectControls(EventSystem events)
    {
        controls.Clear();
        foreach (var menu in world.FindAllActive<KeyboardMenu>())
        {
            AddReachable<Button>(menu, events, b => b.IsInteractable);
            AddReachable<Slider>(menu, events, s => s.IsInteractable);
            AddReachable<TextEntry>(menu, events, e => e.IsInteractable);
        }
        // Reading order: rows from the top, each from the left.
        controls.Sort((a, b) =>
        {
            var ca = Centre(a);
            var cb = Centre(b);
            int row = MathF.Round(cb.Y / 20f).CompareTo(MathF.Round(ca.Y / 20f));
            return row != 0 ? row : ca.X.CompareTo(cb.X);
        });
    }

    void AddReachable<T>(KeyboardMenu menu, EventSystem events, Func<T, bool> usable) where T : Component
    {
        foreach (var control in menu.GetComponentsInChildren<T>())
            if (control.IsActiveAndEnabled && usable(control) && !controls.Contains(control) && IsOnTop(control, events))
                controls.Add(control);
    }

    /// <summary>
    /// The control's centre is on the screen (a panel slid out of view keeps its controls to itself) and the topmost
    /// widget there is the control's own or one of its children.
    /// </summary>
    bool IsOnTop(Component control, EventSystem events)
    {
        if (control.GetComponent<RectTransform>() is not { } rect) return false;
        var centre = rect.ScreenRect.Center;
        var input = InputSystem.Of(world);
        if (centre.X < 0 || centre.Y < 0 || centre.X > input.ScreenWidth || centre.Y > input.ScreenHeight) return false;
        return events.WidgetAt(centre) is { } top && IsWithin(top.SceneObject, control.SceneObject);
    }

    static bool IsWithin(SceneObject obj, SceneObject root)
    {
        for (var at = obj; at != null; at = at.Parent)
            if (at == root) return true;
        return false;
    }

    /// <summary>The leading control of the topmost menu that has one in reach, with that menu; nulls when none has.</summary>
    (Component? First, KeyboardMenu? Menu) TopMenuFirst(EventSystem events)
    {
        Component? best = null;
        KeyboardMenu? bestMenu = null;
        int bestOrder = -1;
        var drawList = events.DrawList;
        foreach (var menu in world.FindAllActive<KeyboardMenu>())
        {
            if (Array.Find(menu.Leading, controls.Contains) is not { } first) continue;
            int order = IndexIn(drawList, first);
            if (order <= bestOrder) continue;
            best = first;
            bestMenu = menu;
            bestOrder = order;
        }
        return (best, bestMenu);
    }

    static int IndexIn(IReadOnlyList<Widget> drawList, Component control)
    {
        for (int i = drawList.Count - 1; i >= 0; i--)
            if (drawList[i].SceneObject == control.SceneObject) return i;
        return -1;
    }

    Component Step(int by)
    {
        int at = controls.IndexOf(Focused!);
        return controls[((at + by) % controls.Count + controls.Count) % controls.Count];
    }

    /// <summary>The closest control that way, favouring ones straight ahead over ones off to the side.</summary>
    Component? Nearest(Vector2 direction)
    {
        var from = Centre(Focused!);
        Component? best = null;
        float bestScore = float.MaxValue;
        foreach (var control in controls)
        {
            if (control == Focused) continue;
            var offset = Centre(control) - from;
            float ahead = Vector2.Dot(offset, direction);
            if (ahead <= 1f) continue;
            float aside = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            float score = ahead + aside * 2f;
            if (score >= bestScore) continue;
            best = control;
            bestScore = score;
        }
        return best;
    }

    static Vector2 Centre(Component control) => control.GetComponent<RectTransform>()?.ScreenRect.Center ?? Vector2.Zero;
}
