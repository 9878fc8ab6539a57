namespace TaxiShift.Server.Contract;

/// <summary>
/// How the server asks a client to change its token: an answer to a request made with a token that is due carries
/// <see cref="Header"/>: <see cref="Due"/>, and the client then posts to <see cref="Path"/> with the token for a new
/// one (answered as a <see cref="Registration"/>). The old token keeps working until the new one is first used,
/// so an answer lost on the way costs nothing.
/// </summary>
public static class TokenRotation
{
    public const string Header = "Token-Rotation";
    public const string Due = "due";
    public const string Path = "/v1/players/me/token";
}
