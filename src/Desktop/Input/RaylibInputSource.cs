using System.Numerics;
using Raylib_cs;
using TaxiShift.Engine.Input;

namespace TaxiShift.Desktop.Input;

/// <summary>
/// The window's mouse, keyboard and first gamepad for the input model: the left mouse button held is finger 0, keys
/// are reported as held (Escape is the back key; the input model turns arrows, W/A/S/D and Space into
/// the driving axes), and typed characters are passed on. The system's own button events, where they can be read
/// (<see cref="X11ButtonEvents"/>), keep a click that begins and ends between two frames.
/// </summary>
internal sealed class RaylibInputSource(X11ButtonEvents? buttonEvents) : IInputSource
{
    static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    static readonly Dictionary<KeyboardKey, Key> KeyOf = KeyMap.ToDictionary(pair => pair.Raylib, pair => pair.Key);

    public int ScreenWidth => Raylib.GetScreenWidth();
    public int ScreenHeight => Raylib.GetScreenHeight();
    public ScreenRect? SafeArea => null;
    public bool IsFocused => Raylib.IsWindowFocused();

    /// <summary>A desktop has no tilt sensor: level and still.</summary>
    public Vector3 Acceleration => Vector3.Zero;

    /// <summary>The first pad raylib knows of; the triggers rest at −1 there and at 0 here.</summary>
    public GamepadState ReadGamepad()
    {
        const int pad = 0;
        if (!Raylib.IsGamepadAvailable(pad)) return default;
        var held = GamepadButtons.None;
        foreach (var (button, raylibButton) in PadMap)
            if (Raylib.IsGamepadButtonDown(pad, raylibButton)) held |= button;
        return new GamepadState(true,
            Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX),
            -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY),
            (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) + 1f) * 0.5f,
            (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) + 1f) * 0.5f,
            held);
    }

    static readonly (GamepadButtons, GamepadButton)[] PadMap =
    [
        (GamepadButtons.South, GamepadButton.RightFaceDown), (GamepadButtons.East, GamepadButton.RightFaceRight),
        (GamepadButtons.West, GamepadButton.RightFaceLeft), (GamepadButtons.North, GamepadButton.RightFaceUp),
        (GamepadButtons.LeftShoulder, GamepadButton.LeftTrigger1), (GamepadButtons.RightShoulder, GamepadButton.RightTrigger1),
        (GamepadButtons.Back, GamepadButton.MiddleLeft), (GamepadButtons.Start, GamepadButton.MiddleRight),
        (GamepadButtons.DpadUp, GamepadButton.LeftFaceUp), (GamepadButtons.DpadDown, GamepadButton.LeftFaceDown),
        (GamepadButtons.DpadLeft, GamepadButton.LeftFaceLeft), (GamepadButtons.DpadRight, GamepadButton.LeftFaceRight),
    ];

    readonly QuickClickLatch quickClicks = new();

    public void ReadPointers(List<PointerSample> into)
    {
        var (presses, releases) = buttonEvents?.Take() ?? (0, 0);
        bool ownsPointer = Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen();
        if (!quickClicks.Update(Raylib.IsMouseButtonDown(MouseButton.Left), presses, releases, ownsPointer)) return;
        var mouse = Raylib.GetMousePosition();
        // raylib measures from the top-left; the input model from the bottom-left.
        into.Add(new PointerSample(0, new Vector2(mouse.X, ScreenHeight - mouse.Y)));
    }

    public void ReadHeldKeys(Span<bool> held)
    {
        foreach (var (key, raylibKey) in KeyMap)
            if (Raylib.IsKeyDown(raylibKey) || Raylib.IsKeyPressed(raylibKey)) held[(int)key] = true;
        // A key pressed and let go between two frames is gone from the key states by the time they are read, but
        // it is in raylib's queue of presses: it counts as held for one frame, or quick taps are lost.
        for (var pressed = (KeyboardKey)Raylib.GetKeyPressed(); pressed != KeyboardKey.Null; pressed = (KeyboardKey)Raylib.GetKeyPressed())
            if (KeyOf.TryGetValue(pressed, out var key)) held[(int)key] = true;
    }

    public void ReadTypedCharacters(List<char> into)
    {
        for (int code = Raylib.GetCharPressed(); code != 0; code = Raylib.GetCharPressed())
        {
            if (code <= char.MaxValue) into.Add((char)code);
            else if (code <= 0x10FFFF) into.AddRange(char.ConvertFromUtf32(code));
        }
    }

    static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        map.AddRange([
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        ]);
        return [.. map];
    }
}
