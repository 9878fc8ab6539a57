using System.Security.Cryptography;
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

    /// <summary>The id of the player the request's token belongs to, or null when it has none or an unknown one.</summary>
    public static async Task<string?> PlayerOfAsync(HttpRequest request, LeaderboardStore store) =>
        Read(request) is { } token ? await store.FindPlayerAsync(Hash(token), request.HttpContext.RequestAborted) : null;

    static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
