using System.Globalization;
using System.Numerics;
using System.Text;

namespace TaxiShift.Engine.Input;

/// <summary>
/// Everything an input source reports in one frame: the screen, the focus, the tilt, the fingers, the keys held,
/// the pad and the characters typed. A recording keeps one per frame in which any of it changed, as one line of
/// text whose numbers read back exactly.
/// </summary>
public sealed class InputSnapshot
{
    public int ScreenWidth { get; private set; } = 1;
    public int ScreenHeight { get; private set; } = 1;
    public ScreenRect? SafeArea { get; private set; }
    public Vector3 Acceleration { get; private set; }
    public bool IsFocused { get; private set; } = true;
    public GamepadState Gamepad { get; private set; }
    public List<PointerSample> Pointers { get; } = [];
    public bool[] Held { get; } = new bool[(int)Key.Count];
    public List<char> Typed { get; } = [];

    /// <summary>Reads everything <paramref name="source"/> reports now (the pointers, keys and text are taken, as the input system would).</summary>
    public void Capture(IInputSource source)
    {
        ScreenWidth = source.ScreenWidth;
        ScreenHeight = source.ScreenHeight;
        SafeArea = source.SafeArea;
        Acceleration = source.Acceleration;
        IsFocused = source.IsFocused;
        Gamepad = source.ReadGamepad();
        Pointers.Clear();
        source.ReadPointers(Pointers);
        Array.Clear(Held);
        source.ReadHeldKeys(Held);
        Typed.Clear();
        source.ReadTypedCharacters(Typed);
    }

    /// <summary>This frame's state as one line (no line breaks): a frame that reads the same as the last needs no line.</summary>
    public string Format()
    {
        var text = new StringBuilder();
        text.Append(ScreenWidth).Append(' ').Append(ScreenHeight);
        text.Append(" f=").Append(IsFocused ? '1' : '0');
        text.Append(" a=").Append(F(Acceleration.X)).Append(',').Append(F(Acceleration.Y)).Append(',').Append(F(Acceleration.Z));
        text.Append(" s=");
        if (SafeArea is { } s) text.Append(F(s.X)).Append(',').Append(F(s.Y)).Append(',').Append(F(s.Width)).Append(',').Append(F(s.Height));
        else text.Append('-');
        text.Append(" k=");
        bool first = true;
        for (int k = 0; k < Held.Length; k++)
        {
            if (!Held[k]) continue;
            if (!first) text.Append(',');
            text.Append(k);
            first = false;
        }
        text.Append(" p=");
        for (int i = 0; i < Pointers.Count; i++)
        {
            if (i > 0) text.Append(';');
            text.Append(Pointers[i].FingerId).Append(',').Append(F(Pointers[i].Position.X)).Append(',').Append(F(Pointers[i].Position.Y));
        }
        var pad = Gamepad;
        text.Append(" g=").Append(pad.Connected ? '1' : '0').Append(',').Append(F(pad.LeftX)).Append(',').Append(F(pad.LeftY))
            .Append(',').Append(F(pad.LeftTrigger)).Append(',').Append(F(pad.RightTrigger)).Append(',').Append((int)pad.Held);
        text.Append(" t=").Append(Uri.EscapeDataString(new string(Typed.ToArray())));
        return text.ToString();
    }

    /// <summary>Reads a line that <see cref="Format"/> wrote; false (and nothing half set that matters) when it is not one.</summary>
    public bool TryParse(string line)
    {
        var parts = line.Split(' ');
        if (parts.Length != 9 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)) return false;
        string? focus = Field(parts[2], "f");
        if (focus is not ("0" or "1")) return false;
        if (!TryFloats(Field(parts[3], "a"), 3, out var acc)) return false;
        ScreenRect? safe = null;
        string? safeText = Field(parts[4], "s");
        if (safeText != "-")
        {
            if (!TryFloats(safeText, 4, out var s)) return false;
            safe = new ScreenRect(s[0], s[1], s[2], s[3]);
        }
        var held = new bool[Held.Length];
        if (Field(parts[5], "k") is not { } keys) return false;
        foreach (var key in keys.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out int k) || k >= held.Length) return false;
            held[k] = true;
        }
        var pointers = new List<PointerSample>();
        if (Field(parts[6], "p") is not { } pointerText) return false;
        foreach (var pointer in pointerText.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var bits = pointer.Split(',');
            if (bits.Length != 3 || !int.TryParse(bits[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id)
                || !TryFloat(bits[1], out float x) || !TryFloat(bits[2], out float y)) return false;
            pointers.Add(new PointerSample(id, new Vector2(x, y)));
        }
        if (!TryPad(Field(parts[7], "g"), out var pad)) return false;
        if (Field(parts[8], "t") is not { } typedText) return false;
        string typed;
        try
        {
            typed = Uri.UnescapeDataString(typedText);
        }
        catch (UriFormatException)
        {
            return false;
        }

        ScreenWidth = width;
        ScreenHeight = height;
        IsFocused = focus == "1";
        Acceleration = new Vector3(acc[0], acc[1], acc[2]);
        SafeArea = safe;
        held.CopyTo(Held, 0);
        Pointers.Clear();
        Pointers.AddRange(pointers);
        Gamepad = pad;
        Typed.Clear();
        Typed.AddRange(typed);
        return true;
    }

    /// <summary>Plays this state to the input system as a source would (typed text is reported once).</summary>
    internal void ReadPointers(List<PointerSample> into) => into.AddRange(Pointers);

    internal void ReadHeldKeys(Span<bool> held) => Held.CopyTo(held);

    internal void TakeTyped(List<char> into)
    {
        into.AddRange(Typed);
        Typed.Clear();
    }

    static bool TryPad(string? text, out GamepadState pad)
    {
        pad = default;
        var bits = text?.Split(',');
        if (bits is not { Length: 6 } || bits[0] is not ("0" or "1")) return false;
        if (!TryFloat(bits[1], out float lx) || !TryFloat(bits[2], out float ly) || !TryFloat(bits[3], out float lt) || !TryFloat(bits[4], out float rt)
            || !int.TryParse(bits[5], NumberStyles.None, CultureInfo.InvariantCulture, out int buttons)) return false;
        pad = new GamepadState(bits[0] == "1", lx, ly, lt, rt, (GamepadButtons)buttons);
        return true;
    }

    static string? Field(string part, string name) =>
        part.Length > name.Length && part.StartsWith(name, StringComparison.Ordinal) && part[name.Length] == '=' ? part[(name.Length + 1)..] : null;

    static bool TryFloats(string? text, int count, out float[] values)
    {
        values = new float[count];
        var bits = text?.Split(',');
        if (bits == null || bits.Length != count) return false;
        for (int i = 0; i < count; i++)
            if (!TryFloat(bits[i], out values[i])) return false;
        return true;
    }

    static bool TryFloat(string text, out float value) => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    // "R" reads back to the very same float, so a replay sees exactly what the recording saw.
    static string F(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
