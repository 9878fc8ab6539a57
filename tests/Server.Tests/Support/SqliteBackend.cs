namespace TaxiShift.Server.Tests.Support;

/// <summary>A new SQLite file in a folder of its own, removed afterwards. Taking it away moves the file aside.</summary>
public sealed class SqliteBackend : DatabaseBackend
{
    readonly string folder = Directory.CreateTempSubdirectory("leaderboard-").FullName;

    public string Path => System.IO.Path.Combine(folder, "leaderboard.db");

    public override string? Unavailable => null;

    public override IReadOnlyDictionary<string, string?> Settings => new Dictionary<string, string?>
    {
        ["Leaderboard:SqlitePath"] = Path,
        ["Leaderboard:CreateDatabase"] = "true",
    };

    public override void TakeAway() => File.Move(Path, Path + ".away");

    public override void BringBack() => File.Move(Path + ".away", Path);

    public override void Dispose() => Directory.Delete(folder, recursive: true);
}
