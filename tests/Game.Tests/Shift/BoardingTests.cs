/*
 * Plays the passenger's boarding in the real play scene and checks who holds the taxi's controls
 * at each stage. RideFixture supplies the scene; a test waits for the passenger, parks the taxi by
 * the pick-up zone, then steps the host until a state is reached or a time limit runs out. The
 * passenger first takes the controls and walks to the door, then gets in through a fixed run of
 * statuses, and later gives the controls back. The tests disturb that path by place, speed, tag, a
 * lost taxi or a hold on the controls.
 */
using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Physics;
using TaxiShift.Game.Shift;
using TaxiShift.Kits;

namespace TaxiShift.Game.Tests.Shift;

/// <summary>The passenger's boarding on the real play scene, with the taxi put at rest in the pick-up zone.</summary>
public sealed class BoardingTests
{
    /// <summary>
    /// Wrapped to half a turn either way, so an open door reads as -45 and not as 315, and the
    /// tests can look for the smallest value.
    /// </summary>
    static float DoorYaw(PlayerCarComponents taxi) => MathUtil.WrapDegrees180(MathUtil.ToEulerDegrees(taxi.passengerDoor!.Transform.LocalRotation).Y);

    [Fact]
    public void A_taxi_at_rest_beside_the_passenger_is_boarded_through_every_step_and_the_ride_hands_over_to_the_drop()
    {
        using var ride = new RideFixture();
        var passenger = ride.WaitForPassenger();
        var manager = ride.Manager;
        var car = manager.carController!;
        var taxi = ride.Taxi;
        var host = ride.Host;
        ride.Park(ride.Handler.pickUpZone!);

        // Losing the controls is the first sign that the passenger has accepted the taxi; it comes
        // before the door is reached.
        Assert.True(host.StepUntil(() => !car.CanControl, 3), "the passenger never took the controls as the taxi stood beside them");
        Assert.True(host.StepUntil(() => passenger.gettingOnCar, 5), "the passenger never reached the door");
        // The hand-over further down is timed from this moment, not from when the passenger sits.
        var boarded = host.Time.TimeSinceStart;
        // Boarding begins within half a metre of the door, not from further off.
        float reach = Kits.Traffic.Network.Geometry.FlatDistance(passenger.Transform.Position, taxi.passengerTrigger!.Transform.Position);
        Assert.True(reach <= 0.5f, $"boarding began {reach} m from the door");
        // The door trigger has lost its tag by the time boarding begins.
        Assert.Equal(Tags.Untagged, taxi.passengerTrigger!.Tag);

        // Holds a status only when it differs from the last one, so the list is the order of the
        // steps however many frames each takes.
        var seen = new List<PassengerCarStatus>();
        // The door opens towards negative yaw, so the widest opening is the minimum; 0 is the shut
        // door.
        float widestDoor = 0f, earlyDoor = 0f;
        bool inDuringRoll = false;
        Assert.True(host.StepUntil(() =>
        {
            if (seen.Count == 0 || seen[^1] != passenger.passengerCarStatus) seen.Add(passenger.passengerCarStatus);
            if (passenger.passengerCarStatus == PassengerCarStatus.OpenDoor) widestDoor = MathF.Min(widestDoor, DoorYaw(taxi));
            // The door stays shut for the first 0.6 of the opening clip: the hand reaches for the handle first.
            if (passenger.passengerCarStatus == PassengerCarStatus.OpenDoor && BoardingMotion.T(passenger.m_Animator!) <= 0.6f)
                earlyDoor = MathF.Min(earlyDoor, DoorYaw(taxi));
            // Remembered here because passengerIn must already be true before the status reaches
            // Sit, and checking at the end could not tell.
            if (passenger.passengerCarStatus == PassengerCarStatus.RollDoor && manager.passengerIn) inDuringRoll = true;
            return passenger.passengerCarStatus == PassengerCarStatus.Sit;
        }, 10));
        Assert.Equal([PassengerCarStatus.Idle, PassengerCarStatus.OpenDoor, PassengerCarStatus.inCar, PassengerCarStatus.RollDoor, PassengerCarStatus.Sit], seen);
        Assert.Equal(-45f, widestDoor, 1f);
        Assert.Equal(0f, earlyDoor, 0.5f);
        Assert.True(inDuringRoll, "the ride did not start counting while the door was pulled shut");
        Assert.True(taxi.passengerSit);
        Assert.Equal(taxi.passengerSitPoint, passenger.SceneObject.Parent);

        // Three seconds after boarding began: the pick-up marker goes, the controls come back, the drop search runs.
        Assert.True(host.StepUntil(() => host.Time.TimeSinceStart - boarded >= PassengerAI.HandOverSeconds + 0.1, 10));
        // Either form counts as gone: the handler may have cleared its field or still hold the
        // destroyed object.
        Assert.True(ride.Handler.pickUpZone == null || ride.Handler.pickUpZone.IsDestroyed);
        Assert.True(car.CanControl);
        Assert.True(host.StepUntil(() => ride.Handler.dropZone != null, 2));
        // Runs on past the hand-over to show that the end state lasts: still seated, without a
        // rigid body of its own, and with the door shut.
        host.Step(1.5);
        Assert.Equal(PassengerCarStatus.Sit, passenger.passengerCarStatus);
        Assert.Null(passenger.GetComponent<RigidBody>());
        Assert.Equal(0f, DoorYaw(taxi), 0.5f);
    }

