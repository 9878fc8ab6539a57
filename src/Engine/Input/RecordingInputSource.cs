namespace TaxiShift.Engine.Input;

/// <summary>
/// Passes another source's input to the game and writes every frame in which it changed, with the frame's number,
/// to a <see cref="RecordingWriter"/> as the run goes. Each frame's input is read from the inner source once, at the
/// frame's first read, so what the game sees is exactly what is written down.
/// </summary>
public sealed class RecordingInputSource(IInputSource inner, Func<int> frameNumber, RecordingWriter writer) : SnapshotInputSource
{
    readonly InputSnapshot now = new();
    int capturedFrame = -1;
    string last = "";

    protected override InputSnapshot Current
    {
        get
        {
            int frame = frameNumber();
            if (frame == capturedFrame) return now;
            capturedFrame = frame;
            now.Capture(inner);
            string line = now.Format();
            if (line != last || now.Typed.Count > 0) writer.Input(frame, line);
            last = line;
            return now;
        }
    }
}
