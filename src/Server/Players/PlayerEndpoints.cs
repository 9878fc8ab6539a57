/*
 * Registers players and renames them over HTTP. Both handlers take the name through ReadNameAsync,
 * so the store receives only names that PlayerName has trimmed and accepted. Registering needs no
 * token and hands one out; renaming finds its player by that token.
 */
using System.Text.Json;
using TaxiShift.Server.Contract;
using TaxiShift.Server.Requests;
using TaxiShift.Server.Storage;

namespace TaxiShift.Server.Players;

/// <summary>Registering a player and renaming one.</summary>
static class PlayerEndpoints
{
    public const string MissingToken = "This request needs an \"Authorization: Bearer <token>\" header with the token given at registration.";

    public static void MapPlayers(this WebApplication app)
    {
        app.MapPost("/v1/players", Register);
        app.MapPatch("/v1/players/me", Rename);
    }

    static async Task<IResult> Register(HttpRequest request, LeaderboardStore store, ServerOptions options)
    {
        var (name, problem) = await ReadNameAsync(request, options);
        if (problem != null) return problem;

        string token = BearerToken.Create();
        // The store gets only the hash, so the token cannot be looked up later: this response is
        // the client's chance to keep it.
        string id = await store.AddPlayerAsync(name!, BearerToken.Hash(token), request.HttpContext.RequestAborted);
        return Results.Json(new Registration(id, token), ContractJson.Options, statusCode: StatusCodes.Status201Created);
    }

    static async Task<IResult> Rename(HttpRequest request, LeaderboardStore store, ServerOptions options)
    {
        // The id comes from the token, not from the path or body, so callers rename only the
        // player whose token they hold.
        string? player = await BearerToken.PlayerOfAsync(request, store);
        if (player == null) return Problems.Unauthorized(MissingToken);
        var (name, problem) = await ReadNameAsync(request, options);
        if (problem != null) return problem;

        await store.RenameAsync(player, name!, request.HttpContext.RequestAborted);
        return Results.NoContent();
    }

    /// <summary>
    /// Exactly one of the pair is null, which is why callers may use the name once the problem is
    /// null.
    /// </summary>
    static async Task<(string? Name, IResult? Problem)> ReadNameAsync(HttpRequest request, ServerOptions options)
    {
        var (body, problem) = await JsonBody.ReadObjectAsync(request, options.MaxBodyBytes);
        if (problem != null) return (null, problem);
        // GetString throws on a number or an object, so the kind is tested before it is called.
        if (!body!.Value.TryGetProperty("name", out var field) || field.ValueKind != JsonValueKind.String)
            return (null, Problems.BadRequest("The body needs a \"name\" text."));
        string? name = PlayerName.Normalise(field.GetString(), out string refusal);
        return name == null ? (null, Problems.BadRequest(refusal)) : (name, null);
    }
}
