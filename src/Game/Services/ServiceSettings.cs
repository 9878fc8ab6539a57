using TaxiShift.Game.Constants;

namespace TaxiShift.Game.Services;

/// <summary>The addresses the game services use, each a profile setting that is empty (none) until set.</summary>
public static class ServiceSettings
{
    public static readonly IReadOnlyList<string> Keys =
    [
        ProfileKeys.Services_Server_Address, ProfileKeys.Services_Feed_Address, ProfileKeys.Developer_Page, ProfileKeys.Store_Page,
        ProfileKeys.Facebook_Page, ProfileKeys.Instagram_Page, ProfileKeys.Twitter_Page, ProfileKeys.Youtube_Page,
    ];

    /// <summary>An address setting takes an absolute http or https address without control characters, or nothing to clear it.</summary>
    public static bool IsAddress(string value) =>
        value.Length == 0 || (!value.Any(char.IsControl) && Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps));
}
