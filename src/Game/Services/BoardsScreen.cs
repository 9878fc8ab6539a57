using System.Collections;
using System.Globalization;
using System.Text;
using TaxiShift.Engine.UI;
using TaxiShift.Kits.Services;
using TaxiShift.Kits.Services.OnlineBoards;

namespace TaxiShift.Game.Services;

/// <summary>
/// The three boards side by side: the player's best scores with the day each was reached and, when the boards
/// are shared through a server, the shared top ten and the player's rank there. The shared lines arrive on a
/// later frame; until then the column says so, and a server that cannot be reached says that instead.
/// </summary>
public sealed class BoardsScreen : ServiceScreen
{
    public const int LocalLines = 5;
    public const string NotShared = "Boards are kept on this computer only.";
    public const string Fetching = "Asking the server...";

    /// <summary>Per board, in the order of <see cref="Leaderboard.Boards"/> (scene-set).</summary>
    public Text?[] localTexts = [];
    public Text?[] sharedTexts = [];

    readonly List<OnlineBoard> reading = [];

    /// <summary>The longest the screen waits for the player's own scores to reach the server before it reads the boards.</summary>
    public const float SendWaitSeconds = 5f;

    protected override void Refresh()
    {
        StopAllRoutines();
        foreach (var board in reading) board.Dispose();
        reading.Clear();
        if (Leaderboard.Instance?.services is not { } services) return;
        for (int i = 0; i < Leaderboard.Boards.Count; i++)
        {
            SetText(localTexts, i, LocalText(services.Scores(Leaderboard.Boards[i].Id)));
            SetText(sharedTexts, i, services.SharesBoards ? Fetching : NotShared);
        }
        if (services.SharesBoards) StartRoutine(ShowShared(services));
    }

    /// <summary>Reads the shared boards once the scores just reported have gone (or after a short wait), without holding up a frame.</summary>
    IEnumerator ShowShared(IGameServices services)
    {
        float waited = 0f;
        while (services.HasUnsentScores && waited < SendWaitSeconds)
        {
            waited += Time.UnscaledDeltaTime;
            yield return null;
        }
        for (int i = 0; i < Leaderboard.Boards.Count; i++)
        {
            if (services.FetchShared(Leaderboard.Boards[i].Id) is { } shared) reading.Add(shared);
        }
        for (int i = 0; i < reading.Count; i++)
        {
            yield return reading[i].Done;
            SetText(sharedTexts, i, SharedText(reading[i]));
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        foreach (var board in reading) board.Dispose();
        reading.Clear();
    }

    /// <summary>"1.  12,345   23 Dec 2026" per best score; a board without one says so.</summary>
    public static string LocalText(IReadOnlyList<LocalScore> scores)
    {
        if (scores.Count == 0) return "No score yet";
        var text = new StringBuilder();
        for (int i = 0; i < scores.Count && i < LocalLines; i++)
        {
            if (i > 0) text.Append('\n');
            text.Append(CultureInfo.InvariantCulture, $"{i + 1}.  {Grouped(scores[i].Score)}   {scores[i].ReachedAt.UtcDateTime.ToString("d MMM yyyy", CultureInfo.InvariantCulture)}");
        }
        return text.ToString();
    }

    /// <summary>The shared top lines, then the player's rank (or why there are none).</summary>
    public static string SharedText(OnlineBoard board)
    {
        if (board.Error != null) return "The server cannot be reached now.";
        var text = new StringBuilder();
        foreach (var line in board.Top)
            text.Append(CultureInfo.InvariantCulture, $"{line.Rank}.  {line.Name}  {Grouped(line.Score)}\n");
        if (board.Top.Count == 0) text.Append("Nobody on this board yet\n");
        text.Append(board.Player is { } you
            ? string.Create(CultureInfo.InvariantCulture, $"You: rank {you.Rank}, {Grouped(you.Score)}")
            : "You: not on the board yet");
        return text.ToString();
    }

    static string Grouped(long value) => value.ToString("#,##0", CultureInfo.InvariantCulture);

    static void SetText(Text?[] texts, int index, string content)
    {
        if (index < texts.Length && texts[index] is { } text) text.Content = content;
    }
}
