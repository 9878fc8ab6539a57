using System.Collections;
using System.Globalization;
using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Diagnostics;
using TaxiShift.Kits;

namespace TaxiShift.Game.Shift;

/// <summary>
/// Dispatches one passenger at a time: with the driver in the taxi and nobody out, it asks the locations probe for
/// the ride locations near the taxi (never the last drop), puts a passenger at one of them with a pick-up marker,
/// and once the passenger boards, places the drop marker at a location away from the taxi.
/// </summary>
public sealed class PassengerHandler : Component
{
    /// <summary>How long the probe collects locations for a pick-up or a drop.</summary>
    public const float SearchSeconds = 1f;

    /// <summary>How long a passenger whose ride has nowhere to go is given to get out before it walks off.</summary>
    const float ReleaseSeconds = 5f;

    public static PassengerHandler? instance;

    public string[] passangersPrefabs = [];
    public bool createPassenger = true;
    public int totalPassenger;
    public SceneObject? dropZone;
    public SceneObject? pickUpZone;
    public List<SceneObject> dropLocations = [];
    public List<SceneObject> newPickUpLocations = [];

    /// <summary>The location the current ride started at; a drop that finds no candidate avoids it.</summary>
    public SceneObject? PickUpLocation { get; private set; }

    /// <summary>
    /// True while the first-shift guide runs: the ride it teaches goes to the drop nearest along the road, so a new
    /// player is paid within the first minutes (later rides draw their drop as usual).
    /// </summary>
    public bool shortRide;

    /// <summary>Passengers dispatched this shift; the first waits at the ride location nearest the taxi along the road.</summary>
    public int DispatchedThisShift { get; private set; }

    /// <summary>The nearest ride locations in a straight line whose road distance is weighed for the shift's first passenger or a short ride.</summary>
    const int NearestWeighed = 8;

    static LocationFinder? Probe => LocationFinder.instance;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFrame()
    {
        if (createPassenger && CarEntry.instance is { inCar: true } && passangersPrefabs.Length > 0 && totalPassenger == 0)
            CreateAIPassenger(passangersPrefabs[GameRandom.Range(0, passangersPrefabs.Length)]);
    }

    public void CreateAIPassenger(string template)
    {
        if (!createPassenger || totalPassenger != 0) return;
        totalPassenger = 1;
        newPickUpLocations.Clear();
        StartRoutine(GetNewPickUpZone(template), nameof(GetNewPickUpZone));
    }

    public IEnumerator GetNewPickUpZone(string template)
    {
        var manager = Game_Manager.instance;
        Probe?.BeginSearch(LocationFinder.Action.pickup);
        yield return Wait.Seconds(SearchSeconds);
        Probe?.EndSearch();
        if (manager == null) yield break;

        // Locations whose names give no passenger spot are scene errors: they are left out before the draw.
        var spots = manager.passengerLocations;
        newPickUpLocations.RemoveAll(location => !TryPassengerSpot(location, spots.Length, out _));
        if (newPickUpLocations.Count == 0)
            foreach (var location in manager.pickUpLocations)
                if (TryPassengerSpot(location, spots.Length, out _)) newPickUpLocations.Add(location);
        if (newPickUpLocations.Count == 0)
        {
            Log.Error("No ride location names a passenger spot; no passenger can be dispatched.");
            yield break;
        }

        // The shift's first passenger waits nearby, so a shift never opens with a long empty drive.
        var chosen = DispatchedThisShift == 0
            ? NearestAlongRoad(manager.pickUpLocations.Where(location => TryPassengerSpot(location, spots.Length, out _)), pickUp: true)
            : null;
        chosen ??= newPickUpLocations[GameRandom.Range(0, newPickUpLocations.Count)];
        DispatchedThisShift++;
        TryPassengerSpot(chosen, spots.Length, out int spot);
        var stand = spots[spot].Transform;
        var passenger = Templates.Spawn(template, stand.Position, stand.Rotation);
        if (passenger == null) yield break;
        PickUpLocation = chosen;
        if (PlayerCarComponents.instance is { } taxi) taxi.passenger = passenger;
        pickUpZone = SpawnMarker(manager.pickUpZone, chosen);
    }

