namespace TaxiShift.Kits.Vehicle;

/// <summary>
/// The engine's torque as a share of its maximum over engine speed: straight lines between keys of
/// (rpm, share), held flat before the first key and after the last.
/// </summary>
public sealed class TorqueCurve
{
    readonly float[] rpms;
    readonly float[] shares;

    public TorqueCurve(ReadOnlySpan<(float Rpm, float Share)> keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A torque curve needs at least one key.", nameof(keys));
        rpms = new float[keys.Length];
        shares = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            if (i > 0 && keys[i].Rpm <= keys[i - 1].Rpm) throw new ArgumentException("Torque curve keys must rise in rpm.", nameof(keys));
            rpms[i] = keys[i].Rpm;
            shares[i] = keys[i].Share;
        }
    }

    /// <summary>A petrol engine: 70 % at idle, full torque from 3,000 to 4,500 rpm, 75 % at 6,500.</summary>
    public static TorqueCurve Default() => new([(900f, 0.7f), (3000f, 1f), (4500f, 1f), (6500f, 0.75f)]);

    public float Evaluate(float rpm)
    {
        if (!(rpm > rpms[0])) return shares[0];
        for (int i = 1; i < rpms.Length; i++)
        {
            if (rpm > rpms[i]) continue;
            float t = (rpm - rpms[i - 1]) / (rpms[i] - rpms[i - 1]);
            return shares[i - 1] + (shares[i] - shares[i - 1]) * t;
        }
        return shares[^1];
    }
}
