using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using TaxiShift.Engine.Prefs;

namespace TaxiShift.Engine.Input;

/// <summary>What a recording says about its run before the first frame: the build, the seed, what was asked for, the profile at the start.</summary>
public sealed record RecordingHeader(string GameVersion, int Seed, string Scene, bool Autopilot, IReadOnlyList<PreferenceEntry> Profile);

/// <summary>
/// A run written down so it can be played again exactly. The file is text, one line each: the header (the game's
/// version, the seed, the scene, the autopilot, the profile as it stood at the start), then each frame's time where it
/// changed (<c>t FRAME SECONDS</c>) and each frame's input where it changed (<c>i FRAME SNAPSHOT</c>) as the run goes,
/// then the number of frames and the hash of the state the run ended in, and last a checksum of everything before
/// it, so a damaged file is found before a single frame is played. It is written and played as a stream, so a long
/// run costs no more memory than a short one.
/// </summary>
public static class InputRecording
{
    public const string Header = "taxi-shift-recording 2";

    /// <summary>The largest recording read: a day of play is far smaller; anything past this is not one.</summary>
    public const long MaxBytes = 512L * 1024 * 1024;

    /// <summary>The longest line a recording holds; a longer one means the file is not one.</summary>
    internal const int MaxLineChars = 64 * 1024;

    // Texts are escaped so a space or line break in a key or value cannot split a line; the empty text is "%".
    internal static string Escape(string text) => text.Length == 0 ? "%" : Uri.EscapeDataString(text);

    internal static string? Unescape(string? text)
    {
        if (text == null) return null;
        if (text == "%") return "";
        try
        {
            return Uri.UnescapeDataString(text);
        }
        catch (UriFormatException)
        {
            return null;
        }
    }

    internal static string ValueText(PreferenceValue value) => value.Type switch
    {
        PreferenceType.Int => value.Int.ToString(CultureInfo.InvariantCulture),
        PreferenceType.Float => value.Float.ToString("R", CultureInfo.InvariantCulture),
        _ => Escape(value.Text ?? ""),
    };

    internal static bool TryValue(string type, string text, out PreferenceValue value)
    {
        value = default;
        if (!PreferenceValue.TryParseType(type, out var kind)) return false;
        switch (kind)
        {
            case PreferenceType.Int when int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i):
                value = PreferenceValue.FromInt(i);
                return true;
            case PreferenceType.Float when float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f):
                value = PreferenceValue.FromFloat(f);
                return true;
            case PreferenceType.Text when Unescape(text) is { } s:
                value = PreferenceValue.FromText(s);
                return true;
            default:
                return false;
        }
    }

    /// <summary>The header's lines, as the file holds them.</summary>
    internal static IEnumerable<string> HeaderLines(RecordingHeader header)
    {
        yield return Header;
        yield return "version " + Escape(header.GameVersion);
        yield return "seed " + header.Seed.ToString(CultureInfo.InvariantCulture);
        yield return "scene " + Escape(header.Scene);
        yield return "autopilot " + (header.Autopilot ? "1" : "0");
        yield return "profile " + header.Profile.Count.ToString(CultureInfo.InvariantCulture);
        foreach (var entry in header.Profile)
            yield return $"{Escape(entry.Key)} {entry.Value.TypeName} {ValueText(entry.Value)}";
    }

    /// <summary>The last line for a text of whole lines: its checksum. Tools that rewrite a recording seal it again with this.</summary>
    public static string EndLine(string text) => EndText(SHA256.HashData(Encoding.UTF8.GetBytes(text))) + "\n";

    /// <summary>The last line's text for a checksum of all the lines before it.</summary>
    internal static string EndText(ReadOnlySpan<byte> checksum) => "end " + Convert.ToHexStringLower(checksum);
}

/// <summary>
/// Writes a recording as the run goes, into a file beside the target that takes the target's name only once the run's
/// end is written: an interrupted run never leaves a half recording under the name asked for.
/// </summary>
public sealed class RecordingWriter : IDisposable
{
    readonly string path;
    readonly string partPath;
    readonly FileStream file;
    readonly IncrementalHash checksum = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    bool finished;

    RecordingWriter(string path, RecordingHeader header)
    {
        this.path = path;
        partPath = path + ".part";
        file = new FileStream(partPath, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 64 * 1024);
        foreach (string line in InputRecording.HeaderLines(header)) Line(line);
    }

    /// <summary>Starts the recording of <paramref name="path"/>; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot be written.</summary>
    public static RecordingWriter Create(string path, RecordingHeader header) => new(path, header);

    public string Path => path;

