using System.Collections;
using System.Numerics;
using TaxiShift.Content.City;
using TaxiShift.Desktop.Window;
using TaxiShift.Engine;
using TaxiShift.Engine.Platform;
using TaxiShift.Engine.Rendering;
using TaxiShift.Game.Shift;

namespace TaxiShift.Desktop.DemoScenes;

/// <summary>
/// Runs the play benchmark: once the driver sits in the taxi, the taxi is carried along the avenue through the
/// city's centre at a steady town speed, seen by the chase camera with the HUD, traffic and pedestrians; then the
/// same scene is seen from above over the centre. Each view is measured after a warm-up; then it quits.
/// With <see cref="PicturesVariable"/> set to a folder, the last warm-up frame of each view is saved there as
/// "chase.png" and "aerial.png": the same place in the city every run, to compare what a change did to the look.
/// <see cref="PresetVariable"/> (1 to 3) draws the run at that graphics preset instead of the profile's.
/// </summary>
internal sealed class PlayBenchDirector : Component
{
    const int WarmUpFrames = 60;
    const int MeasuredFrames = 300;
    const float SpeedMs = 11f;
    const float GiveUpSeconds = 60f;
    public const string PicturesVariable = "TAXI_BENCH_PICTURES";
    public const string PresetVariable = "TAXI_BENCH_GRAPHICS";

    public CityLayout? Layout;
    Vector3 start, direction;
    int frame = -1;
    float waited;
    SceneObject? aerial;
    readonly string? picturesFolder = Environment.GetEnvironmentVariable(PicturesVariable) is { Length: > 0 } set ? set : null;

    protected override void OnStart()
    {
        if (int.TryParse(Environment.GetEnvironmentVariable(PresetVariable), out int preset)) Graphics.QualityLevel = preset;
        FrameStats.Current?.BeginPhase("warm-up walk");
    }

    protected override void OnFrame()
    {
        var manager = Game_Manager.instance;
        if (frame < 0)
        {
            waited += Time.DeltaTime;
            if (manager?.carController is { CanControl: true } && CarEntry.instance is { inCar: true }) BeginDrive(manager);
            else if (waited > GiveUpSeconds) ApplicationExit.Quit();
            return;
        }
        frame++;
        if (frame <= WarmUpFrames + MeasuredFrames) Carry(manager);
        if (frame == WarmUpFrames - 1) SavePicture("chase");
        else if (frame == 2 * WarmUpFrames + MeasuredFrames - 1) SavePicture("aerial");
        if (frame == WarmUpFrames) FrameStats.Current?.BeginPhase("chase");
        else if (frame == WarmUpFrames + MeasuredFrames)
        {
            ShowAerial();
            FrameStats.Current?.BeginPhase("warm-up aerial");
        }
        else if (frame == 2 * WarmUpFrames + MeasuredFrames) FrameStats.Current?.BeginPhase("aerial");
        else if (frame == 2 * (WarmUpFrames + MeasuredFrames)) ApplicationExit.Quit();
    }

    void BeginDrive(Game_Manager manager)
    {
        var avenue = (Layout ?? CityScenes.Layout).EastWestLines.First(l => l.Kind == RoadKind.Avenue);
        start = new Vector3(-CityDimensions.OuterLine * 0.45f, 0.6f, avenue.Coordinate - CityDimensions.LaneWidth * 1.5f);
        direction = Vector3.UnitX;
        if (manager.carController!.Body is { } body) body.IsKinematic = true;
        frame = 0;
        FrameStats.Current?.BeginPhase("warm-up chase");
    }

    // Frame-counted, so every run sees the same stretch of street whatever the frame time.
    void Carry(Game_Manager? manager)
    {
        if (manager?.car is not { } car) return;
        var position = start + direction * (frame * SpeedMs / 60f);
        car.Transform.SetPositionAndRotation(position, MathUtil.LookRotation(direction, Vector3.UnitY));
        if (manager.carController!.Body is { } body) body.Velocity = direction * SpeedMs;
    }

    void SavePicture(string view)
    {
        if (picturesFolder == null) return;
        Directory.CreateDirectory(picturesFolder);
        StartRoutine(SaveAtEndOfFrame(Path.Combine(picturesFolder, view + ".png")));
    }

    static IEnumerator SaveAtEndOfFrame(string path)
    {
        yield return Wait.EndOfFrame;
        if (Graphics.ScreenCapture?.CapturePng() is { } png) File.WriteAllBytes(path, png);
    }

    void ShowAerial()
    {
        aerial = new SceneObject("Bench Aerial Camera");
        aerial.Transform.Position = new Vector3(-300f, 170f, -560f);
        aerial.Transform.LookAt(new Vector3(0f, 0f, -150f));
        aerial.AddComponent<Camera>(c =>
        {
            c.Depth = 100f;
            c.FarClip = 2000f;
        });
        var settings = RenderWorld.Of(World).Settings;
        settings.FogStart = 350f;
        settings.FogEnd = 1200f;
        settings.DrawDistance = 1200f;
    }
}
