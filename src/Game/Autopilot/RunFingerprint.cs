using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using TaxiShift.Engine.Prefs;
using TaxiShift.Game.Shift;

namespace TaxiShift.Game.Autopilot;

/// <summary>
/// A short hash of how a run ended: every value of the profile and the taxi's position and rotation, to the bit. Two
/// runs that ended the same give the same hash; a replay that went another way does not. The analytics install id
/// names the installation, not the play, so it is left out.
/// </summary>
public static class RunFingerprint
{
    public static string Of(PreferenceStore store)
    {
        var text = new StringBuilder();
        foreach (var entry in store.Entries())
        {
            if (entry.Key == Constants.ProfileKeys.Analytics_Install_Id) continue;
            var v = entry.Value;
            text.Append(entry.Key).Append('\t').Append(v.TypeName).Append('\t')
                .Append(v.Type switch
                {
                    PreferenceType.Int => v.Int.ToString(CultureInfo.InvariantCulture),
                    PreferenceType.Float => v.Float.ToString("R", CultureInfo.InvariantCulture),
                    _ => v.Text,
                }).Append('\n');
        }
        text.Append(Pose());
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..16];
    }

    /// <summary>The line a recorded or replayed run ends with.</summary>
    public static string Line(PreferenceStore store) => $"End of run: state hash {Of(store)}, taxi {Pose()}";

    static string Pose()
    {
        if (Game_Manager.instance?.car is not { IsDestroyed: false } taxi) return "not in the scene";
        var p = taxi.Transform.Position;
        var r = taxi.Transform.Rotation;
        return string.Create(CultureInfo.InvariantCulture, $"at ({p.X:R}, {p.Y:R}, {p.Z:R}) turned ({r.X:R}, {r.Y:R}, {r.Z:R}, {r.W:R})");
    }
}