    /// <summary>The input of <paramref name="frame"/>, where it changed.</summary>
    public void Input(int frame, string snapshot) => Line(string.Create(CultureInfo.InvariantCulture, $"i {frame} {snapshot}"));

    /// <summary>The time of <paramref name="frame"/> and the frames after it, where it changed.</summary>
    public void FrameTime(int frame, float seconds) => Line(string.Create(CultureInfo.InvariantCulture, $"t {frame} {seconds:R}"));

    /// <summary>Writes the end (the frames, the end state's hash, the checksum) and gives the file its name.</summary>
    public void Finish(int frameCount, string endHash)
    {
        Line("frames " + frameCount.ToString(CultureInfo.InvariantCulture));
        Line("hash " + endHash);
        var end = Encoding.UTF8.GetBytes(InputRecording.EndText(checksum.GetHashAndReset()) + "\n");
        file.Write(end);
        file.Flush(flushToDisk: true);
        file.Dispose();
        File.Move(partPath, path, overwrite: true);
        finished = true;
    }

    void Line(string line)
    {
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        checksum.AppendData(bytes);
        file.Write(bytes);
    }

    public void Dispose()
    {
        checksum.Dispose();
        if (finished) return;
        file.Dispose();
        try
        {
            File.Delete(partPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What cannot be removed is at worst a stray part file beside the recording.
        }
    }
}

/// <summary>
/// Plays a recording back as a stream. <see cref="Open"/> first reads the whole file once, checking every line and
/// the checksum, then reads it again from the start as the frames ask for their time and their input, in order.
/// A file whose lines end in CR LF (one that passed through a tool that converts line ends) reads as the same lines.
/// </summary>
public sealed class RecordingReader : IDisposable
{
    readonly StreamReader body;
    readonly StringBuilder lineBuffer = new();
    int nextFrame = -1;
    string? nextLine;
    bool nextIsTime;
    float? time;
    int inputFrame = -1;
    string? input;

    RecordingReader(StreamReader body, RecordingHeader header, int frameCount, string endHash)
    {
        this.body = body;
        Header = header;
        FrameCount = frameCount;
        EndHash = endHash;
    }

    public RecordingHeader Header { get; }
    public int FrameCount { get; }

    /// <summary>The hash of the state the recorded run ended in.</summary>
    public string EndHash { get; }

    /// <summary>
    /// Opens a recording made by this version of the game; null, with one line saying why, for another version's, a
    /// damaged or a foreign file. Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it
    /// cannot be read.
    /// </summary>
    public static RecordingReader? Open(string path, string gameVersion, out string? problem)
    {
        RecordingHeader? header;
        int frameCount;
        string endHash;
        using (var check = Reader(path))
        {
            var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            var buffer = new StringBuilder();
            string? Next()
            {
                string? line = ReadLine(check, buffer);
                if (line != null) hash.AppendData(Encoding.UTF8.GetBytes(line + "\n"));
                return line;
            }
            try
            {
                if (Next() != InputRecording.Header)
                {
                    problem = "it is not a Taxi Shift recording";
                    return null;
                }
                header = ReadHeader(Next, gameVersion, out problem);
                if (header == null) return null;
                if (!CheckBody(Next, out frameCount, out endHash, out bool cut))
                    return Bad(cut ? "it is damaged (its end is missing)" : "it is damaged (a line cannot be read)", out problem);
                string expected = InputRecording.EndText(hash.GetCurrentHash());
                if (Next() != expected || Next() != null)
                    return Bad("it is damaged (its checksum does not match)", out problem);
            }
            catch (InvalidDataException)
            {
                return Bad("it is not a Taxi Shift recording (a line is far too long)", out problem);
            }
        }
        // The second pass starts after the header, which is already known whole.
        var playback = Reader(path);
        var skip = new StringBuilder();
        for (int i = 0; i < 6 + header.Profile.Count; i++) ReadLine(playback, skip);
        return new RecordingReader(playback, header, frameCount, endHash);
    }

    static StreamReader Reader(string path) =>
        new(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 64 * 1024), new UTF8Encoding(false, throwOnInvalidBytes: false));

    static RecordingReader? Bad(string why, out string? problem)
    {
        problem = why;
        return null;
    }

