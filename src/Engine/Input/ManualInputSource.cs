using System.Numerics;

namespace TaxiShift.Engine.Input;

/// <summary>
/// Input set by hand: tests and headless runs use it. Fingers and keys stay down until released. A finger
/// or key released before the input system has read it once is still reported for that one read, so a
/// press and release between two frames is never lost.
/// </summary>
public sealed class ManualInputSource : IInputSource
{
    readonly List<Finger> fingers = [];
    readonly bool[] keysDown = new bool[(int)Key.Count];
    readonly bool[] keysSeen = new bool[(int)Key.Count];
    readonly bool[] keyReleasePending = new bool[(int)Key.Count];
    readonly List<char> typed = [];

    public ManualInputSource(int screenWidth = 1920, int screenHeight = 1080) => SetScreen(screenWidth, screenHeight);

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public ScreenRect? SafeArea { get; set; }
    public Vector3 Acceleration { get; set; }
    public bool IsFocused { get; set; } = true;

    /// <summary>The pad a test holds: sticks, triggers and buttons stay as set.</summary>
    public GamepadState Gamepad { get; set; }

    GamepadState IInputSource.ReadGamepad() => Gamepad;

    /// <summary>Sizes below one pixel are raised to one.</summary>
    public void SetScreen(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    // ---- fingers ----

    /// <summary>Puts a finger down; a finger that is already down moves there instead.</summary>
    public void PointerDown(int fingerId, Vector2 position)
    {
        int i = IndexOf(fingerId);
        if (i >= 0) fingers[i] = fingers[i] with { Position = position, ReleasePending = false };
        else fingers.Add(new Finger(fingerId, position, Seen: false, ReleasePending: false));
    }

    /// <summary>Moves a finger that is down; does nothing for one that is not.</summary>
    public void PointerMove(int fingerId, Vector2 position)
    {
        int i = IndexOf(fingerId);
        if (i >= 0) fingers[i] = fingers[i] with { Position = position };
    }

    public void PointerUp(int fingerId)
    {
        int i = IndexOf(fingerId);
        if (i < 0) return;
        if (fingers[i].Seen) fingers.RemoveAt(i);
        else fingers[i] = fingers[i] with { ReleasePending = true };
    }

    int IndexOf(int fingerId)
    {
        for (int i = 0; i < fingers.Count; i++)
            if (fingers[i].Id == fingerId) return i;
        return -1;
    }

    // ---- keys and text ----

    public void KeyDown(Key key)
    {
        if (!IsKey(key)) return;
        if (!keysDown[(int)key]) keysSeen[(int)key] = false;
        keysDown[(int)key] = true;
        keyReleasePending[(int)key] = false;
    }

    public void KeyUp(Key key)
    {
        if (!IsKey(key) || !keysDown[(int)key]) return;
        if (keysSeen[(int)key]) keysDown[(int)key] = false;
        else keyReleasePending[(int)key] = true;
    }

    public void Type(string text) => typed.AddRange(text);

    static bool IsKey(Key key) => (uint)key < (uint)Key.Count;

    // ---- what the input system reads ----

    void IInputSource.ReadPointers(List<PointerSample> into)
    {
        for (int i = 0; i < fingers.Count; i++) into.Add(new PointerSample(fingers[i].Id, fingers[i].Position));
        for (int i = fingers.Count - 1; i >= 0; i--)
        {
            if (fingers[i].ReleasePending) fingers.RemoveAt(i);
            else fingers[i] = fingers[i] with { Seen = true };
        }
    }

    void IInputSource.ReadHeldKeys(Span<bool> held)
    {
        for (int k = 0; k < keysDown.Length; k++)
        {
            held[k] = keysDown[k];
            keysSeen[k] = keysDown[k];
            if (!keyReleasePending[k]) continue;
            keysDown[k] = false;
            keysSeen[k] = false;
            keyReleasePending[k] = false;
        }
    }

    void IInputSource.ReadTypedCharacters(List<char> into)
    {
        into.AddRange(typed);
        typed.Clear();
    }

    readonly record struct Finger(int Id, Vector2 Position, bool Seen, bool ReleasePending);
}
