namespace TaxiShift.Desktop.Input;

/// <summary>
/// Keeps the clicks the window library reads once a frame from being lost. The library sees the button's state only
/// after the frame's events are drained, so a press and release that arrive between two frames (a quick tap, a
/// trackpad's tap, a scripted click) leave it up on both. Counted press and release events from the system fill the
/// gap: a whole click the library never showed as down is reported as the button held for one frame, and up on the
/// next, so it presses a button once.
/// </summary>
internal sealed class QuickClickLatch
{
    int pendingPresses;
    int completeClicks;
    bool reportedLastFrame;

    /// <summary>
    /// Whether the button counts as held this frame. <paramref name="libraryHeld"/> is the library's view (down now or
    /// pressed this frame); <paramref name="presses"/> and <paramref name="releases"/> are the system's events since
    /// the last frame; <paramref name="ownsPointer"/> says they were meant for this window (it has the focus and the
    /// cursor is over it).
    /// </summary>
    public bool Update(bool libraryHeld, int presses, int releases, bool ownsPointer)
    {
        if (libraryHeld)
        {
            // The library has this press itself; the events that make it up are its.
            pendingPresses = 0;
            completeClicks = 0;
            reportedLastFrame = false;
            return true;
        }
        if (!ownsPointer)
        {
            pendingPresses = 0;
            completeClicks = 0;
        }
        else
        {
            pendingPresses += presses;
            // A release whose press came before the last frame is one the library saw, or one of another window's.
            int whole = Math.Min(pendingPresses, releases);
            completeClicks += whole;
            pendingPresses -= whole;
        }
        // Each click needs a frame down and a frame up, so two clicks in one gap take four frames.
        if (reportedLastFrame || completeClicks == 0)
        {
            reportedLastFrame = false;
            return false;
        }
        completeClicks--;
        reportedLastFrame = true;
        return true;
    }
}