    static RecordingHeader? ReadHeader(Func<string?> next, string gameVersion, out string? problem)
    {
        string? Field(string name) => next() is { } line && line.StartsWith(name + " ", StringComparison.Ordinal) ? line[(name.Length + 1)..] : null;
        problem = "it is damaged (a line cannot be read)";
        if (InputRecording.Unescape(Field("version")) is not { } version) return null;
        if (version != gameVersion)
        {
            problem = $"it was made by version {version} of the game and this is version {gameVersion}";
            return null;
        }
        if (!int.TryParse(Field("seed"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed)
            || InputRecording.Unescape(Field("scene")) is not { Length: > 0 } scene
            || Field("autopilot") is not { } autopilot || autopilot is not ("0" or "1")
            || !int.TryParse(Field("profile"), NumberStyles.None, CultureInfo.InvariantCulture, out int entries))
            return null;
        var profile = new List<PreferenceEntry>();
        for (int i = 0; i < entries; i++)
        {
            var bits = next()?.Split(' ') ?? [];
            if (bits.Length != 3 || InputRecording.Unescape(bits[0]) is not { } key || !InputRecording.TryValue(bits[1], bits[2], out var value)) return null;
            profile.Add(new PreferenceEntry(key, value));
        }
        problem = null;
        return new RecordingHeader(version, seed, scene, autopilot == "1", profile);
    }

    /// <summary>Checks every time and input line, then the frame count and the end hash; <paramref name="cut"/> when the file ends before them.</summary>
    static bool CheckBody(Func<string?> next, out int frameCount, out string endHash, out bool cut)
    {
        frameCount = 0;
        endHash = "";
        cut = false;
        int lastTime = -1, lastInput = -1;
        var snapshot = new InputSnapshot();
        while (next() is { } line)
        {
            if (line.StartsWith("frames ", StringComparison.Ordinal))
            {
                if (!int.TryParse(line.AsSpan(7), NumberStyles.None, CultureInfo.InvariantCulture, out frameCount)) return false;
                if (next() is not { Length: 21 } hashLine || !hashLine.StartsWith("hash ", StringComparison.Ordinal)) return false;
                endHash = hashLine[5..];
                return frameCount >= lastTime && frameCount > lastInput;
            }
            if (!TryBodyLine(line, out bool isTime, out int frame, out string rest)) return false;
            if (isTime)
            {
                if (frame <= lastTime || !float.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) || !(seconds > 0f) || !float.IsFinite(seconds))
                    return false;
                lastTime = frame;
            }
            else
            {
                if (frame <= lastInput || !snapshot.TryParse(rest)) return false;
                lastInput = frame;
            }
        }
        cut = true;
        return false;
    }

    static bool TryBodyLine(string line, out bool isTime, out int frame, out string rest)
    {
        isTime = line.StartsWith("t ", StringComparison.Ordinal);
        frame = 0;
        rest = "";
        if (!isTime && !line.StartsWith("i ", StringComparison.Ordinal)) return false;
        int space = line.IndexOf(' ', 2);
        if (space < 0 || !int.TryParse(line.AsSpan(2, space - 2), NumberStyles.None, CultureInfo.InvariantCulture, out frame)) return false;
        rest = line[(space + 1)..];
        return true;
    }

    /// <summary>One line without its end (LF, or CR LF); null at the end of the file. Throws for a line past <see cref="InputRecording.MaxLineChars"/>.</summary>
    static string? ReadLine(StreamReader reader, StringBuilder buffer)
    {
        buffer.Clear();
        while (true)
        {
            int c = reader.Read();
            if (c < 0) return buffer.Length == 0 ? null : buffer.ToString();
            if (c == '\n')
            {
                if (buffer.Length > 0 && buffer[^1] == '\r') buffer.Length--;
                return buffer.ToString();
            }
            if (buffer.Length >= InputRecording.MaxLineChars) throw new InvalidDataException("a line is far too long");
            buffer.Append((char)c);
        }
    }

    /// <summary>Reads on to <paramref name="frame"/>: the time and input lines of every frame up to it take effect.</summary>
    void Advance(int frame)
    {
        while (true)
        {
            if (nextLine == null)
            {
                // The file was checked whole at open; a line that no longer reads ends the body.
                if (ReadLine(body, lineBuffer) is not { } line || !TryBodyLine(line, out nextIsTime, out nextFrame, out string rest)) return;
                nextLine = rest;
            }
            if (nextFrame > frame) return;
            if (nextIsTime) time = float.Parse(nextLine, NumberStyles.Float, CultureInfo.InvariantCulture);
            else (inputFrame, input) = (nextFrame, nextLine);
            nextLine = null;
        }
    }

    /// <summary>The time of frame <paramref name="frame"/> as recorded (frames ask in order).</summary>
    public float FrameTimeAt(int frame, float fallback)
    {
        Advance(frame);
        return time ?? fallback;
    }

    /// <summary>The input line of <paramref name="frame"/>, or null when its input did not change (frames ask in order).</summary>
    public string? InputAt(int frame)
    {
        Advance(frame);
        return inputFrame == frame ? input : null;
    }

    public void Dispose() => body.Dispose();
}
