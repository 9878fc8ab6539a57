using System.Numerics;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Platform;

namespace TaxiShift.Desktop.Input;

/// <summary>
/// The window's input while the autopilot drives: the game reads the autopilot's hand until the player presses any
/// key or clicks, and the window's own input from then on (that first press already counts as the player's). The
/// window's own keys (full screen, the frame-rate line) work at any time and leave the wheel where it is.
/// </summary>
public sealed class HandoverInputSource(IInputSource player, IInputSource autopilot, Action handedOver) : IInputSource
{
    static readonly Key[] WindowKeys = [DisplaySettings.FullscreenKey, DisplaySettings.FrameRateKey];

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
        if (!AnyDrivingKey())
        {
            autopilot.ReadHeldKeys(held);
            foreach (var key in WindowKeys) held[(int)key] |= keys[(int)key];
            return;
        }
        HandOver();
        keys.CopyTo(held);
    }

    public void ReadTypedCharacters(List<char> into) => Active.ReadTypedCharacters(into);

    bool AnyDrivingKey()
    {
        for (int i = 0; i < keys.Length; i++)
            if (keys[i] && Array.IndexOf(WindowKeys, (Key)i) < 0) return true;
        return false;
    }

    void HandOver()
    {
        playerHasIt = true;
        handedOver();
    }
}
