using System.Numerics;

namespace TaxiShift.Server.Storage;

/// <summary>
/// Bands of scores whose player counts are kept beside the scores, so a rank (one more than the bests above) is
/// the sum of the bands above plus a count inside its own band, whatever the position. A band is one score wide
/// below 256, and a 128th of its power of two above: any band holds the scores within a 128th of each other.
/// </summary>
static class ScoreBands
{
    const int ExactBelow = 256;

    public static long Of(long best)
    {
        if (best < ExactBelow) return best;
        int shift = 64 - BitOperations.LeadingZeroCount((ulong)best) - 8;
        return (shift * 128L) + (best >> shift);
    }

    /// <summary>The lowest score in <paramref name="band"/>.</summary>
    public static long Floor(long band)
    {
        if (band < ExactBelow) return band;
        int shift = (int)((band - 128) / 128);
        return (band - (shift * 128L)) << shift;
    }
}
