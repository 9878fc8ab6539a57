using System.Numerics;

namespace TaxiShift.Engine.Input;

/// <summary>
/// The device side of input: a window's mouse and keyboard, or a test's hand. <see cref="InputSystem"/>
/// reads it once at the start of each frame and works out phases, movements and key edges itself, so a
/// source only reports what is down now. Positions are in pixels from the bottom-left corner, +y up; on
/// the desktop the mouse is finger 0 while a button is held.
/// </summary>
public interface IInputSource
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>The area free of notches and rounded corners, or null for the whole screen.</summary>
    ScreenRect? SafeArea { get; }

    /// <summary>The device's acceleration (tilt), in g; a desktop source may emulate it.</summary>
    Vector3 Acceleration { get; }

    /// <summary>Whether the game has the player's attention (its window has the focus); a source without windows always has.</summary>
    bool IsFocused => true;

    /// <summary>The first gamepad as it is now; a source without one reports none connected.</summary>
    GamepadState ReadGamepad() => default;

    /// <summary>Adds every finger that is down now.</summary>
    void ReadPointers(List<PointerSample> into);

    /// <summary>Sets <c>held[(int)key]</c> for every key that is down now (the span arrives cleared).</summary>
    void ReadHeldKeys(Span<bool> held);

    /// <summary>Adds the characters typed since the last read.</summary>
    void ReadTypedCharacters(List<char> into);
}
