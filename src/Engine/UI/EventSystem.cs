using System.Numerics;
using TaxiShift.Engine.Input;

namespace TaxiShift.Engine.UI;

/// <summary>
/// Sends fingers to the interface. At the start of each frame, right after input is sampled, it works out
/// which widget is under each finger (canvases by sorting order, later siblings over earlier ones; only
/// running raycast targets count), and sends press, drag, release and click to the pointer handler that
/// owns it. It also keeps the focus of text entries and feeds them typed characters. Handlers therefore
/// run before the fixed steps and the per-frame callbacks of that frame.
/// </summary>
public sealed class EventSystem : IWorldSystem
{
    readonly World world;
    readonly InputSystem input;
    readonly List<Canvas> canvases = [];
    readonly List<Canvas> sortedCanvases = [];
    readonly List<Widget> drawList = [];
    readonly List<Press> presses = [];
    bool structureChanged = true;
    int screenWidth, screenHeight;

    EventSystem(World world)
    {
        this.world = world;
        input = InputSystem.Of(world);
    }

    /// <summary>The world's event system, added (with the input system) if it has none yet.</summary>
    public static EventSystem Of(World world) => world.GetSystem<EventSystem>() ?? world.AddSystem(new EventSystem(world));

    public static EventSystem Current => Of(World.Current);

    /// <summary>The entry that typed characters go to, if any.</summary>
    public TextEntry? FocusedEntry { get; private set; }

    // ---- what is on screen ----

    /// <summary>Every running widget, back to front: the order to draw them in.</summary>
    public IReadOnlyList<Widget> DrawList
    {
        get
        {
            EnsureDrawList();
            return drawList;
        }
    }

    /// <summary>The topmost running raycast target at that screen point, or null.</summary>
    public Widget? WidgetAt(Vector2 screenPoint)
    {
        EnsureDrawList();
        for (int i = drawList.Count - 1; i >= 0; i--)
            if (IsHit(drawList[i], screenPoint)) return drawList[i];
        return null;
    }

    /// <summary>Adds every running raycast target at that point, topmost first; returns how many.</summary>
    public int WidgetsAt(Vector2 screenPoint, List<Widget> into)
    {
        EnsureDrawList();
        int found = 0;
        for (int i = drawList.Count - 1; i >= 0; i--)
        {
            if (!IsHit(drawList[i], screenPoint)) continue;
            into.Add(drawList[i]);
            found++;
        }
        return found;
    }

    static bool IsHit(Widget widget, Vector2 point) =>
        widget.RaycastTarget && widget.IsActiveAndEnabled && widget.Rect.Contains(point) && WidgetGroup.AllowsPointer(widget.SceneObject);

    /// <summary>
    /// Whether that finger is on the interface rather than on the world: it is over a raycast target now,
    /// or it went down on one and has not lifted (so a drag that starts on a button never turns the camera).
    /// </summary>
    public bool IsPointerOverWidget(int fingerId)
    {
        int press = IndexOfPress(fingerId);
        if (press >= 0 && presses[press].Widget != null) return true;
        return input.TryGetTouch(fingerId, out var touch) && WidgetAt(touch.Position) != null;
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
        structureChanged = true;
    }

    internal void Unregister(Canvas canvas)
    {
        canvases.Remove(canvas);
        structureChanged = true;
    }

    /// <summary>Something that changes what is drawn or hit, or in which order, has changed.</summary>
    internal void MarkStructureChanged() => structureChanged = true;

