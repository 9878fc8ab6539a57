using System.Numerics;

namespace TaxiShift.Engine.Input;

/// <summary>A source that reports one <see cref="InputSnapshot"/> per frame, which the subclass finds for the frame.</summary>
public abstract class SnapshotInputSource : IInputSource
{
    public int ScreenWidth => Current.ScreenWidth;
    public int ScreenHeight => Current.ScreenHeight;
    public ScreenRect? SafeArea => Current.SafeArea;
    public Vector3 Acceleration => Current.Acceleration;
    public bool IsFocused => Current.IsFocused;
    public GamepadState ReadGamepad() => Current.Gamepad;
    public void ReadPointers(List<PointerSample> into) => Current.ReadPointers(into);
    public void ReadHeldKeys(Span<bool> held) => Current.ReadHeldKeys(held);
    public void ReadTypedCharacters(List<char> into) => Current.TakeTyped(into);

    /// <summary>This frame's input, found at the frame's first read.</summary>
    protected abstract InputSnapshot Current { get; }
}
