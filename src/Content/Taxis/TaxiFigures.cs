using System.Globalization;
using System.Numerics;
using System.Text;
using TaxiShift.Engine;
using TaxiShift.Engine.Prefs;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Shift;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Content.Taxis;

/// <summary>
/// Each taxi's road figures at each engine level and drive level, as the garage shows them. They come from the
/// vehicle model the shift drives, not from hand: <see cref="Measure"/> spawns the taxi's own template onto the flat
/// test ground with a profile holding those upgrades (and nothing else: stock suspension and brakes) and drives it;
/// <c>bench/taxi-figures.sh</c> measures every state once and writes <see cref="TaxiFigureTable"/>, which a test
/// checks against new measurements.
/// </summary>
public static class TaxiFigures
{
    /// <summary>The drive levels every taxi sells: front-, rear- and all-wheel drive.</summary>
    public const int DriveLevels = 3;

    /// <summary>The table's figures of <paramref name="taxi"/>, by engine level and drive level; none for a taxi it lacks.</summary>
    public static VehicleFigures[,] Of(int taxi) => taxi >= 0 && taxi < TaxiFigureTable.Figures.Length ? TaxiFigureTable.Figures[taxi] : new VehicleFigures[0, 0];

    /// <summary>The table's stops of <paramref name="taxi"/> at the brake kit's settings, by drive level (stock engine); none for a taxi it lacks.</summary>
    public static BrakeStopGrid[] BrakeStopsOf(int taxi) => taxi >= 0 && taxi < TaxiFigureTable.BrakeStops.Length ? TaxiFigureTable.BrakeStops[taxi] : [];

    /// <summary>
    /// Drives taxi <paramref name="taxi"/> with that engine level and drive level and the brake kit's front and rear
    /// values; the profile in use is put back afterwards. The run's world becomes the current one.
    /// </summary>
    public static VehicleFigures Measure(int taxi, int engineLevel, int driveLevel, float brakeFront = 0f, float brakeRear = 0f)
    {
        var spec = TaxiCatalog.Taxis[taxi];
        var profile = Prefs.Current;
        Prefs.Use(new PreferenceStore());
        try
        {
            Prefs.SetInt(ProfileKeys.SelectedCar, taxi);
            Prefs.SetFloat(CarKeys.Fuel(taxi), spec.TankLitres);
            Prefs.SetInt(CarKeys.Speed(taxi), spec.EngineSpeed[engineLevel]);
            Prefs.SetInt(CarKeys.Power(taxi), spec.EnginePower[engineLevel]);
            Prefs.SetInt(CarKeys.WheelType(taxi), driveLevel);
            Prefs.SetFloat(CarKeys.Normal_FrontBrake_Slider(taxi), brakeFront);
            Prefs.SetFloat(CarKeys.Normal_RearBrake_Slider(taxi), brakeRear);
            return VehicleFigures.Measure(() =>
                Templates.Spawn(Game_Manager.TaxiTemplatePrefix + taxi, new Vector3(0f, 0.6f, 0f), Quaternion.Identity)!.GetComponent<VehicleController>()!);
        }
        finally
        {
            Prefs.Use(profile);
        }
    }

    /// <summary>The source of <see cref="TaxiFigureTable"/> for every taxi's every state, measured now.</summary>
    public static string TableSource()
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.AppendLine("// Written by bench/taxi-figures.sh from the vehicle model (TaxiFigures.Measure); do not edit by hand.");
        text.AppendLine("using TaxiShift.Kits.Vehicle;");
        text.AppendLine();
        text.AppendLine("namespace TaxiShift.Content.Taxis;");
        text.AppendLine();
        text.AppendLine("/// <summary>Per taxi, by engine level and drive level: 0-100 km/h and 0-60 mph in s, top speed in km/h, stops from 100 km/h and 60 mph in m.</summary>");
        text.AppendLine("public static class TaxiFigureTable");
        text.AppendLine("{");
        text.AppendLine("    public static readonly VehicleFigures[][,] Figures =");
        text.AppendLine("    [");
        for (int taxi = 0; taxi < TaxiCatalog.Count; taxi++)
        {
            text.AppendLine(c, $"        // {TaxiCatalog.Taxis[taxi].Model}");
            text.AppendLine("        new VehicleFigures[,]");
            text.AppendLine("        {");
            for (int engine = 0; engine < TaxiCatalog.Taxis[taxi].EngineSpeed.Length; engine++)
            {
                var row = Enumerable.Range(0, DriveLevels).Select(drive => Literal(Measure(taxi, engine, drive)));
                text.AppendLine(c, $"            {{ {string.Join(", ", row)} }},");
            }
            text.AppendLine("        },");
        }
        text.AppendLine("    ];");
        text.AppendLine();
        text.AppendLine(c, $"    /// <summary>Per taxi, by drive level (stock engine): the stops at the brake kit's settings, front by rear ({BrakeStopGrid.FrontSteps} by {BrakeStopGrid.RearSteps}).</summary>");
        text.AppendLine("    public static readonly BrakeStopGrid[][] BrakeStops =");
        text.AppendLine("    [");
        for (int taxi = 0; taxi < TaxiCatalog.Count; taxi++)
        {
            text.AppendLine(c, $"        // {TaxiCatalog.Taxis[taxi].Model}");
            text.AppendLine("        [");
            for (int drive = 0; drive < DriveLevels; drive++)
            {
                text.AppendLine("            new(new StopDistances[,]");
                text.AppendLine("            {");
                for (int front = 0; front < BrakeStopGrid.FrontSteps; front++)
                {
                    var stops = Enumerable.Range(0, BrakeStopGrid.RearSteps).Select(rear => Literal(StopDistances.Of(Measure(taxi, 0, drive,
                        BrakeStopGrid.Setting(front, BrakeStopGrid.FrontSteps), BrakeStopGrid.Setting(rear, BrakeStopGrid.RearSteps)))));
                    text.AppendLine(c, $"                {{ {string.Join(", ", stops)} }},");
                }
                text.AppendLine("            }),");
            }
            text.AppendLine("        ],");
        }
        text.AppendLine("    ];");
        text.AppendLine("}");
        return text.ToString();
    }

    static string Literal(VehicleFigures f) => string.Format(CultureInfo.InvariantCulture, "new({0}, {1}, {2}, {3}, {4})",
        Number(f.ZeroTo100Seconds), Number(f.ZeroTo60MphSeconds), Number(f.TopSpeedKmh), Number(f.StopFrom100Metres), Number(f.StopFrom60MphMetres));

    static string Literal(StopDistances s) => string.Format(CultureInfo.InvariantCulture, "new({0}, {1})", Number(s.From100Metres), Number(s.From60MphMetres));

    static string Number(float value) => float.IsNaN(value) ? "float.NaN" : MathF.Round(value, 2).ToString("0.00", CultureInfo.InvariantCulture) + "f";
}
