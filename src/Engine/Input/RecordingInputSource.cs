namespace TaxiShift.Engine.Input;

/// <summary>
/// Passes another source's input to the game and writes down every frame in which it changed, with the frame's
/// number, for <see cref="InputRecording"/>. Each frame's input is read from the inner source once, at the frame's
/// first read, so what the game sees is exactly what is written down.
/// </summary>
public sealed class RecordingInputSource(IInputSource inner, Func<int> frameNumber) : SnapshotInputSource
{
    readonly InputSnapshot now = new();
    readonly SortedDictionary<int, string> frames = [];
    int capturedFrame = -1;
    string last = "";

    /// <summary>The frames whose input changed, by frame number, as <see cref="InputSnapshot.Format"/> lines.</summary>
    public IReadOnlyDictionary<int, string> Frames => frames;

    protected override InputSnapshot Current
    {
        get
        {
            int frame = frameNumber();
            if (frame == capturedFrame) return now;
            capturedFrame = frame;
            now.Capture(inner);
            string line = now.Format();
            if (line != last || now.Typed.Count > 0) frames[frame] = line;
            last = line;
            return now;
        }
    }
}
