/*
 * Checks that logging survives outputs that fail. One test attaches a sink that throws beside one
 * that stores entries; the other writes to a closed writer. The attached sinks and the console
 * writers are shared by the whole process, so each test puts back what it changed.
 */
using TaxiShift.Engine.Diagnostics;

namespace TaxiShift.Engine.Tests.Diagnostics;

public class LogTests
{
    sealed class FullDisk : ILogSink
    {
        public int Calls;

        public void Write(in LogEntry entry)
        {
            // Counted before the throw, so the test can tell how often the log tried this sink.
            Calls++;
            throw new IOException("No space left on device");
        }

        /// <summary>
        /// The log's report on standard error has to contain this text, which is how a reader
        /// learns which sink was dropped.
        /// </summary>
        public override string ToString() => "the full disk";
    }

    [Fact]
    public void A_sink_that_throws_is_dropped_with_one_line_on_standard_error_and_the_others_keep_logging()
    {
        var failing = new FullDisk();
        var memory = new MemoryLogSink();
        var standardError = new StringWriter();
        var previous = Console.Error;
        // Has to be in place before the first message, because the report is written while that
        // message is being logged.
        Console.SetError(standardError);
        Log.Attach(failing);
        Log.Attach(memory);
        try
        {
            Log.Error("cannot save");
            Log.Info("still running");
        }
        finally
        {
            // Detaching a sink that the log has already dropped must do no harm. This stands in a
            // finally block so that a failed test leaves no sinks behind for others.
            Log.Detach(failing);
            Log.Detach(memory);
            Console.SetError(previous);
        }

        // Two messages but one call: the sink was dropped after its first exception.
        Assert.Equal(1, failing.Calls);
        Assert.Equal(["cannot save", "still running"], memory.Entries.Select(e => e.Message));
        Assert.Single(standardError.ToString().Split('\n'), l => l.Contains("the full disk") && l.Contains("No space left on device"));
    }

    [Fact]
    public void A_closed_console_makes_a_write_fail_not_throw()
    {
        var closed = new StringWriter();
        // A disposed StringWriter throws on writing, which imitates a console that has gone away.
        closed.Dispose();
        var previous = Console.Out;
        Console.SetOut(closed);
        try
        {
            Assert.False(ConsoleText.Out("text"));
        }
        finally
        {
            Console.SetOut(previous);
        }
        using var sink = new TextLogSink(closed, "a closed writer");
        Log.Attach(sink);
        // There is no assertion after this; the test passes if no exception escapes from the log.
        Log.Info("dropped quietly");
        Log.Detach(sink);
    }
}
