namespace TaxiShift.Engine.Diagnostics;

/// <summary>
/// Writes lines as text, one a line with a timestamp and level: to the console in the desktop build,
/// or to a log file in the user data folder.
/// </summary>
public sealed class TextLogSink : ILogSink, IDisposable
{
    readonly Lock gate = new();
    readonly TextWriter writer;
    readonly bool ownsWriter;

    public TextLogSink(TextWriter writer, bool ownsWriter = false)
    {
        this.writer = writer;
        this.ownsWriter = ownsWriter;
    }

    /// <summary>Appends to the file at <paramref name="path"/>, creating its folder if needed.</summary>
    public static TextLogSink ForFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        return new TextLogSink(new StreamWriter(stream) { AutoFlush = true }, ownsWriter: true);
    }

    public void Write(in LogEntry entry)
    {
        string line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{entry.Level}] {entry.Message}";
        lock (gate) writer.WriteLine(line);
    }

    public void Dispose()
    {
        if (ownsWriter) writer.Dispose();
    }
}