    void EnsureDrawList()
    {
        if (!structureChanged) return;
        structureChanged = false;
        sortedCanvases.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            // Insertion keeps canvases of equal order in the order they came.
            int at = sortedCanvases.Count;
            while (at > 0 && sortedCanvases[at - 1].SortingOrder > canvases[i].SortingOrder) at--;
            sortedCanvases.Insert(at, canvases[i]);
        }
        drawList.Clear();
        for (int i = 0; i < sortedCanvases.Count; i++) Collect(sortedCanvases[i].SceneObject, isCanvasRoot: true);
    }

    void Collect(SceneObject obj, bool isCanvasRoot)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyPending) return;
        var components = obj.Components;
        if (!isCanvasRoot)
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Canvas { IsActiveAndEnabled: true }) return; // drawn in its own turn
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Widget { IsActiveAndEnabled: true } widget) drawList.Add(widget);
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], isCanvasRoot: false);
    }

    // ---- focus ----

    /// <summary>Moves the focus to that entry (or nowhere); an entry losing the focus ends its edit.</summary>
    public void Focus(TextEntry? entry)
    {
        if (entry == FocusedEntry) return;
        var previous = FocusedEntry;
        FocusedEntry = entry;
        previous?.FinishEdit();
    }

    /// <summary>Forgets the focus without ending the edit: the entry is going away.</summary>
    internal void DropFocus(TextEntry entry)
    {
        if (FocusedEntry == entry) FocusedEntry = null;
    }

    // ---- the frame ----

    void IWorldSystem.OnFrameStart(World w)
    {
        input.SampleIfDue(w);
        if (input.ScreenWidth != screenWidth || input.ScreenHeight != screenHeight)
        {
            screenWidth = input.ScreenWidth;
            screenHeight = input.ScreenHeight;
            UiLayout.Invalidate();
        }
        // Objects may have been moved between parents since the last frame; nothing announces that.
        structureChanged = true;

        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            switch (touch.Phase)
            {
                case TouchPhase.Began: PointerDown(touch); break;
                case TouchPhase.Moved: PointerDrag(touch); break;
                case TouchPhase.Ended: PointerUp(touch); break;
            }
        }
        FeedFocusedEntry();
    }

    void IWorldSystem.OnSceneUnloading(World w, Scene scene)
    {
        presses.Clear();
        FocusedEntry = null;
    }

    void PointerDown(in Touch touch)
    {
        var widget = WidgetAt(touch.Position);
        var handler = HandlerFor(widget);
        int existing = IndexOfPress(touch.FingerId);
        if (existing >= 0) presses.RemoveAt(existing);
        presses.Add(new Press(touch.FingerId, widget, handler, touch.Position));
        if (FocusedEntry != null && handler != FocusedEntry) Focus(null);
        if (handler != null) Send(handler, PointerCall.Down, new PointerEvent(touch.FingerId, touch.Position, touch.Delta, touch.Position));
    }

    void PointerDrag(in Touch touch)
    {
        int i = IndexOfPress(touch.FingerId);
        if (i < 0 || presses[i].Handler is not { } handler) return;
        Send(handler, PointerCall.Drag, new PointerEvent(touch.FingerId, touch.Position, touch.Delta, presses[i].PressPosition));
    }

    void PointerUp(in Touch touch)
    {
        int i = IndexOfPress(touch.FingerId);
        if (i < 0) return;
        var press = presses[i];
        presses.RemoveAt(i);
        if (press.Handler is not { } handler) return;
        var pointer = new PointerEvent(touch.FingerId, touch.Position, touch.Delta, press.PressPosition);
        Send(handler, PointerCall.Up, pointer);
        if (HandlerFor(WidgetAt(touch.Position)) == handler) Send(handler, PointerCall.Click, pointer);
    }

    void FeedFocusedEntry()
    {
        var entry = FocusedEntry;
        if (entry == null) return;
        if (!entry.IsActiveAndEnabled)
        {
            FocusedEntry = null;
            return;
        }
        if (input.TypedCharacters.Length > 0) entry.Type(input.TypedCharacters);
        if (input.GetKeyDown(Key.Backspace)) entry.DeleteLast();
        // The key that ends the edit is the entry's: nothing else answers it in this frame.
        if (EndsEdit(Key.Enter) || EndsEdit(Key.Escape)) Focus(null);
    }

    bool EndsEdit(Key key)
    {
        if (!input.GetKeyDown(key)) return false;
        input.Take(key);
        return true;
    }

    /// <summary>The nearest running pointer handler on the widget's object or above it.</summary>
    static Component? HandlerFor(Widget? widget)
    {
        for (var obj = widget?.SceneObject; obj != null; obj = obj.Parent)
        {
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IPointerHandler && components[i].IsActiveAndEnabled) return components[i];
        }
        return null;
    }

    void Send(Component handler, PointerCall call, in PointerEvent pointer)
    {
        if (!handler.IsActiveAndEnabled) return;
        var target = (IPointerHandler)handler;
        try
        {
            switch (call)
            {
                case PointerCall.Down: target.OnPointerDown(pointer); break;
                case PointerCall.Drag: target.OnPointerDrag(pointer); break;
                case PointerCall.Up: target.OnPointerUp(pointer); break;
                case PointerCall.Click: target.OnPointerClick(pointer); break;
            }
        }
        catch (Exception e)
        {
            world.ReportError(handler, e);
        }
    }

    int IndexOfPress(int fingerId)
    {
        for (int i = 0; i < presses.Count; i++)
            if (presses[i].FingerId == fingerId) return i;
        return -1;
    }

    enum PointerCall { Down, Drag, Up, Click }

    /// <summary>A finger that went down: on which widget and handler (either may be none) and where.</summary>
    readonly record struct Press(int FingerId, Widget? Widget, Component? Handler, Vector2 PressPosition);
}
