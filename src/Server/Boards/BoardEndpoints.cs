using System.Globalization;
using System.Text.Json;
using TaxiShift.Server.Contract;
using TaxiShift.Server.Players;
using TaxiShift.Server.Requests;
using TaxiShift.Server.Storage;

namespace TaxiShift.Server.Boards;

/// <summary>Reporting a score to a board and reading a board.</summary>
static class BoardEndpoints
{
    public const int DefaultTop = 10;
    public const int MaxTop = 100;

    public static void MapBoards(this WebApplication app)
    {
        app.MapPut("/v1/boards/{board}/scores", Report);
        app.MapGet("/v1/boards/{board}", Read);
    }

    static async Task<IResult> Report(string board, HttpRequest request, LeaderboardStore store, TopAnswers tops, ServerOptions options, TimeProvider clock)
    {
        if (Board.Find(board) is not { } found) return UnknownBoard(board);
        if (BearerToken.Read(request) is not { } token) return Problems.Unauthorized(PlayerEndpoints.MissingToken);

        // A sound report is one trip to the database: the token is looked up in the write's own transaction.
        var (score, problem) = await ReadScoreAsync(request, found, options);
        if (problem != null)
        {
            // An unknown token is answered before the body's fault, as it was when the token was looked up first.
            return await BearerToken.HolderAsync(request, store, options, clock) == null ? Problems.Unauthorized(PlayerEndpoints.MissingToken) : problem;
        }

        var outcome = await store.ReportAsync(found, BearerToken.Hash(token), score, request.HttpContext.RequestAborted);
        if (outcome.Holder == null) return Problems.Unauthorized(PlayerEndpoints.MissingToken);
        BearerToken.NoteRotation(request, outcome.Holder, options, clock);
        // The player's next read of a top through this instance shows the new best.
        if (outcome.Standing is { } standing && standing.Best == score) tops.Changed(found, standing.Rank);
        return outcome.Standing != null
            ? Results.Json(outcome.Standing, ContractJson.Options)
            : Problems.Unprocessable($"{score} on the {found.Name} board is more than play could have reached since this player registered.");
    }

    /// <summary>The report's score, or the answer to a body without a sound one.</summary>
    static async Task<(long Score, IResult? Problem)> ReadScoreAsync(HttpRequest request, Board board, ServerOptions options)
    {
        var (body, problem) = await JsonBody.ReadObjectAsync(request, options.MaxBodyBytes);
        if (problem != null) return (0, problem);
        if (!body!.Value.TryGetProperty("score", out var field) || field.ValueKind != JsonValueKind.Number || !field.TryGetInt64(out long score))
            return (0, Problems.BadRequest("The body needs a whole-number \"score\"."));
        return (score, board.Refusal(score) is { } refusal ? Problems.BadRequest(refusal) : null);
    }

    static async Task<IResult> Read(string board, string? top, string? around, HttpRequest request, LeaderboardStore store, TopAnswers tops)
    {
        if (Board.Find(board) is not { } found) return UnknownBoard(board);

        int count = DefaultTop;
        if (top != null && (!int.TryParse(top, NumberStyles.None, CultureInfo.InvariantCulture, out count) || count < 1 || count > MaxTop))
            return Problems.BadRequest($"\"top\" must be a whole number from 1 to {MaxTop}.");

        if (around == null)
        {
            var body = await tops.GetAsync(found, count, async () =>
                JsonSerializer.SerializeToUtf8Bytes(await store.ReadAsync(found, count, null, CancellationToken.None), ContractJson.Options),
                request.HttpContext.RequestAborted);
            return Results.Bytes(body, JsonContentType);
        }

        if (!Guid.TryParse(around, out var id)) return Problems.BadRequest("\"around\" must be a player id.");
        string aroundId = id.ToString();
        var lines = await store.ReadAsync(found, count, aroundId, request.HttpContext.RequestAborted);
        // A player missing from the answer has no score on this board, or does not exist at all.
        if (lines.All(line => line.Id != aroundId) && !await store.PlayerExistsAsync(aroundId, request.HttpContext.RequestAborted))
            return Problems.NotFound($"There is no player {aroundId}.");
        return Results.Json(lines, ContractJson.Options);
    }

    // What Results.Json names its answers.
    const string JsonContentType = "application/json; charset=utf-8";

    static IResult UnknownBoard(string board) =>
        Problems.NotFound($"There is no board \"{board}\"; the boards are {string.Join(", ", Board.All.Select(b => b.Name))}.");
}
