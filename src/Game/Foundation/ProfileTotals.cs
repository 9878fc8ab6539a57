using TaxiShift.Engine.Diagnostics;
using TaxiShift.Engine.Prefs;

namespace TaxiShift.Game.Foundation;

/// <summary>The running totals that a scene adds to every frame (play time, distances), as read at its start.</summary>
public static class ProfileTotals
{
    /// <summary>The stored total; a NaN or infinity, which no amount of adding would ever mend, reads as 0 with a warning.</summary>
    public static float Read(string key)
    {
        float value = Prefs.GetFloat(key);
        if (float.IsFinite(value)) return value;
        Log.Warning($"Profile key '{key}' held {value}, which is no total; it counts again from 0.");
        return 0f;
    }
}
