namespace TaxiShift.Engine.Input;

/// <summary>Plays a recording's input back frame by frame: each frame reads what the recorded game read in that frame.</summary>
public sealed class ReplayInputSource(RecordingReader recording, Func<int> frameNumber) : SnapshotInputSource
{
    readonly InputSnapshot now = new();
    int appliedFrame = -1;

    protected override InputSnapshot Current
    {
        get
        {
            int frame = frameNumber();
            if (frame == appliedFrame) return now;
            appliedFrame = frame;
            // The recording was checked whole when it was opened, so every line parses.
            if (recording.InputAt(frame) is { } line) now.TryParse(line);
            else now.Typed.Clear();
            return now;
        }
    }
}
