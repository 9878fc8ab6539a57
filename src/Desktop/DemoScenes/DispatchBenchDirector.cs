using TaxiShift.Desktop.Window;
using TaxiShift.Engine;
using TaxiShift.Engine.Platform;
using TaxiShift.Game.Shift;

namespace TaxiShift.Desktop.DemoScenes;

/// <summary>
/// Runs the dispatch benchmark: once the driver sits in the taxi, frames are measured while nothing is dispatched,
/// then around each of a run of dispatches (the passenger's and the marker's template copies, the probe's search and
/// the route to the new passenger): from just before the dispatch until the route shows. Its worst frame is the
/// figure that counts. Then it quits.
/// </summary>
internal sealed class DispatchBenchDirector : Component
{
    const int Dispatches = 8;
    const int QuietFrames = 120;
    const float GiveUpSeconds = 60f;

    int done;
    int frames;
    float waited;
    bool seated;
    bool dispatching;

    protected override void OnStart() => FrameStats.Current?.BeginPhase("warm-up walk");

    protected override void OnFrame()
    {
        var handler = PassengerHandler.instance;
        if (!seated)
        {
            waited += Time.DeltaTime;
            if (CarEntry.instance is { inCar: true } && handler?.pickUpZone is { IsDestroyed: false })
            {
                seated = true;
                FrameStats.Current?.BeginPhase("warm-up seated");
            }
            else if (waited > GiveUpSeconds) ApplicationExit.Quit();
            return;
        }
        if (handler == null) return;
        frames++;
        if (frames == QuietFrames) FrameStats.Current?.BeginPhase("no dispatch");
        if (frames < 2 * QuietFrames) return;

        var guide = World.FindActive<RouteGuide>();
        if (dispatching && handler.pickUpZone is { IsDestroyed: false } && guide is { Route.IsEmpty: false, RemainingMetres: > 0f })
        {
            dispatching = false;
            FrameStats.Current?.BeginPhase("warm-up between");
            if (++done == Dispatches) ApplicationExit.Quit();
            frames = QuietFrames + 60;
            return;
        }
        if (dispatching) return;
        // The waiting passenger goes as if the ride had ended, and the next one is dispatched in this frame.
        FrameStats.Current?.BeginPhase("around a dispatch");
        if (PlayerCarComponents.instance?.passenger is { } passenger) World.Destroy(passenger);
        if (handler.pickUpZone is { } marker) World.Destroy(marker);
        handler.pickUpZone = null;
        handler.totalPassenger = 0;
        dispatching = true;
    }
}