    // The frame is 9 m long and nearly a lane wide; the taxi's middle must be inside it, facing the zone's way.
    [Theory]
    [InlineData(4f, 0f, 0f, true)]
    [InlineData(-4f, 0.8f, 0f, true)]
    [InlineData(2f, -1f, 10f, true)]
    [InlineData(5.5f, 0f, 0f, false)]
    [InlineData(-5.5f, 0f, 0f, false)]
    [InlineData(0f, -3.5f, 0f, false)]
    [InlineData(0f, 0f, 180f, false)]
    public void A_taxi_standing_anywhere_inside_the_drawn_pick_up_zone_is_boarded_and_one_outside_it_is_not(float ahead, float toKerb, float turn, bool boards)
    {
        using var ride = new RideFixture();
        var passenger = ride.WaitForPassenger();
        // The arguments go in as turn, ahead and toKerb. Half of the 9 m frame is 4.5 m, so 4 m
        // ahead is inside and 5.5 m is outside; the last row stands in the middle but faces the
        // wrong way.
        ride.Park(ride.Handler.pickUpZone!, turn, ahead, toKerb);
        // For the rows that must not board, the full 12 seconds have to pass without it.
        bool boarded = ride.Host.StepUntil(() => passenger.gettingOnCar, 12);
        Assert.Equal(boards, boarded);
        // A taxi outside the zone must also keep its controls, not merely stay empty.
        Assert.Equal(boards, !ride.Manager.carController!.CanControl || passenger.gettingOnCar);
    }

