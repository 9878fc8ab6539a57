/*
 * Turns a recorded run into line-based text and back. Write puts down the header, the named fields
 * and three counted lists (profile, times, input), then an end line with the checksum. Read checks
 * header, end line and checksum first, then walks the lines with a cursor in the order Write used,
 * so a change to one method needs the same change in the other. Its result is either a whole
 * recording or null with a problem text, not a partly filled object.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using TaxiShift.Engine.Prefs;

namespace TaxiShift.Engine.Input;

/// <summary>
/// A run written down so it can be played again exactly: the game's version, the seed, what was asked for (the
/// scene, the autopilot, the number of frames), the profile as it stood at the start, every frame's time where it
/// changed and every frame's input where it changed. The text ends with a checksum of everything before it, so a
/// damaged file is found before a single frame is played.
/// </summary>
public sealed class InputRecording
{
    /// <summary>
    /// Read wants a line break straight after this text, so a first line that merely begins with it
    /// is refused.
    /// </summary>
    public const string Header = "taxi-shift-recording 1";

    public required string GameVersion { get; init; }
    public int Seed { get; init; }
    public required string Scene { get; init; }
    public bool Autopilot { get; init; }
    public int FrameCount { get; set; }
    public List<PreferenceEntry> Profile { get; init; } = [];

    /// <summary>Each frame's time, from the frame where it changed on (the first frame runs 1/60 s unless set).</summary>
    public SortedDictionary<int, float> FrameTimes { get; init; } = [];

    /// <summary>The frames whose input changed, as <see cref="InputSnapshot"/> lines.</summary>
    public SortedDictionary<int, string> Frames { get; init; } = [];

    /// <summary>The time of frame <paramref name="frame"/> as recorded.</summary>
    public float FrameTimeAt(int frame, float fallback)
    {
        // The keys come in ascending order, so the last entry at or before the frame wins. With
        // entries 0 → 0.016 and 10 → 0.02, frame 9 gets 0.016 and frame 10 gets 0.02; a frame
        // before the first entry gets the fallback.
        float time = fallback;
        foreach (var (from, seconds) in FrameTimes)
        {
            if (from > frame) break;
            time = seconds;
        }
        return time;
    }

    public string Write()
    {
        // Lines end in a plain '\n' on every platform, because Read splits on it and the checksum
        // covers it. Numbers use the invariant culture, so the text reads back under any regional
        // setting.
        var text = new StringBuilder();
        text.Append(Header).Append('\n');
        text.Append("version ").Append(Escape(GameVersion)).Append('\n');
        text.Append("seed ").Append(Seed.ToString(CultureInfo.InvariantCulture)).Append('\n');
        text.Append("scene ").Append(Escape(Scene)).Append('\n');
        text.Append("autopilot ").Append(Autopilot ? '1' : '0').Append('\n');
        text.Append("frames ").Append(FrameCount.ToString(CultureInfo.InvariantCulture)).Append('\n');
        text.Append("profile ").Append(Profile.Count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (var entry in Profile) text.Append(Escape(entry.Key)).Append(' ').Append(entry.Value.TypeName).Append(' ').Append(ValueText(entry.Value)).Append('\n');
        text.Append("times ").Append(FrameTimes.Count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (var (frame, seconds) in FrameTimes) text.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(seconds.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
        text.Append("input ").Append(Frames.Count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (var (frame, line) in Frames) text.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(line).Append('\n');
        // Taken before the end line is added, so it covers the text up to and including the line
        // break before "end ".
        string checksum = Checksum(text.ToString());
        text.Append("end ").Append(checksum).Append('\n');
        return text.ToString();
    }

    /// <summary>
    /// Reads a recording made by this version of the game; null, with one line saying why, for another version's,
    /// a damaged or a foreign file.
    /// </summary>
    public static InputRecording? Read(string text, string gameVersion, out string? problem)
    {
        problem = null;
        // The last match is the end line, as the hex digits after it hold no space; a profile key
        // "end" can only match earlier.
        int endAt = text.LastIndexOf("end ", StringComparison.Ordinal);
        if (!text.StartsWith(Header + "\n", StringComparison.Ordinal))
        {
            problem = "it is not a Taxi Shift recording";
            return null;
        }
        // A text that starts with the header cannot have its match at index 0, so endAt - 1 stays
        // in range once endAt is not negative.
        if (endAt < 0 || text[endAt - 1] != '\n')
        {
            problem = "it is damaged (its end is missing)";
            return null;
        }
        if (text[(endAt + 4)..].TrimEnd('\n') != Checksum(text[..endAt]))
        {
            problem = "it is damaged (its checksum does not match)";
            return null;
        }
        var lines = text[..endAt].Split('\n');
        int at = 1;
        // Returns what follows the name and moves on one line; on another name or past the end it
        // returns null and stays put. The parsers below treat that null as a failure.
        string? Next(string name) => at < lines.Length && lines[at].StartsWith(name + " ", StringComparison.Ordinal) ? lines[at++][(name.Length + 1)..] : null;

        if (Unescape(Next("version")) is not { } version)
            return Bad(out problem);
        // Compared before the other fields are read, so another version's file is reported as such
        // and not as damaged.
        if (version != gameVersion)
        {
            problem = $"it was made by version {version} of the game and this is version {gameVersion}";
            return null;
        }
        // Each Next call moves the cursor, so these tests must keep the order of Write.
        // NumberStyles.None refuses a sign, so counts cannot be negative, while the seed may be.
        // An empty scene is refused.
        if (!int.TryParse(Next("seed"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed)
            || Unescape(Next("scene")) is not { Length: > 0 } scene
            || Next("autopilot") is not { } autopilot || autopilot is not ("0" or "1")
            || !int.TryParse(Next("frames"), NumberStyles.None, CultureInfo.InvariantCulture, out int frameCount)
            || !int.TryParse(Next("profile"), NumberStyles.None, CultureInfo.InvariantCulture, out int entries))
            return Bad(out problem);
        var recording = new InputRecording { GameVersion = version, Seed = seed, Scene = scene, Autopilot = autopilot == "1", FrameCount = frameCount };
        for (int i = 0; i < entries; i++)
        {
            // Past the last line this gives an empty array, which the length test refuses, so a
            // count that is too high ends in Bad.
            var bits = at < lines.Length ? lines[at++].Split(' ') : [];
            if (bits.Length != 3 || Unescape(bits[0]) is not { } key || !TryValue(bits[1], bits[2], out var value)) return Bad(out problem);
            recording.Profile.Add(new PreferenceEntry(key, value));
        }
        if (!int.TryParse(Next("times"), NumberStyles.None, CultureInfo.InvariantCulture, out int times)) return Bad(out problem);
        for (int i = 0; i < times; i++)
        {
            var bits = at < lines.Length ? lines[at++].Split(' ') : [];
            // Written as !(seconds > 0f) so that NaN fails too, along with zero and negative
            // times; infinity needs its own test.
            if (bits.Length != 2 || !int.TryParse(bits[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame)
                || !float.TryParse(bits[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) || !(seconds > 0f) || !float.IsFinite(seconds))
                return Bad(out problem);
            recording.FrameTimes[frame] = seconds;
        }
        if (!int.TryParse(Next("input"), NumberStyles.None, CultureInfo.InvariantCulture, out int inputs)) return Bad(out problem);
        // Used only to test that each line parses; the recording keeps the text itself.
        var check = new InputSnapshot();
        for (int i = 0; i < inputs; i++)
        {
            string line = at < lines.Length ? lines[at++] : "";
            // Only the first space separates the frame number, since the snapshot line has spaces
            // of its own: "12 1280 720 f=1 ..." is frame 12 with "1280 720 f=1 ...".
            int space = line.IndexOf(' ');
            if (space < 0 || !int.TryParse(line[..space], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || !check.TryParse(line[(space + 1)..]))
                return Bad(out problem);
            recording.Frames[frame] = line[(space + 1)..];
        }
        // The cursor must now stand on the empty last element; anything else means lines are left
        // over that no count announced.
        if (at != lines.Length - 1 || lines[at].Length != 0) return Bad(out problem);
        return recording;
    }

    /// <summary>
    /// Returns null itself, so callers can set the problem and leave in one statement.
    /// </summary>
    static InputRecording? Bad(out string? problem)
    {
        problem = "it is damaged (a line cannot be read)";
        return null;
    }

    /// <summary>
    /// Reverses ValueText for the named type. A text that does not parse fails its case's condition
    /// and falls to the default, leaving value at its default.
    /// </summary>
    static bool TryValue(string type, string text, out PreferenceValue value)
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

    /// <summary>
    /// "R" makes a float read back exactly. A null text is written like an empty one, so it comes
    /// back as "".
    /// </summary>
    static string ValueText(PreferenceValue value) => value.Type switch
    {
        PreferenceType.Int => value.Int.ToString(CultureInfo.InvariantCulture),
        PreferenceType.Float => value.Float.ToString("R", CultureInfo.InvariantCulture),
        _ => Escape(value.Text ?? ""),
    };

    // Texts are escaped so a space or line break in a key or value cannot split a line; the empty text is "%".
    static string Escape(string text) => text.Length == 0 ? "%" : Uri.EscapeDataString(text);

    static string? Unescape(string? text)
    {
        // Passes on the null of a missing field, so callers test once for both missing and
        // unreadable. A lone "%" can only mean the empty text, because Escape writes a real
        // percent sign as "%25".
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

    /// <summary>
    /// SHA-256 of the UTF-8 bytes as lowercase hex; Read compares it case-sensitively, so the
    /// casing must stay the same.
    /// </summary>
    static string Checksum(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
}
