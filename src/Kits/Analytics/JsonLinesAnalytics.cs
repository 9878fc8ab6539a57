using System.Security.Cryptography;
using System.Text.Json;
using TaxiShift.Engine.Diagnostics;

namespace TaxiShift.Kits.Analytics;

/// <summary>
/// Analytics kept on this machine: one JSON object a line in <see cref="FileName"/> in the given folder, with the
/// UTC time, the install id, the kind ("event" or "screen"), the name and the parameters. When a line would take
/// the file past <see cref="MaxBytes"/>, the file is moved to <see cref="RotatedFileName"/> (replacing the older
/// one) and a new file begins, so the lines never take more than twice the cap. A failed write is logged and
/// the line dropped; the game goes on.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";
    public const string RotatedFileName = "analytics.1.jsonl";
    public const long DefaultMaxBytes = 512 * 1024;

    static readonly JsonWriterOptions WriterOptions = new() { Indented = false };

    readonly string path;
    readonly string rotatedPath;
    readonly string installId;
    readonly TimeProvider clock;
    readonly MemoryStream line = new();
    bool failed;

    public JsonLinesAnalytics(string directory, string installId, long maxBytes = DefaultMaxBytes, TimeProvider? clock = null)
    {
        path = Path.Combine(directory, FileName);
        rotatedPath = Path.Combine(directory, RotatedFileName);
        this.installId = installId;
        MaxBytes = maxBytes;
        this.clock = clock ?? TimeProvider.System;
    }

    public long MaxBytes { get; }

    public string FilePath => path;

    /// <summary>A new install id: 128 bits from the cryptographic random source, as 32 hex digits. Names no device or user.</summary>
    public static string NewInstallId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    public void LogEvent(string name, string parameter, string value) => Write("event", name, parameter, value);

    public void LogScreen(string screen) => Write("screen", screen, null, null);

    void Write(string kind, string name, string? parameter, string? value)
    {
        line.SetLength(0);
        using (var json = new Utf8JsonWriter(line, WriterOptions))
        {
            json.WriteStartObject();
            json.WriteString("time", clock.GetUtcNow().UtcDateTime);
            json.WriteString("install", installId);
            json.WriteString("kind", kind);
            json.WriteString("name", name);
            if (parameter != null)
            {
                json.WriteStartObject("params");
                json.WriteString(parameter, value);
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        line.WriteByte((byte)'\n');
        Append();
    }

    void Append()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var existing = new FileInfo(path);
            if (existing.Exists && existing.Length > 0 && existing.Length + line.Length > MaxBytes)
                File.Move(path, rotatedPath, overwrite: true);
            using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            file.Write(line.GetBuffer(), 0, (int)line.Length);
            failed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One warning per run of failures, not one a line.
            if (!failed) Log.Warning($"Analytics: could not write to '{path}': {e.Message}");
            failed = true;
        }
    }
}