    /// <summary>
    /// The limit itself is excluded: 0.5 km/h is refused and 0.45 km/h, which is 0.125 m/s, is
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.45f, true)]
    public void Only_a_taxi_slower_than_half_a_kmh_is_walked_to(float kmh, bool walkedTo)
    {
        using var ride = new RideFixture();
        var passenger = ride.WaitForPassenger();
        var zone = ride.Handler.pickUpZone!;
        ride.Park(zone);
        var body = ride.Manager.carController!.Body!;
        // Kinematic and without gravity, so that forces do not change a speed this close to the
        // limit.
        body.IsKinematic = true;
        body.UseGravity = false;
        var heading = -zone.Transform.Forward;
        for (int frame = 0; frame < 90; frame++)
        {
            // Set again before each frame to hold the speed; dividing by 3.6 turns km/h into m/s.
            body.Velocity = heading * (kmh / 3.6f);
            ride.Host.Frames(1);
        }
        Assert.Equal(walkedTo, !ride.Manager.carController.CanControl);
        // The passenger may still be walking or already be at the door when the frames run out,
        // and either counts as having come.
        bool came = passenger.gettingOnCar || passenger.m_Animator!.GetFloat("Forward") > 0f;
        Assert.Equal(walkedTo, came);
    }

    [Fact]
    public void An_untagged_passenger_ignores_the_taxi()
    {
        using var ride = new RideFixture();
        var passenger = ride.WaitForPassenger();
        // The tag is removed before the taxi is parked, so the passenger never sees a taxi at rest
        // while still tagged.
        passenger.SceneObject.Tag = Tags.Untagged;
        ride.Park(ride.Handler.pickUpZone!);
        // As long as the first test allows a tagged passenger to take the controls.
        ride.Host.Step(3);
        Assert.True(ride.Manager.carController!.CanControl);
        Assert.False(passenger.gettingOnCar);
    }

    [Fact]
    public void A_taxi_that_loses_the_waiting_passenger_before_boarding_gets_its_controls_back()
    {
        using var ride = new RideFixture();
        var passenger = ride.WaitForPassenger();
        var car = ride.Manager.carController!;
        var zone = ride.Handler.pickUpZone!;
        ride.Park(zone);
        Assert.True(ride.Host.StepUntil(() => !car.CanControl, 3));
        // Makes sure the taxi is moved during the walk; once boarding has begun this would test
        // something else.
        Assert.False(passenger.gettingOnCar);

        // Pushed on by 15 m before the passenger reached the door.
        var taxi = ride.Manager.car!;
        // 15 m along the direction of travel, far outside the 9 m frame.
        taxi.Transform.Position += -zone.Transform.Forward * 15f;
        ride.Host.Step(0.5);
        Assert.True(car.CanControl, "the taxi was left without its controls");
        // The walking value must fall to 0 as well, or the passenger would go on walking towards a
        // taxi that has left.
        Assert.Equal(0f, passenger.m_Animator!.GetFloat("Forward"));
        Assert.False(passenger.gettingOnCar);
    }

    [Fact]
    public void A_seated_passenger_handed_to_the_traffic_leaves_the_seat_and_the_ride()
    {
        using var ride = new RideFixture();
        var passenger = ride.WaitForPassenger();
        ride.Park(ride.Handler.pickUpZone!);
        // Waits for both, as the seat and the ride's passengerIn flag are separate state and both
        // have to be undone.
        Assert.True(ride.Host.StepUntil(() => passenger.passengerCarStatus == PassengerCarStatus.Sit && ride.Manager.passengerIn, 15));
        var figure = passenger.SceneObject;
        // Shows that the figure hangs on the taxi now, which gives the null parent below its
        // meaning.
        Assert.NotNull(figure.Parent);

        passenger.BecomePedestrian();
        ride.Host.Frames(2);

        Assert.False(ride.Manager.passengerIn);
        Assert.Null(figure.Parent);
        Assert.Equal(Kits.Tags.Human, figure.Tag);
    }

    /// <summary>
    /// What stands against the controls being given back: nothing, another taker after the first
    /// give-back, a taxi with no health left, or an open repair panel.
    /// </summary>
    public enum Hold { Nothing, SomethingElseTookTheControls, WreckedTaxi, IncidentPanel }

    [Theory]
    [InlineData(Hold.Nothing, true)]
    [InlineData(Hold.SomethingElseTookTheControls, false)]
    [InlineData(Hold.WreckedTaxi, false)]
    [InlineData(Hold.IncidentPanel, false)]
    public void A_seated_passenger_gives_the_controls_back_once_and_never_to_a_wrecked_taxi_or_over_a_panel(Hold hold, bool controlsOn)
    {
        using var ride = new RideFixture();
        var passenger = ride.WaitForPassenger();
        var manager = ride.Manager;
        var car = manager.carController!;
        ride.Park(ride.Handler.pickUpZone!);
        // The hold is applied only once the passenger has the controls, since it is the return of
        // them that is tested.
        Assert.True(ride.Host.StepUntil(() => !car.CanControl, 3));
        // Held while the passenger boards, so every give-back (the boarding's and the seated one's) meets the hold.
        switch (hold)
        {
            case Hold.WreckedTaxi:
                manager.carHealth = 0f;
                break;
            case Hold.IncidentPanel:
                manager.repair_Car_Panel!.SceneObject.SetActive(true);
                break;
        }
        Assert.True(ride.Host.StepUntil(() => passenger.passengerCarStatus == PassengerCarStatus.Sit, 15));
        // The seated status comes before the boarding coroutine ends, so both are awaited, with
        // some time more for the give-back to happen.
        Assert.True(ride.Host.StepUntil(() => !passenger.isCoroutineRunning, 5));
        ride.Host.Step(1.5);
        if (hold == Hold.SomethingElseTookTheControls)
        {
            // Given back once already: taken again by something else, they stay taken.
            Assert.True(car.CanControl);
            car.CanControl = false;
        }
        // Two seconds in which a repeated or forbidden give-back would show.
        ride.Host.Step(2);
        Assert.Equal(controlsOn, car.CanControl);
        // Whatever the hold, the passenger stays seated; only the controls are affected.
        Assert.Equal(PassengerCarStatus.Sit, passenger.passengerCarStatus);
    }
}
