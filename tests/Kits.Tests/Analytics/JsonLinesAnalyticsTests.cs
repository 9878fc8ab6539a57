/*
 * Checks the analytics log by writing through JsonLinesAnalytics into a temporary folder and
 * reading the files back. Each test has its own folder, which Dispose deletes with everything in
 * it. The cases cover the content of a line, rotation at the size cap, a path that cannot be a
 * folder, and the form of install ids.
 */
using System.Text.Json;
using TaxiShift.Kits.Analytics;

namespace TaxiShift.Kits.Tests.Analytics;

/// <summary>The local analytics lines: their shape, their size cap with rotation, and a folder that cannot be written.</summary>
public sealed class JsonLinesAnalyticsTests : IDisposable
{
    /// <summary>
    /// Hands back the given instant with its offset untouched, so the writer itself has to turn
    /// 12:30 at +02:00 into 10:30 UTC.
    /// </summary>
    sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    readonly string folder = Directory.CreateTempSubdirectory("analytics-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Each_call_is_one_json_object_a_line_with_utc_time_install_id_kind_name_and_parameters()
    {
        var clock = new FixedClock(new DateTimeOffset(2026, 5, 1, 12, 30, 0, TimeSpan.FromHours(2)));
        var lines = new JsonLinesAnalytics(folder, "abc123", clock: clock);
        lines.LogEvent("Clicked", "Reward_Coins", "Clicked to get \"Reward\"\nCoins");
        lines.LogScreen("PlayArea");

        var written = File.ReadAllLines(lines.FilePath);
        // The event text contains a line break, so getting exactly two lines shows that it was
        // escaped inside the JSON string.
        Assert.Equal(2, written.Length);
        using var first = JsonDocument.Parse(written[0]);
        var e = first.RootElement;
        Assert.Equal(new DateTime(2026, 5, 1, 10, 30, 0, DateTimeKind.Utc), e.GetProperty("time").GetDateTime().ToUniversalTime());
        Assert.EndsWith("Z", e.GetProperty("time").GetString());
        Assert.Equal("abc123", e.GetProperty("install").GetString());
        Assert.Equal("event", e.GetProperty("kind").GetString());
        Assert.Equal("Clicked", e.GetProperty("name").GetString());
        Assert.Equal("Clicked to get \"Reward\"\nCoins", e.GetProperty("params").GetProperty("Reward_Coins").GetString());

        using var second = JsonDocument.Parse(written[1]);
        Assert.Equal("screen", second.RootElement.GetProperty("kind").GetString());
        // A screen line leaves the property out altogether instead of writing it as null.
        Assert.False(second.RootElement.TryGetProperty("params", out _));
    }

    [Fact]
    public void A_full_file_is_rotated_so_the_lines_never_take_more_than_twice_the_cap()
    {
        const long cap = 1000;
        var lines = new JsonLinesAnalytics(folder, "id", maxBytes: cap);
        // A hundred lines come to several times the cap, so the file has to rotate more than once.
        for (int i = 0; i < 100; i++) lines.LogEvent("Event" + i, "n", i.ToString(System.Globalization.CultureInfo.InvariantCulture));

        var current = new FileInfo(lines.FilePath);
        var rotated = new FileInfo(Path.Combine(folder, JsonLinesAnalytics.RotatedFileName));
        Assert.InRange(current.Length, 1, cap);
        Assert.InRange(rotated.Length, 1, cap);
        // Repeated rotation must replace the earlier rotated file, which keeps the total within
        // twice the cap.
        Assert.Equal(2, Directory.GetFiles(folder).Length);
        // The newest line is the last of the current file, the older ones before it in the rotated file.
        Assert.Contains("\"Event99\"", File.ReadAllLines(current.FullName)[^1]);
        // Parsing each line shows that rotation happens between lines and does not cut one in
        // half.
        foreach (var line in File.ReadAllLines(rotated.FullName)) JsonDocument.Parse(line).Dispose();
    }

    [Fact]
    public void A_folder_that_cannot_be_written_drops_the_line_without_throwing()
    {
        string blocked = Path.Combine(folder, "blocked");
        // A plain file occupying the path stops a folder from being created there, without relying
        // on permissions.
        File.WriteAllText(blocked, "a file where the folder should be");
        var lines = new JsonLinesAnalytics(blocked, "id");
        lines.LogEvent("Clicked", "a", "b");
        lines.LogScreen("PlayArea");
        Assert.True(File.Exists(blocked));
    }

    [Fact]
    public void Install_ids_are_128_random_bits_in_hex()
    {
        var ids = Enumerable.Range(0, 50).Select(_ => JsonLinesAnalytics.NewInstallId()).ToList();
        // Each hex digit holds four bits, so 32 digits make 128.
        Assert.All(ids, id => Assert.Matches("^[0-9a-f]{32}$", id));
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }
}
