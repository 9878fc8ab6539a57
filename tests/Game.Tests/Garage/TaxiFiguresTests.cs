/*
 * Compares the stored road figures with fresh measurements of the vehicle model, and checks that
 * the garage texts show those figures. TaxiFigures.Of gives a taxi's table, indexed by engine
 * stage and then drive level, and TaxiFigures.Measure computes the same figures anew. The text
 * tests build their expected strings from the table through Whole and Tenth, so new measurements
 * do not break them, but a change of wording or rounding does. The brake test collects what the
 * panel shows while the garage is open, and measures the same settings once it is disposed.
 */
using System.Globalization;
using TaxiShift.Content;
using TaxiShift.Content.Taxis;
using TaxiShift.Engine.Prefs;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Garage;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Game.Tests.Garage;

/// <summary>The garage's road figures: the table is the vehicle model's, and each taxi and upgrade shows its own in the HUD's unit.</summary>
public sealed class TaxiFiguresTests
{
    /// <summary>
    /// A share of the compared figure, not an absolute amount: a stored 10 s may differ from the
    /// measured time by at most 0.2 s.
    /// </summary>
    const float Drift = 0.02f;

    // The stock taxi, one in the middle, the dearest fully upgraded.
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(2, 1, 1)]
    [InlineData(4, 3, 2)]
    public void The_table_holds_what_the_vehicle_model_measures_now(int taxi, int engine, int drive)
    {
        ContentCatalog.RegisterAll();
        // All three arguments are indices from 0, so (2, 1, 1) is the third taxi on its second
        // engine stage and second drive level.
        var measured = TaxiFigures.Measure(taxi, engine, drive);
        var table = TaxiFigures.Of(taxi)[engine, drive];
        (string Name, float Table, float Now)[] figures =
        [
            ("0-100", table.ZeroTo100Seconds, measured.ZeroTo100Seconds), ("0-60 mph", table.ZeroTo60MphSeconds, measured.ZeroTo60MphSeconds),
            ("top", table.TopSpeedKmh, measured.TopSpeedKmh), ("100-0", table.StopFrom100Metres, measured.StopFrom100Metres),
            ("60-0 mph", table.StopFrom60MphMetres, measured.StopFrom60MphMetres),
        ];
        foreach (var (name, inTable, now) in figures)
            Assert.True(float.IsFinite(now) && MathF.Abs(now - inTable) <= Drift * inTable,
                $"taxi {taxi} engine {engine} drive {drive}: {name} is {now} now, the table says {inTable}; the vehicle model changed, run bench/taxi-figures.sh");
    }

    [Fact]
    public void Every_taxi_has_figures_for_every_engine_and_drive_level_and_each_engine_stage_raises_the_top_speed()
    {
        for (int taxi = 0; taxi < TaxiCatalog.Count; taxi++)
        {
            var figures = TaxiFigures.Of(taxi);
            // The table needs one row for each engine stage in the catalog and one column for each
            // drive level; otherwise an upgrade would have no figures to show.
            Assert.Equal((TaxiCatalog.Taxis[taxi].EngineSpeed.Length, TaxiFigures.DriveLevels), (figures.GetLength(0), figures.GetLength(1)));
            // Starts at 1 because each stage is compared with the one below it.
            for (int engine = 1; engine < figures.GetLength(0); engine++)
            {
                // Column 0 is front-wheel drive and column 2 all-wheel drive. Top speed is
                // compared on the former, the sprint on the latter.
                Assert.True(figures[engine, 0].TopSpeedKmh > figures[engine - 1, 0].TopSpeedKmh);
                // With all four wheels driven each stage is quicker off the line; on the front wheels alone grip can
                // hold a stage back (the Minivan's last stage spins its wheels: 0.04 s slower there).
                Assert.True(figures[engine, 2].ZeroTo100Seconds < figures[engine - 1, 2].ZeroTo100Seconds);
            }
            int last = figures.GetLength(0) - 1;
            Assert.True(figures[last, 2].ZeroTo100Seconds < figures[last, 0].ZeroTo100Seconds, "all-wheel drive puts more down");
        }
    }

    /// <summary>
    /// MathF.Round sends a half to the even neighbour, so 42.5 gives "42" and 43.5 gives "44". The
    /// garage's text has to round the same way for the strings to match.
    /// </summary>
    static string Whole(float value) => MathF.Round(value).ToString("0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Keeps the decimal even when it is zero, so 9.96 reads "10.0", and uses a point whatever the
    /// machine's culture.
    /// </summary>
    static string Tenth(float value) => value.ToString("0.0", CultureInfo.InvariantCulture);

    [Fact]
    public void The_garage_shows_the_shown_taxis_figures_and_what_each_engine_stage_and_drive_would_change_in_km_h_or_mph()
    {
        using var garage = new GarageFixture(confirms: false);
        var table = TaxiFigures.Of(0);
        // Row 0 is the stock engine, so stage 2 is row 1 and stage 3 is row 2; rear-wheel drive is
        // column 1.
        var (stock, stage2, stage3, rear) = (table[0, 0], table[1, 0], table[2, 0], table[0, 1]);
        Assert.Equal($"0-100 km/h {Tenth(stock.ZeroTo100Seconds)} s · top {Whole(stock.TopSpeedKmh)} km/h · 100-0 km/h {Whole(stock.StopFrom100Metres)} m",
            garage.Browser.figuresText!.Content);

        garage.Customize(0);
        var engine = garage.Customization.engine_Panel!;
        Assert.Equal($"0-100 {Tenth(stock.ZeroTo100Seconds)}→{Tenth(stage2.ZeroTo100Seconds)} s · top {Whole(stock.TopSpeedKmh)}→{Whole(stage2.TopSpeedKmh)}",
            engine.EngineFigures[1].Content);
        var drive = garage.Customization.transmission_Panel!;
        drive.OnEnableTransmission();
        Assert.Equal("", drive.figureText[0].Content); // the drive in use
        Assert.Equal($"0-100 {Tenth(stock.ZeroTo100Seconds)}→{Tenth(rear.ZeroTo100Seconds)} s · stop {Whole(stock.StopFrom100Metres)}→{Whole(rear.StopFrom100Metres)} m",
            drive.figureText[1].Content);

        // Bought, stage 2 is the taxi's now: the next stage counts from it, and the browser says so.
        GarageFixture.Cash = 10000;
        // The panel is enabled again after the cash is set, then the stages are clicked from 0
        // upwards.
        engine.OnEnableEngine();
        engine.EngineClick(0);
        engine.EngineClick(1);
        // A stage in use has nothing left to compare, so its figure is empty, as with the drive in
        // use.
        Assert.Equal("", engine.EngineFigures[1].Content);
        Assert.StartsWith($"0-100 {Tenth(stage2.ZeroTo100Seconds)}→{Tenth(stage3.ZeroTo100Seconds)} s", engine.EngineFigures[2].Content);
        garage.Customization.BackButton();
        garage.Host.Step(0.5);
        Assert.StartsWith($"0-100 km/h {Tenth(stage2.ZeroTo100Seconds)} s · top {Whole(stage2.TopSpeedKmh)} km/h", garage.Browser.figuresText.Content);

        // The unit changes in the profile only; the browser is then made to show the taxi again,
        // which rewrites its text.
        Prefs.SetInt(ProfileKeys.Display_Speed_Mph, 1);
        garage.Browser.ChangeVehicle();
        // The sprint and the stop have their own 60 mph figures, because 60 mph is about 97 km/h
        // and cannot be had from the 100 km/h ones. Only the top speed and the metres are
        // converted: 40 m is 131.2 ft and shows as 131.
        Assert.Equal($"0-60 mph {Tenth(stage2.ZeroTo60MphSeconds)} s · top {Whole(stage2.TopSpeedKmh / VehicleFigures.KmPerMile)} mph · 60-0 mph {Whole(stage2.StopFrom60MphMetres * 3.28084f)} ft",
            garage.Browser.figuresText.Content);
    }

    // The Estate on stage 2 and rear-wheel drive, away from the stock state and between the measured brake settings.
    [Fact]
    public void The_brake_panel_shows_the_stop_at_the_sliders_values_beside_the_stock_one_as_a_fresh_run_measures_it()
    {
        const int taxi = 2, engine = 1, drive = 1;
        // The stop with stock brakes, but on this engine stage and drive, as the panel's left-hand
        // figure must take both into account.
        var stock = TaxiFigures.Of(taxi)[engine, drive];
        (float Front, float Rear)[] settings = [(0.13f, 0.4f), (0.62f, 0.85f)];
        var shown = new List<StopDistances>();
        using (var garage = new GarageFixture(confirms: false))
        {
            // The profile is filled before Customize so that the taxi is shown with these
            // upgrades. The engine and brake keys hold 1 for owned, while WheelType holds the
            // drive level itself.
            Prefs.SetInt(CarKeys.Engine_Locked(taxi, engine), 1);
            Prefs.SetInt(CarKeys.WheelType(taxi), drive);
            Prefs.SetInt(CarKeys.Normal_Brakes_Owned(taxi), 1);
            garage.Customize(taxi);
            var brakes = garage.Customization.brake_Panel!;
            brakes.OnEnableBrake();
            // With no slider moved yet there is only the stock distance, without an arrow.
            Assert.Equal($"stop from 100 km/h: {Whole(stock.StopFrom100Metres)} m", brakes.stopText!.Content);

            foreach (var (front, rear) in settings)
            {
                brakes.normalFrontBrake_Slider!.Value = front;
                brakes.normalRearBrake_Slider!.Value = rear;
                // The result is nullable, and here it must have a value. It is kept so that it can
                // be checked against the model after the garage is gone.
                shown.Add(TaxiFigureText.TunedStop(garage.Customization.carCustomizationScript, taxi, front, rear)!.Value);
                Assert.Equal($"stop from 100 km/h: {Whole(stock.StopFrom100Metres)} m → {Whole(shown[^1].From100Metres)} m", brakes.stopText.Content);
            }

            Prefs.SetInt(ProfileKeys.Display_Speed_Mph, 1);
            brakes.normalFrontBrake_Slider!.Value = settings[0].Front;
            Assert.Equal($"stop from 60 mph: {Whole(stock.StopFrom60MphMetres * 3.28084f)} ft → {Whole(shown[0].From60MphMetres * 3.28084f)} ft", brakes.stopText.Content);
        }

        ContentCatalog.RegisterAll();
        for (int i = 0; i < settings.Length; i++)
        {
            var (front, rear) = settings[i];
            // Measured with the same engine, drive and brake values the panel had, so any
            // difference comes from how the panel works out its figure.
            var measured = StopDistances.Of(TaxiFigures.Measure(taxi, engine, drive, front, rear));
            Assert.True(MathF.Abs(shown[i].From100Metres - measured.From100Metres) <= Drift * measured.From100Metres
                && MathF.Abs(shown[i].From60MphMetres - measured.From60MphMetres) <= Drift * measured.From60MphMetres,
                $"brakes {front}/{rear}: the panel says {shown[i]}, the vehicle model measures {measured} now; run bench/taxi-figures.sh");
        }
    }
}
