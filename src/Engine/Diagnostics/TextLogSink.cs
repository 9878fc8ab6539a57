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
    readonly string name;

    /// <param name="name">Where the lines go, as a message about this sink names it.</param>
    public TextLogSink(TextWriter writer, string name, bool ownsWriter = false)
    {
        this.writer = writer;
        this.name = name;
        this.ownsWriter = ownsWriter;
    }

    /// <summary>Appends to the file at <paramref name="path"/>, creating its folder if needed.</summary>
    public static TextLogSink ForFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // Unbuffered, so a full disk shows on the line that hits it.
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        return new TextLogSink(new StreamWriter(stream) { AutoFlush = true }, $"the log file {path}", ownsWriter: true);
    }

    public void Write(in LogEntry entry)
    {
        string line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{entry.Level}] {entry.Message}";
        lock (gate) writer.WriteLine(line);
    }

    public override string ToString() => name;

    public void Dispose()
    {
        if (!ownsWriter) return;
        try
        {
            writer.Dispose();
        }
        catch (IOException)
        {
            // What a full disk kept back is lost either way; closing must not end the game.
        }
    }
}
