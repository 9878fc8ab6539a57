using System.Numerics;
using TaxiShift.Engine.Input;

namespace TaxiShift.Desktop.Input;

/// <summary>
/// The window's input while the autopilot drives: the game reads the autopilot's hand until the player presses any
/// key or clicks, and the window's own input from then on (that first press already counts as the player's).
/// </summary>
public sealed class HandoverInputSource(IInputSource player, IInputSource autopilot, Action handedOver) : IInputSource
{
    readonly List<PointerSample> fingers = [];
    readonly bool[] keys = new bool[(int)Key.Count];
    bool playerHasIt;

    IInputSource Active => playerHasIt ? player : autopilot;

    public int ScreenWidth => player.ScreenWidth;
    public int ScreenHeight => player.ScreenHeight;
    public ScreenRect? SafeArea => player.SafeArea;
    public Vector3 Acceleration => player.Acceleration;
    public bool IsFocused => player.IsFocused;
    public GamepadState ReadGamepad() => Active.ReadGamepad();

    public void ReadPointers(List<PointerSample> into)
    {
        if (playerHasIt)
        {
            player.ReadPointers(into);
            return;
        }
        fingers.Clear();
        player.ReadPointers(fingers);
        if (fingers.Count == 0)
        {
            autopilot.ReadPointers(into);
            return;
        }
        HandOver();
        into.AddRange(fingers);
    }

    public void ReadHeldKeys(Span<bool> held)
    {
        if (playerHasIt)
        {
            player.ReadHeldKeys(held);
            return;
        }
        Array.Clear(keys);
        player.ReadHeldKeys(keys);
        if (Array.IndexOf(keys, true) < 0)
        {
            autopilot.ReadHeldKeys(held);
            return;
        }
        HandOver();
        keys.CopyTo(held);
    }

    public void ReadTypedCharacters(List<char> into) => Active.ReadTypedCharacters(into);

    void HandOver()
    {
        playerHasIt = true;
        handedOver();
    }
}
