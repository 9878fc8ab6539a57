using TaxiShift.Engine;
using TaxiShift.Engine.Diagnostics;
using TaxiShift.Engine.Media;
using TaxiShift.Engine.Prefs;
using TaxiShift.Kits.Services.OnlineBoards;
using TaxiShift.Server.Contract;

namespace TaxiShift.Kits.Services;

/// <summary>
/// The desktop's game services: a local account that is always signed in, with the player's name and a picture
/// drawn from it; boards and achievements kept in <see cref="ServicesStore"/>. When a leaderboard server is set,
/// the boards are shared through it too: the online client keeps its token and its waiting reports in the same
/// file, and each board's score goes to it the first time in a run and whenever it changes.
/// </summary>
public sealed class LocalGameServices : IGameServices, IDisposable
{
    readonly ServicesStore store;
    readonly TimeProvider clock;
    readonly OnlineBoardsClient? online;
    readonly Dictionary<string, long> sentThisRun = [];
    readonly LostChanges? lost;

    /// <param name="lost">Told, when the services close, of the changes the file could not take.</param>
    public LocalGameServices(ServicesStore store, string playerName, OnlineBoardsClient? online = null, TimeProvider? clock = null, LostChanges? lost = null)
    {
        this.store = store;
        this.online = online;
        this.lost = lost;
        this.clock = clock ?? TimeProvider.System;
        PlayerName = playerName;
        ProfilePicture = AccountPicture.For(playerName);
    }

    /// <summary>
    /// The provider for a profile folder (null: a profile kept in memory), with the shared boards when
    /// <paramref name="serverAddress"/> is set and the records have a file to share.
    /// </summary>
    public static LocalGameServices Start(World world, string? profileFolder, string playerName, string? serverAddress)
    {
        var store = ServicesStore.Open(profileFolder);
        OnlineBoardsClient? online = null;
        if (!string.IsNullOrWhiteSpace(serverAddress))
        {
            if (store.Path is { } path)
                online = OnlineBoardsClient.Start(world, new OnlineBoardsSettings(serverAddress.Trim(), path, playerName));
            else
                Log.Warning("The shared boards are off: the services records have no file to keep the server's token in.");
        }
        return new LocalGameServices(store, playerName, online, lost: LostChanges.Of(world));
    }

    public bool IsSignedIn { get; private set; }
    public string PlayerName { get; }
    public Picture? ProfilePicture { get; }
    public OnlineBoardsClient? Online => online;

    public event Action<string>? AchievementUnlocked;

    public void SignIn(Action<bool> done)
    {
        IsSignedIn = true;
        done(true);
    }

    public void ShareName(string name) => online?.Rename(name);

    public void ReportScore(string board, long score)
    {
        store.RecordScore(board, score, clock.GetUtcNow());
        if (online == null || Board.Find(board) is not { } shared) return;
        if (sentThisRun.TryGetValue(board, out long sent) && sent == score) return;
        sentThisRun[board] = score;
        online.Report(shared, score);
    }

    public void ReportProgress(string achievement, double percent)
    {
        if (store.RecordProgress(achievement, percent, clock.GetUtcNow()))
            AchievementUnlocked?.Invoke(achievement);
    }

    public IReadOnlyList<LocalScore> Scores(string board) => store.Scores(board);

    public AchievementState? Achievement(string achievement) => store.Achievement(achievement);

    public bool SharesBoards => online != null;

    public bool HasUnsentScores => online is { } client && (!client.IsRegistered || client.PendingReports > 0);

    public OnlineBoard? FetchShared(string board) =>
        online != null && Board.Find(board) is { } shared ? online.Fetch(shared) : null;

    public void Dispose()
    {
        online?.Dispose();
        store.Dispose();
        var (count, reason) = store.Unsaved;
        lost?.Tell($"the boards and achievements ({ServicesStore.FileName})", count, reason);
    }
}
