using TaxiShift.Engine.Media;
using TaxiShift.Kits.Services.OnlineBoards;

namespace TaxiShift.Kits.Services;

/// <summary>
/// What the game needs of a game-services provider: an account to sign in, its name and picture, scores reported
/// to boards and progress reported to achievements, and what the boards and achievements screens show. Every
/// call returns at once and never throws; a report that cannot be kept is logged and skipped.
/// </summary>
public interface IGameServices
{
    bool IsSignedIn { get; }

    /// <summary>The signed-in account's display name; empty while signed out.</summary>
    string PlayerName { get; }

    /// <summary>The account's picture; null until the provider has it.</summary>
    Picture? ProfilePicture { get; }

    /// <summary>Signs the player in; <paramref name="done"/> gets the result on the main thread.</summary>
    void SignIn(Action<bool> done);

    /// <summary>The name to show beside the player's scores on shared boards from now on; nothing without them.</summary>
    void ShareName(string name);

    void ReportScore(string board, long score);

    /// <summary>Reports an achievement's progress in percent, 0 to 100.</summary>
    void ReportProgress(string achievement, double percent);

    /// <summary>Raised once per achievement, when it first reaches 100.</summary>
    event Action<string>? AchievementUnlocked;

    /// <summary>The player's own best scores on a board, best first.</summary>
    IReadOnlyList<LocalScore> Scores(string board);

    /// <summary>An achievement's progress and unlock moment; null while nothing was reported for it.</summary>
    AchievementState? Achievement(string achievement);

    /// <summary>The boards are shared with other players.</summary>
    bool SharesBoards { get; }

    /// <summary>Scores are still on their way to the shared boards (or the player is not registered there yet).</summary>
    bool HasUnsentScores { get; }

    /// <summary>Starts reading a board shared with other players; null when this provider shares none.</summary>
    OnlineBoard? FetchShared(string board);
}
