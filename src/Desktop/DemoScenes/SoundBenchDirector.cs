using System.Globalization;
using System.Numerics;
using TaxiShift.Content.City;
using TaxiShift.Engine;
using TaxiShift.Engine.Audio;
using TaxiShift.Engine.Diagnostics;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Platform;
using TaxiShift.Game.Shift;

namespace TaxiShift.Desktop.DemoScenes;

/// <summary>
/// A scripted shift to listen to: once the driver sits in the taxi, the taxi stands at the start of the downtown
/// avenue and plays through the moments a mix is judged by — the city alone (once the doors are shut), the engine starting, idling, full
/// throttle, a steady 48 km/h, the horn, braking, the pause and the resume — then it quits. Each moment is logged as
/// "sound-bench moment NAME FROM TO" in seconds of the wall clock (Unix time), for a recording to be cut by, with the
/// taxi's speed, engine speed and gear at its end, and the moment the pause holds the sound as "sound-bench held
/// AT" (a recording's clock is lined up by the silence that starts there);
/// <c>bench/sound/record-shift.sh</c> records it and measures each moment.
/// </summary>
internal sealed class SoundBenchDirector : Component
{
    const float CruiseKmh = 48f;
    const float GiveUpSeconds = 90f;

    // What happens, and for how long (seconds). The city loop is six seconds long, so its moment hears all of it.
    static readonly (string Name, float Seconds)[] Script =
    [
        ("settle", 2f), ("ambience", 6f), ("start", 2f), ("idle", 4f), ("throttle", 3.5f), ("cruise", 7f), ("horn", 1f), ("brake", 3f),
        ("pause", 4f), ("resume", 3f),
    ];

    Vector3 start;
    float waited;
    int moment = -1;
    bool held;
    float momentTime;
    double momentStart;

    protected override void OnFrame()
    {
        var manager = Game_Manager.instance;
        if (moment < 0)
        {
            waited += Time.UnscaledDeltaTime;
            if (manager?.carController is { CanControl: true } && CarEntry.instance is { inCar: true }) Begin(manager);
            else if (waited > GiveUpSeconds) ApplicationExit.Quit();
            return;
        }
        momentTime += Time.UnscaledDeltaTime;
        if (!held && AudioSystem.Of(World).IsPaused)
        {
            held = true;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "sound-bench held {0:0.000}", Now()));
        }
        if (momentTime >= Script[moment].Seconds) Next(manager!);
    }

    // After the HUD's own controls have written the pedals this frame, so the next fixed steps read these.
    protected override void OnLateFrame()
    {
        if (moment >= 0 && moment < Script.Length && Game_Manager.instance is { } manager) Drive(manager);
    }

    void Begin(Game_Manager manager)
    {
        var avenue = CityScenes.Layout.EastWestLines.First(l => l.Kind == RoadKind.Avenue);
        start = new Vector3(-CityDimensions.OuterLine * 0.6f, 0.6f, avenue.Coordinate - CityDimensions.LaneWidth * 1.5f);
        manager.car!.Transform.SetPositionAndRotation(start, MathUtil.LookRotation(Vector3.UnitX, Vector3.UnitY));
        if (manager.carController!.Body is { } body) body.Velocity = Vector3.Zero;
        moment = 0;
        momentStart = Now();
        Log.Info("sound-bench ready");
    }

    void Next(Game_Manager manager)
    {
        double now = Now();
        var car = manager.carController!;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "sound-bench moment {0} {1:0.000} {2:0.000} at {3:0} km/h, {4:0} rpm, gear {5}, {6:0.0} m off the lane",
            Script[moment].Name, momentStart, now, car.SpeedKmh, car.Rpm, Speedometer.GearLabel(car.Gear), car.Transform.Position.Z - start.Z));
        moment++;
        momentTime = 0f;
        momentStart = now;
        if (moment == Script.Length)
        {
            ApplicationExit.Quit();
            return;
        }
        var panel = manager.control_Panel!;
        switch (Script[moment].Name)
        {
            case "start": panel.StartEngine(); break;
            case "horn": panel.Horn(); break;
            case "pause": panel.PauseButton(); break;
            case "resume": manager.pause_Panel?.ResumeButton(); break;
        }
    }

    // The pedals and the wheel for the moment: held in the lane along the avenue.
    void Drive(Game_Manager manager)
    {
        var car = manager.carController!;
        var axes = InputSystem.Of(World).Driving;
        string name = Script[moment].Name;
        axes.TouchThrottle = name switch
        {
            "throttle" => 1f,
            "cruise" or "horn" => Math.Clamp((CruiseKmh - car.SpeedKmh) * 0.08f, 0f, 0.5f),
            _ => 0f,
        };
        axes.TouchBrake = name is "brake" or "resume" ? 1f : 0f;
        var forward = car.Transform.Forward;
        float drift = car.Transform.Position.Z - start.Z;
        axes.TouchSteer = Math.Clamp(-0.15f * drift - 2f * forward.Z, -1f, 1f);
    }

    static double Now() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0;
}
