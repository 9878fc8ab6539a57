/*
 * Watches the running game each frame and saves at most one screenshot for each moment of a ride.
 * The frame check tests every moment's condition, and a set of ride-and-moment keys lets only the
 * first match start the routine that writes the file. The completion panel's closing advances the
 * ride number, which makes all the moments available again.
 */
using System.Collections;
using TaxiShift.Engine;
using TaxiShift.Engine.Diagnostics;
using TaxiShift.Engine.Rendering;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Shift;

namespace TaxiShift.Desktop.DemoScenes;

/// <summary>
/// For the ride showcase (with --autopilot): saves a picture of each moment of every ride (passenger waiting ahead, boarding, the drop
/// zone ahead, the completion panel) as "ride-N-moment.png" in <see cref="Folder"/>.
/// </summary>
internal sealed class RideSnapshots : Component
{
    public const string FolderVariable = "TAXI_RIDE_SNAPSHOTS";

    public string Folder = Environment.GetEnvironmentVariable(FolderVariable) is { Length: > 0 } set ? set : Path.Combine(Path.GetTempPath(), "taxi-ride");

    /// <summary>
    /// Holds keys such as "1waiting" and "2panel". A key goes in before its picture is written, so
    /// a failed save is not tried again.
    /// </summary>
    readonly HashSet<string> taken = [];
    int ride = 1;
    /// <summary>
    /// Seconds the completion panel has been showing; above zero, it also tells the frame check
    /// that a closing panel ends a ride.
    /// </summary>
    float panelFor;

    protected override void OnStart() => Directory.CreateDirectory(Folder);

    protected override void OnFrame()
    {
        var handler = PassengerHandler.instance;
        var guide = World.FindActive<RouteGuide>();
        var manager = Game_Manager.instance;
        if (handler == null || guide == null || manager == null) return;
        if (handler.pickUpZone is { IsDestroyed: false } && guide.RemainingMetres is > 0f and < 45f) Take("waiting");
        if (PlayerCarComponents.instance?.passenger?.GetComponent<PassengerAI>() is { passengerCarStatus: PassengerCarStatus.OpenDoor or PassengerCarStatus.inCar }) Take("boarding");
        if (handler.dropZone is { IsDestroyed: false } && guide.RemainingMetres is > 0f and < 45f) Take("drop");
        if (MyExtension.IsShown(manager.levelCompletePanel))
        {
            panelFor += Time.DeltaTime;
            if (panelFor > 0.6f) Take("panel");
        }
        else if (panelFor > 0f)
        {
            // The panel has closed: the next pictures belong to the next ride.
            panelFor = 0f;
            ride++;
        }
    }

    void Take(string moment)
    {
        if (taken.Add(ride + moment)) StartRoutine(Save(Path.Combine(Folder, $"ride-{ride}-{moment}.png")));
    }

    static IEnumerator Save(string path)
    {
        // The capture waits until the frame has been drawn, so the picture shows the moment that
        // triggered it.
        yield return Wait.EndOfFrame;
        if (Graphics.ScreenCapture?.CapturePng() is not { } png) yield break;
        try
        {
            File.WriteAllBytes(path, png);
            Log.Info($"Ride snapshot: {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Ride snapshot not saved to {path}: {e.Message}");
        }
    }
}
