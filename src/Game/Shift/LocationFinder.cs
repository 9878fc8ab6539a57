using System.Collections;
using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Physics;
using TaxiShift.Kits;

namespace TaxiShift.Game.Shift;

/// <summary>
/// The locations probe: a sphere trigger that travels with the taxi and, on request, collects the ride locations
/// inside it (for a pick-up or a drop) or grows from nothing until it touches the nearest respawn location (after a
/// water crash). It is a body of its own, not part of the taxi, so what it touches is never reported to the taxi.
/// </summary>
public sealed class LocationFinder : Component, ITriggerHandler
{
    /// <summary>What the probe's contacts mean right now.</summary>
    public enum Action
    {
        pickup = 0,
        respawn = 1,
        drop = 2,
    }

    public static LocationFinder? instance;

    public SphereCollider? sphereCol;
    public Action currentAction;
    public string? lastDropLocation;
    public SceneObject? newCarReSpawnPosition;
    public bool FindNewLocation;
    public bool gotNewLocation;

    List<SceneObject> respawnLocations = [];

    // The radius the pick-up and drop searches collect within; the respawn search grows the sphere from nothing and
    // hands it back at this size.
    float rideSearchRadius;

    protected override void OnStart()
    {
        instance = this;
        sphereCol ??= GetComponent<SphereCollider>();
        if (sphereCol != null)
        {
            sphereCol.Enabled = false;
            rideSearchRadius = sphereCol.Radius;
        }
        respawnLocations = World.FindAllWithTag(Tags.RespawnLocations);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // Carried with the taxi: moved before each physics step, so the sphere is where the taxi is when it is tested.
    protected override void OnFixedStep()
    {
        if (Game_Manager.instance?.car is { IsDestroyed: false } taxi) Transform.Position = taxi.Transform.Position;
    }

    protected override void OnFrame()
    {
        // One unit a frame, but only while the game's time runs: paused or behind a video it would swell over the city.
        if (FindNewLocation && !gotNewLocation && sphereCol != null && Time.DeltaTime > 0f) sphereCol.Radius += 1f;
    }

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        var volume = other.SceneObject;
        if (volume.Tag == Tags.Locations && currentAction == Action.drop)
        {
            var drops = PassengerHandler.instance?.dropLocations;
            int at = drops?.FindIndex(location => location.Name == volume.Name) ?? -1;
            if (at >= 0) drops!.RemoveAt(at);
        }
        else if (volume.Tag == Tags.Locations && currentAction == Action.pickup)
        {
            if (volume.Name != lastDropLocation) PassengerHandler.instance?.newPickUpLocations.Add(volume);
        }
        else if (volume.Tag == Tags.RespawnLocations && RespawnSearchGrowing)
        {
            FindNewLocation = false;
            gotNewLocation = true;
            newCarReSpawnPosition = volume;
        }
    }

    /// <summary>The respawn search: the sphere grows from radius 0, one unit a frame, until it touches a respawn location.</summary>
    public IEnumerator GetCarRespawnPosition()
    {
        currentAction = Action.respawn;
        if (sphereCol != null)
        {
            sphereCol.Radius = 0f;
            sphereCol.Enabled = true;
        }
        FindNewLocation = true;
        gotNewLocation = false;
        yield return Wait.While(() => !gotNewLocation);
        if (sphereCol != null)
        {
            sphereCol.Enabled = false;
            sphereCol.Radius = rideSearchRadius;
        }
        StopRoutine(nameof(GetCarRespawnPosition));
    }

    /// <summary>
    /// Where a taxi lost in the water is put back: what the last respawn search found, or, while a search is still
    /// growing (or none ran), the respawn location nearest the taxi. Null only in a scene without respawn locations.
    /// </summary>
    public SceneObject? RespawnLocation()
    {
        if (gotNewLocation && newCarReSpawnPosition is { IsDestroyed: false } found) return found;
        var from = Transform.Position;
        SceneObject? nearest = null;
        float best = float.PositiveInfinity;
        foreach (var location in respawnLocations)
        {
            if (location.IsDestroyed) continue;
            float distance = Vector3.DistanceSquared(location.Transform.Position, from);
            if (distance >= best) continue;
            best = distance;
            nearest = location;
        }
        return nearest;
    }

    /// <summary>Switches the sphere on with its current radius to collect locations for <paramref name="action"/>.</summary>
    internal void BeginSearch(Action action)
    {
        currentAction = action;
        if (sphereCol != null) sphereCol.Enabled = true;
    }

    /// <summary>Switches the sphere off, unless a respawn search is still growing it.</summary>
    internal void EndSearch()
    {
        if (sphereCol != null && !RespawnSearchGrowing) sphereCol.Enabled = false;
    }

    // A pick-up or drop search that starts while a respawn search grows takes over what location contacts mean, but
    // neither ends the respawn search nor keeps it from finding its point: a taxi in the water always gets one.
    bool RespawnSearchGrowing => FindNewLocation && !gotNewLocation;
}
