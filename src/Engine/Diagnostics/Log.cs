namespace TaxiShift.Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line of the debug log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>Somewhere log lines go: memory for tests, a file in the user data folder, the console.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>
/// The debug log. Every sink that is attached receives every line; with none attached, lines are dropped.
/// Thread-safe: the profile writer logs from its own thread. Never throws: a sink that fails is dropped.
/// </summary>
public static class Log
{
    static readonly Lock Gate = new();
    static ILogSink[] sinks = [];

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        foreach (var sink in Volatile.Read(ref sinks))
        {
            try
            {
                sink.Write(entry);
            }
            catch (Exception e)
            {
                // A sink that fails (a full disk, a closed terminal) is dropped, so that logging never ends the game.
                Detach(sink);
                ConsoleText.ErrorLine($"The log can no longer be written to {sink} ({e.Message}); it is dropped.");
            }
        }
    }

    public static void Attach(ILogSink sink)
    {
        lock (Gate) sinks = [.. sinks, sink];
    }

    public static void Detach(ILogSink sink)
    {
        lock (Gate) sinks = sinks.Where(s => s != sink).ToArray();
    }
}