    /// <summary>The drop search for the passenger who is boarding.</summary>
    public void DropLocation()
    {
        dropLocations.Clear();
        if (Game_Manager.instance is { } manager) dropLocations.AddRange(manager.pickUpLocations);
        StartRoutine(nameof(GetDropZone));
    }

    public IEnumerator GetDropZone()
    {
        Probe?.BeginSearch(LocationFinder.Action.drop);
        yield return Wait.Seconds(SearchSeconds);
        Probe?.EndSearch();
        var manager = Game_Manager.instance;
        if (manager == null) yield break;

        // Every location inside the probe: fall back to any location but the one the ride started at.
        if (dropLocations.Count == 0)
            foreach (var location in manager.pickUpLocations)
                if (location != PickUpLocation) dropLocations.Add(location);
        if (dropLocations.Count == 0)
        {
            Log.Warning("No ride location is left for a drop; the passenger gets out here and the ride is released.");
            StartRoutine(ReleaseRide(), nameof(ReleaseRide));
            yield break;
        }

        var chosen = (shortRide ? NearestAlongRoad(manager.pickUpLocations.Where(location => location != PickUpLocation), pickUp: false) : null)
            ?? dropLocations[GameRandom.Range(0, dropLocations.Count)];
        dropZone = SpawnMarker(manager.dropZone, chosen);
        if (Probe != null) Probe.lastDropLocation = chosen.Name;
    }

    /// <summary>
    /// A ride with nowhere to go: the passenger gets out where the taxi stands and walks off; no fare, the ride's clock
    /// starts again from nothing, and the next passenger is dispatched.
    /// </summary>
    IEnumerator ReleaseRide()
    {
        var taxi = PlayerCarComponents.instance;
        var passenger = taxi?.passenger?.GetComponent<PassengerAI>();
        if (passenger != null)
        {
            passenger.insideDropZone = true;
            float waited = 0f;
            while (passenger is { IsDestroyed: false, gettingOnCar: true } && waited < ReleaseSeconds)
            {
                waited += Time.DeltaTime;
                yield return null;
            }
            if (passenger is { IsDestroyed: false }) passenger.BecomePedestrian();
        }
        if (taxi?.passengerTrigger is { } trigger) trigger.Tag = Tags.PassengerTrigger;
        DriverInput.Return();
        Game_Manager.instance?.ResetRide();
        totalPassenger = 0;
    }

    /// <summary>
    /// Of the candidates, the one the taxi reaches first over the lanes, weighing the few nearest in a straight line;
    /// without a taxi or a route guide, the nearest in a straight line. Null without candidates.
    /// </summary>
    SceneObject? NearestAlongRoad(IEnumerable<SceneObject> candidates, bool pickUp)
    {
        if (Game_Manager.instance?.car is not { IsDestroyed: false } taxi) return null;
        var at = taxi.Transform.Position;
        var nearest = candidates.OrderBy(location => Vector3.DistanceSquared(location.Transform.Position, at)).Take(NearestWeighed).ToList();
        if (nearest.Count == 0) return null;
        if (World.FindActive<RouteGuide>() is not { } guide) return nearest[0];
        var heading = taxi.Transform.Forward;
        return nearest.MinBy(location => guide.MetresTo(at, heading, location.Transform, pickUp));
    }

    static SceneObject? SpawnMarker(string? template, SceneObject location) =>
        template == null ? null : Templates.Spawn(template, location.Transform.Position, location.Transform.Rotation);

    /// <summary>
    /// The passenger spot of a ride location, from its name: a word, a blank and the 1-based number n of its spot (spot
    /// n − 1). False for a name without a number, with a number that is not decimal digits, or one outside 1 to
    /// <paramref name="spotCount"/>.
    /// </summary>
    public static bool TryPassengerSpot(SceneObject location, int spotCount, out int spot)
    {
        spot = -1;
        var words = location.Name.Split(' ');
        if (words.Length < 2 || !int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out int number)) return false;
        if (number < 1 || number > spotCount) return false;
        spot = number - 1;
        return true;
    }
}
