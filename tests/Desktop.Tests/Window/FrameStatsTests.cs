/*
 * Feeds FrameStats a made-up run of five frames in named phases and reads the text of its report.
 * Each Record takes simulation and drawing milliseconds, and a frame's time is their sum, so 12
 * and 9 give the worst frame of 21.
 */
using TaxiShift.Desktop.Window;

namespace TaxiShift.Desktop.Tests.Window;

public class FrameStatsTests
{
    [Fact]
    public void A_phase_begun_again_gathers_its_frames_in_one_line_warm_ups_stay_out_and_the_first_frames_and_hitches_are_listed()
    {
        var stats = new FrameStats();
        stats.BeginPhase("warm-up menu");
        stats.Record(90, 10);
        stats.BeginPhase("between switches");
        stats.Record(1, 5);
        stats.BeginPhase("switch");
        stats.Record(2, 8);
        stats.BeginPhase("between switches");
        stats.Record(1, 6);
        stats.BeginPhase("switch");
        stats.Record(12, 9);

        var lines = stats.Report().Split('\n', StringSplitOptions.RemoveEmptyEntries);

        // Five frames were recorded, but the one in the warm-up phase is not counted here.
        Assert.Contains("bench all: frames 4 ", lines[0]);
        Assert.Contains("worst 21.00 ms (simulation 12.00 ms)", lines[0]);
        Assert.Single(lines, l => l.StartsWith("bench switch:", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("bench switch: frames 2 ", StringComparison.Ordinal) && l.Contains("worst 21.00 ms"));
        Assert.Contains(lines, l => l.StartsWith("bench between switches: frames 2 ", StringComparison.Ordinal) && l.Contains("worst 7.00 ms"));
        Assert.DoesNotContain(lines, l => l.Contains("warm-up"));
        // The run's first frames one by one, whatever phase they fell in.
        Assert.Contains("bench first frames: 100.0 6.0 10.0 7.0 21.0 ms", lines);
        // The warm-up frame, 90 + 10 ms, does count in this list and the one above.
        Assert.Contains("bench frames over 33 ms: #1 100.0", lines);
    }
}
