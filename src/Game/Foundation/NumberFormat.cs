using System.Globalization;

namespace TaxiShift.Game.Foundation;

/// <summary>The game's number formats, always in the invariant culture (comma groups, point decimals).</summary>
public static class NumberFormat
{
    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>"#,#", the wallet format: digits in comma groups, no decimals; 0 gives "".</summary>
    public static string Wallet(int value) => value.ToString("#,#", Invariant);

    /// <summary>"#,##0": like <see cref="Wallet"/>, but 0 gives "0".</summary>
    public static string Grouped(int value) => value.ToString("#,##0", Invariant);

    /// <summary>Cash and XP labels: <see cref="Wallet"/> from 1 up, plain digits for 0 and below.</summary>
    public static string Amount(int value) => value >= 1 ? Wallet(value) : Whole(value);

    /// <summary>"00": at least two digits.</summary>
    public static string TwoDigits(int value) => value.ToString("00", Invariant);

    /// <summary>"F2": fixed point with two decimals.</summary>
    public static string Fixed2(float value) => value.ToString("F2", Invariant);

    /// <summary>"0": plain digits.</summary>
    public static string Whole(int value) => value.ToString("0", Invariant);

    /// <summary>"0": rounded to a whole number, plain digits.</summary>
    public static string Whole(float value) => value.ToString("0", Invariant);
}
