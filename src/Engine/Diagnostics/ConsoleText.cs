namespace TaxiShift.Engine.Diagnostics;

/// <summary>
/// Text for the terminal that never ends the game: a closed or full standard output or error (a reader that went
/// away, a redirect to a full disk) makes the write fail, not the process.
/// </summary>
public static class ConsoleText
{
    /// <summary>Writes one line to standard error; false when it could not be written.</summary>
    public static bool ErrorLine(string line) => TryWrite(Console.Error, line + Environment.NewLine);

    /// <summary>Writes text to standard output; false when it could not be written.</summary>
    public static bool Out(string text) => TryWrite(Console.Out, text);

    internal static bool TryWrite(TextWriter writer, string text)
    {
        try
        {
            writer.Write(text);
            writer.Flush();
            return true;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
