using TaxiShift.Server;

namespace TaxiShift.Bench.Leaderboard;

public sealed class LeaderboardLoadOnSqlite : LeaderboardLoad
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "leaderboard-load-" + Guid.NewGuid().ToString("N"));

    public override string Name => "Leaderboard load: 200 players for 30 s on SQLite";

    protected override string? Unavailable => null;

    protected override IEnumerable<string> DatabaseArguments()
    {
        Directory.CreateDirectory(folder);
        return ["--Leaderboard:SqlitePath", Path.Combine(folder, "leaderboard.db"), LeaderboardApp.CreateSwitch];
    }

    protected override void Clean()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
