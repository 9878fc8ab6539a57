using TaxiShift.Desktop.Input;

namespace TaxiShift.Desktop.Tests.Input;

/// <summary>
/// A click the window library never shows as down (press and release between two frames) still counts, once; one it
/// did see is not counted again. Each frame is written as library-held / presses / releases / owns-the-pointer, and
/// the expected line says, frame by frame, whether the button counts as held.
/// </summary>
public sealed class QuickClickLatchTests
{
    [Theory]
    // A quick click: one frame down, then up.
    [InlineData("-,1,1,y -,0,0,y -,0,0,y", "#..")]
    // The press read a frame before the release, the library never down: still one click.
    [InlineData("-,1,0,y -,0,1,y -,0,0,y", ".#.")]
    // The library saw the press (a held click): its own frames only, nothing added when the release comes.
    [InlineData("-,1,0,y H,0,0,y H,0,0,y -,0,1,y -,0,0,y", ".##..")]
    // Its events read in the frame the library shows the press: nothing added.
    [InlineData("H,1,1,y -,0,0,y -,0,0,y", "#..")]
    // Two quick clicks in one gap: each gets a frame down and a frame up.
    [InlineData("-,2,2,y -,0,0,y -,0,0,y -,0,0,y -,0,0,y", "#.#..")]
    // A click meant for another window (no focus, or the cursor elsewhere) is not the game's.
    [InlineData("-,1,1,n -,0,0,y -,0,0,y", "...")]
    // A release alone (its press was another window's) is nothing.
    [InlineData("-,0,1,y -,0,0,y", "..")]
    public void A_click_between_two_frames_counts_once(string frames, string expected)
    {
        var latch = new QuickClickLatch();
        var held = string.Concat(frames.Split(' ').Select(frame =>
        {
            var parts = frame.Split(',');
            return latch.Update(parts[0] == "H", int.Parse(parts[1]), int.Parse(parts[2]), parts[3] == "y") ? "#" : ".";
        }));
        Assert.Equal(expected, held);
    }
}
