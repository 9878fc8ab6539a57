using System.Security.Cryptography;
using TaxiShift.Server.Contract;
using TaxiShift.Server.Storage;

namespace TaxiShift.Server.Players;

/// <summary>
/// A player's token: 32 random bytes from the system's cryptographic source, sent as base64url. The server
/// keeps only its SHA-256 hash, so a copy of the database lets nobody act as a player.
/// </summary>
static class BearerToken
{
    const string Scheme = "Bearer ";

    public static string Create() => Base64Url(RandomNumberGenerator.GetBytes(32));

    public static byte[] Hash(string token) => SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(token));

    /// <summary>The token of an "Authorization: Bearer ..." header, or null without one.</summary>
    public static string? Read(HttpRequest request)
    {
        string header = request.Headers.Authorization.ToString();
        if (!header.StartsWith(Scheme, StringComparison.OrdinalIgnoreCase)) return null;
        string token = header[Scheme.Length..].Trim();
        return token.Length == 0 ? null : token;
    }

    /// <summary>
    /// The player the request's token belongs to, or null when it has none or an unknown one. When the token is due
    /// for rotation, the answer says so (see <see cref="TokenRotation"/>).
    /// </summary>
    public static async Task<TokenHolder?> HolderAsync(HttpRequest request, LeaderboardStore store, ServerOptions options, TimeProvider clock)
    {
        if (Read(request) is not { } token) return null;
        var holder = await store.FindPlayerAsync(Hash(token), request.HttpContext.RequestAborted);
        if (holder != null) NoteRotation(request, holder, options, clock);
        return holder;
    }

    /// <summary>Tells the client, in the answer's headers, when the token it used is due for rotation (see <see cref="TokenRotation"/>).</summary>
    public static void NoteRotation(HttpRequest request, TokenHolder holder, ServerOptions options, TimeProvider clock)
    {
        if (!holder.IsPrevious && clock.GetUtcNow() - holder.CurrentIssuedAt >= TimeSpan.FromDays(options.TokenRotationDays))
            request.HttpContext.Response.Headers[TokenRotation.Header] = TokenRotation.Due;
    }

    static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
