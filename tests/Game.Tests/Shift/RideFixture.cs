using System.Numerics;
using TaxiShift.Content;
using TaxiShift.Content.PlayArea;
using TaxiShift.Engine;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Shift;

namespace TaxiShift.Game.Tests.Shift;

/// <summary>
/// The real play scene from a fresh profile in memory, stepped until the driver sits in the taxi, with helpers that
/// put the taxi where a ride needs it: standing in a zone, straight or turned.
/// </summary>
public sealed class RideFixture : IDisposable
{
    public sealed class PanelStandIn : Component;

    /// <summary>A shift of a returning player (the first-shift guide done), unless <paramref name="newPlayer"/>.</summary>
    public RideFixture(int seed = 5, bool newPlayer = false)
    {
        Prefs.Use(new PreferenceStore());
        if (!newPlayer) Prefs.SetInt(ProfileKeys.First_Shift_Guided, 1);
        ContentCatalog.RegisterAll();
        Host = TestHost.Load(PlayAreaScene.Name, seed);
        var entry = Manager.player!.GetComponent<CarEntry>()!;
        if (!Host.StepUntil(() => entry.inCar, 30)) throw new Xunit.Sdk.XunitException("the driver never got into the taxi");
    }

    public TestHost Host { get; }
    public Game_Manager Manager => Game_Manager.instance!;
    public PassengerHandler Handler => PassengerHandler.instance!;
    public LocationFinder Probe => LocationFinder.instance!;
    public PlayerCarComponents Taxi => PlayerCarComponents.instance!;
    public PassengerAI Passenger => Taxi.passenger!.GetComponent<PassengerAI>()!;

    /// <summary>Steps until the dispatched passenger stands at the kerb with the pick-up marker beside them.</summary>
    public PassengerAI WaitForPassenger()
    {
        if (!Host.StepUntil(() => Handler.pickUpZone is { IsDestroyed: false }, 3)) throw new Xunit.Sdk.XunitException("no passenger was dispatched");
        return Passenger;
    }

    /// <summary>Takes the waiting passenger and the marker away and frees the dispatch, as if the ride had ended.</summary>
    public void Redispatch()
    {
        Host.World.Destroy(Passenger.SceneObject);
        if (Handler.pickUpZone is { } marker) Host.World.Destroy(marker);
        Handler.totalPassenger = 0;
        Host.Frames(1);
    }

    /// <summary>
    /// Puts the taxi at rest in the zone, facing <paramref name="turnDegrees"/> off the way the zone prescribes (against
    /// its forward direction), its middle <paramref name="ahead"/> metres on along that way and <paramref name="toKerb"/>
    /// toward the kerb from the zone's middle, a little above the road so that it settles on its wheels.
    /// </summary>
    public void Park(SceneObject zone, float turnDegrees = 0f, float ahead = 0f, float toKerb = 0f)
    {
        var car = Manager.car!;
        var facing = Vector3.Transform(-zone.Transform.Forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnDegrees * MathF.PI / 180f));
        // The kerb is on the right of the way the zone prescribes.
        var offset = -zone.Transform.Forward * ahead - zone.Transform.Right * toKerb;
        car.Transform.SetPositionAndRotation(zone.Transform.Position + offset + Vector3.UnitY * 0.6f, MathUtil.LookRotation(facing, Vector3.UnitY));
        var body = Manager.carController!.Body!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>A panel that the play scene does not build yet, hidden, in the manager's field for it.</summary>
    public PanelStandIn StandIn(string name)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        return obj.AddComponent<PanelStandIn>();
    }

    public void Dispose() => Prefs.Use(new PreferenceStore());
}
