using System.Globalization;

namespace TaxiShift.Server.Contract;

/// <summary>
/// The rule for a name shown on the boards, the same as the game's name entry: surrounding spaces are trimmed,
/// and what is left must be 1 to <see cref="MaxLength"/> characters with no control characters.
/// </summary>
public static class PlayerName
{
    public const int MaxLength = 24;

    /// <summary>The trimmed name when it is acceptable, otherwise null with the reason in <paramref name="problem"/>.</summary>
    public static string? Normalise(string? raw, out string problem)
    {
        string name = (raw ?? "").Trim();
        problem = name.Length == 0 ? "The name is empty."
            : name.Any(char.IsControl) ? "The name contains control characters."
            : new StringInfo(name).LengthInTextElements > MaxLength ? $"The name is longer than {MaxLength} characters."
            : "";
        return problem.Length == 0 ? name : null;
    }
}
