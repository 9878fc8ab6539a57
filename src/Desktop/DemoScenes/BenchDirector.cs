using TaxiShift.Desktop.Window;
using TaxiShift.Engine;
using TaxiShift.Engine.Platform;

namespace TaxiShift.Desktop.DemoScenes;

/// <summary>
/// Runs the render benchmark in phases within one run: first the view with the city hidden (sky only),
/// then with it shown, each after a warm-up, while the camera turns slowly to see every side; then it quits.
/// </summary>
internal sealed class BenchDirector : Component
{
    public const int WarmUpFrames = 60;
    public const int MeasuredFrames = 300;

    public SceneObject? City;
    public float TurnDegreesPerFrame = 0.6f;
    public float PitchDegrees = 8f;
    int frame;

    protected override void OnStart()
    {
        City?.SetActive(false);
        FrameStats.Current?.BeginPhase("warm-up empty");
    }

    protected override void OnFrame()
    {
        frame++;
        // Fixed turn per frame so that both phases see the same views whatever the frame time.
        Transform.EulerAngles = new System.Numerics.Vector3(PitchDegrees, frame * TurnDegreesPerFrame, 0);
        if (frame == WarmUpFrames) FrameStats.Current?.BeginPhase("empty");
        else if (frame == WarmUpFrames + MeasuredFrames)
        {
            City?.SetActive(true);
            FrameStats.Current?.BeginPhase("warm-up city");
        }
        else if (frame == 2 * WarmUpFrames + MeasuredFrames) FrameStats.Current?.BeginPhase("city");
        else if (frame == 2 * (WarmUpFrames + MeasuredFrames)) ApplicationExit.Quit();
    }
}
