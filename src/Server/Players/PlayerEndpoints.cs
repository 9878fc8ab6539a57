/*
 * Maps the player routes and handles each request from header and body to answer. Registering and
 * renaming share one reader for the name, which hands back either a usable name or the refusal to
 * send. Registering and rotating both create a token, store its hash through the store and send
 * the token itself in an uncacheable answer. Renaming and rotating first look up the bearer
 * token's holder and answer 401 without one.
 */
using System.Text.Json;
using TaxiShift.Server.Boards;
using TaxiShift.Server.Contract;
using TaxiShift.Server.Requests;
using TaxiShift.Server.Storage;

namespace TaxiShift.Server.Players;

/// <summary>Registering a player, renaming one and changing its token.</summary>
static class PlayerEndpoints
{
    public const string MissingToken = "This request needs an \"Authorization: Bearer <token>\" header with the token given at registration.";

    public static void MapPlayers(this WebApplication app)
    {
        // This policy counts on top of the global limits: by default 5 registrations a minute
        // within an address's 600 requests.
        app.MapPost("/v1/players", Register).RequireRateLimiting(RequestLimits.Registration);
        app.MapPatch("/v1/players/me", Rename);
        app.MapPost(TokenRotation.Path, Rotate);
    }

    static async Task<IResult> Register(HttpRequest request, LeaderboardStore store, ServerOptions options)
    {
        var (name, problem) = await ReadNameAsync(request, options);
        if (problem != null) return problem;

        string token = BearerToken.Create();
        // The store gets only the hash, so the answer below is the one place the client can learn
        // its token.
        string id = await store.AddPlayerAsync(name!, BearerToken.Hash(token), request.HttpContext.RequestAborted);
        return Secret(request, new Registration(id, token), StatusCodes.Status201Created);
    }

    static async Task<IResult> Rename(HttpRequest request, LeaderboardStore store, TopAnswers tops, ServerOptions options, TimeProvider clock)
    {
        var player = await BearerToken.HolderAsync(request, store, options, clock);
        if (player == null) return Problems.Unauthorized(MissingToken);
        var (name, problem) = await ReadNameAsync(request, options);
        if (problem != null) return problem;

        await store.RenameAsync(player.Id, name!, request.HttpContext.RequestAborted);
        // Board lines carry player names, so a rename can touch any board's top. A failed write
        // throws before this.
        tops.ChangedAll();
        return Results.NoContent();
    }

    /// <summary>A new token for the player; the one sent keeps working until the new one is first used.</summary>
    static async Task<IResult> Rotate(HttpRequest request, LeaderboardStore store, ServerOptions options, TimeProvider clock)
    {
        var player = await BearerToken.HolderAsync(request, store, options, clock);
        if (player == null) return Problems.Unauthorized(MissingToken);
        // The answer that brings a new token must not also carry the rotation header.
        request.HttpContext.Response.Headers.Remove(TokenRotation.Header);

        string token = BearerToken.Create();
        // The used hash decides which old token survives: with current B and previous A, a request
        // sent with A leaves A as previous, makes the new token current and drops B.
        await store.RotateTokenAsync(player, BearerToken.Hash(BearerToken.Read(request)!), BearerToken.Hash(token), request.HttpContext.RequestAborted);
        return Secret(request, new Registration(player.Id, token), StatusCodes.Status200OK);
    }

    /// <summary>An answer that carries a token: no cache on the way may keep it.</summary>
    static IResult Secret(HttpRequest request, Registration registration, int status)
    {
        request.HttpContext.Response.Headers.CacheControl = "no-store";
        return Results.Json(registration, ContractJson.Options, statusCode: status);
    }

    /// <summary>
    /// Exactly one of the pair is non-null, which is what lets callers write name! after checking
    /// the problem.
    /// </summary>
    static async Task<(string? Name, IResult? Problem)> ReadNameAsync(HttpRequest request, ServerOptions options)
    {
        var (body, problem) = await JsonBody.ReadObjectAsync(request, options.MaxBodyBytes);
        if (problem != null) return (null, problem);
        // The kind is checked first because a number would make TryGetText fail as bad Unicode,
        // and a JSON null would pass it as null text.
        if (!body!.Value.TryGetProperty("name", out var field) || field.ValueKind != JsonValueKind.String)
            return (null, Problems.BadRequest("The body needs a \"name\" text."));
        if (!JsonBody.TryGetText(field, out string? text)) return (null, Problems.BadRequest("The \"name\" is not valid Unicode text."));
        string? name = PlayerName.Normalise(text, out string refusal);
        return name == null ? (null, Problems.BadRequest(refusal)) : (name, null);
    }
}
