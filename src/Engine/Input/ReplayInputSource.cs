using System.Numerics;

namespace TaxiShift.Engine.Input;

/// <summary>Plays a recording's input back frame by frame: each frame reads what the recorded game read in that frame.</summary>
public sealed class ReplayInputSource(InputRecording recording, Func<int> frameNumber) : IInputSource
{
    readonly InputSnapshot now = new();
    int appliedFrame = -1;

    public int ScreenWidth => Current.ScreenWidth;
    public int ScreenHeight => Current.ScreenHeight;
    public ScreenRect? SafeArea => Current.SafeArea;
    public Vector3 Acceleration => Current.Acceleration;
    public bool IsFocused => Current.IsFocused;
    public GamepadState ReadGamepad() => Current.Gamepad;
    public void ReadPointers(List<PointerSample> into) => Current.ReadPointers(into);
    public void ReadHeldKeys(Span<bool> held) => Current.ReadHeldKeys(held);
    public void ReadTypedCharacters(List<char> into) => Current.TakeTyped(into);

    InputSnapshot Current
    {
        get
        {
            int frame = frameNumber();
            if (frame == appliedFrame) return now;
            appliedFrame = frame;
            // The recording was checked whole when it was read, so every line parses.
            if (recording.Frames.TryGetValue(frame, out var line)) now.TryParse(line);
            else now.Typed.Clear();
            return now;
        }
    }
}
