using System.Globalization;
using TaxiShift.Engine.Prefs;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Screens;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Game.Garage;

/// <summary>
/// A taxi's road figures as the garage writes them, in the unit the HUD uses: 0-100 km/h, top speed and the stop
/// from 100 km/h in metres, or 0-60 mph, top speed in mph and the stop from 60 mph in feet. The figures come from the
/// taxi's table (<see cref="CarCustomization.figures"/>), measured with the vehicle model by engine and drive level.
/// </summary>
public static class TaxiFigureText
{
    const float FeetPerMetre = 3.28084f;
    const string Arrow = "\u2192";

    /// <summary>The figures of a taxi at an engine and drive level, or null where its table has none.</summary>
    public static VehicleFigures? At(CarCustomization? car, int engineLevel, int driveLevel) =>
        car is { } c && engineLevel >= 0 && driveLevel >= 0 && engineLevel < c.figures.GetLength(0) && driveLevel < c.figures.GetLength(1)
            ? c.figures[engineLevel, driveLevel]
            : null;

    /// <summary>The engine level taxi <paramref name="car"/> drives with: the last of the levels bought in order.</summary>
    public static int EngineLevel(int car, int levels)
    {
        int level = 0;
        while (level + 1 < levels && Prefs.GetInt(CarKeys.Engine_Locked(car, level + 1)) == 1) level++;
        return level;
    }

    /// <summary>The figures taxi <paramref name="car"/> has now, with its engine and drive as stored.</summary>
    public static VehicleFigures? Current(CarCustomization? customization, int car) =>
        customization == null ? null : At(customization, EngineLevel(car, customization.figures.GetLength(0)), CarCustomization.DriveLevel(car));

    /// <summary>"0-100 km/h 7.9 s · top 149 km/h · 100-0 km/h 39 m", or the same in mph and feet.</summary>
    public static string Summary(VehicleFigures f) => DrivingView.SpeedInMph
        ? $"0-60 mph {Seconds(f.ZeroTo60MphSeconds)} s · top {Speed(f.TopSpeedKmh)} mph · 60-0 mph {Whole(f.StopFrom60MphMetres * FeetPerMetre)} ft"
        : $"0-100 km/h {Seconds(f.ZeroTo100Seconds)} s · top {Speed(f.TopSpeedKmh)} km/h · 100-0 km/h {Whole(f.StopFrom100Metres)} m";

    /// <summary>
    /// What an upgrade changes, before it is bought, short enough for its row: "0-100 7.9→7.2 s · top 149→161" (the
    /// top speed in the HUD's unit, named by the summary line); a figure it leaves as it is (as written) is left out,
    /// and the stop is named only when the top speed stays.
    /// </summary>
    public static string Change(VehicleFigures now, VehicleFigures then)
    {
        bool mph = DrivingView.SpeedInMph;
        var parts = new List<string>();
        string sprint = mph ? "0-60" : "0-100";
        Add(parts, sprint, Seconds(mph ? now.ZeroTo60MphSeconds : now.ZeroTo100Seconds), Seconds(mph ? then.ZeroTo60MphSeconds : then.ZeroTo100Seconds), "s");
        Add(parts, "top", Speed(now.TopSpeedKmh), Speed(then.TopSpeedKmh), "");
        if (parts.Count < 2)
            Add(parts, "stop", Stop(now, mph), Stop(then, mph), mph ? "ft" : "m");
        return parts.Count == 0 ? "no change to the figures" : string.Join(" · ", parts);
    }

    /// <summary>
    /// Taxi <paramref name="car"/>'s stops with its engine and drive as stored and the brake kit at
    /// <paramref name="front"/> and <paramref name="rear"/>: the kit's measured effect on the stock-engine stop, as a
    /// share, put on the figure the browser shows (the engine changes the stop by under 1 %). Null without figures.
    /// </summary>
    public static StopDistances? TunedStop(CarCustomization? customization, int car, float front, float rear)
    {
        int drive = CarCustomization.DriveLevel(car);
        if (Current(customization, car) is not { } now || drive >= customization!.brakeStops.Length) return null;
        var grid = customization.brakeStops[drive];
        var (tuned, stock) = (grid.At(front, rear), grid.At(0f, 0f));
        return new StopDistances(now.StopFrom100Metres * tuned.From100Metres / stock.From100Metres,
            now.StopFrom60MphMetres * tuned.From60MphMetres / stock.From60MphMetres);
    }

    /// <summary>"stop from 100 km/h: 39 m → 33 m" (stock, then with the kit's values), or from 60 mph in feet; one figure when the kit changes nothing.</summary>
    public static string BrakeStop(VehicleFigures stock, StopDistances tuned)
    {
        bool mph = DrivingView.SpeedInMph;
        string unit = mph ? "ft" : "m";
        string before = Stop(stock, mph), after = mph ? Whole(tuned.From60MphMetres * FeetPerMetre) : Whole(tuned.From100Metres);
        return (mph ? "stop from 60 mph: " : "stop from 100 km/h: ") + before + " " + unit + (after == before ? "" : $" {Arrow} {after} {unit}");
    }

    static void Add(List<string> parts, string name, string now, string then, string unit)
    {
        if (now != then) parts.Add($"{name} {now}{Arrow}{then}" + (unit.Length > 0 ? " " + unit : ""));
    }

    static string Stop(VehicleFigures f, bool mph) => mph ? Whole(f.StopFrom60MphMetres * FeetPerMetre) : Whole(f.StopFrom100Metres);

    static string Seconds(float seconds) => float.IsFinite(seconds) ? seconds.ToString("0.0", CultureInfo.InvariantCulture) : "–";

    static string Speed(float kmh) => float.IsFinite(kmh) ? DrivingView.ShownSpeed(kmh).ToString(CultureInfo.InvariantCulture) : "–";

    static string Whole(float value) => float.IsFinite(value) ? MathF.Round(value).ToString("0", CultureInfo.InvariantCulture) : "–";
}
