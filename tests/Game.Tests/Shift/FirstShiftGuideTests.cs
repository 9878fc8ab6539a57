/*
 * Checks the first-ride guide at two levels. StepFor and Say are called directly, as plain
 * functions from ride state and key bindings to a step and its text. Then a RideFixture plays a
 * whole ride, where the guide's step and line, the silenced reminders and the handler's shortRide
 * flag must change together. A second fixture, built without newPlayer, must show no guide.
 */
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Prefs;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Shift;
using static TaxiShift.Game.Shift.FirstShiftGuide;

namespace TaxiShift.Game.Tests.Shift;

public sealed class FirstShiftGuideTests
{
    /// <summary>
    /// The rows run in order of priority: a stopped engine wins even with the belt on and a
    /// customer 10 metres away, then comes the belt, and only then the distance. With a customer
    /// waiting, 200 gives FollowLine and 20 gives StopBeside, so the switch lies between them.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 500f, false, false, Step.StartEngine)]
    [InlineData(false, true, true, 10f, false, false, Step.StartEngine)]
    [InlineData(true, false, true, 500f, false, false, Step.FastenBelt)]
    [InlineData(true, true, false, float.PositiveInfinity, false, false, Step.FollowLine)]
    [InlineData(true, true, true, 200f, false, false, Step.FollowLine)]
    [InlineData(true, true, true, 20f, false, false, Step.StopBeside)]
    [InlineData(true, true, false, 300f, true, false, Step.StopInZone)]
    [InlineData(true, true, false, 0f, false, true, Step.Done)]
    public void Each_moment_of_the_first_ride_has_its_line(bool engine, bool belt, bool waiting, float metres, bool passengerIn, bool rideDone, Step expected) =>
        Assert.Equal(expected, StepFor(engine, belt, waiting, metres, passengerIn, rideDone));

    [Fact]
    public void The_lines_name_the_keys_as_bound()
    {
        var keys = new KeyBindings();
        HudActions.Define(keys);
        // Only the engine is rebound, so K shows that the text is read from the bindings, while B
        // is still the belt key that Define set.
        keys.Rebind(HudActions.Engine.Id, Key.K);
        Assert.Equal("Press K to start the engine", Say(Step.StartEngine, keys));
        Assert.Equal("Press B to fasten the seat belt", Say(Step.FastenBelt, keys));
    }

    [Fact]
    public void A_new_player_is_guided_through_one_short_ride_and_a_returning_player_never_sees_the_guide()
    {
        using (var ride = new RideFixture(newPlayer: true))
        {
            var guide = ride.Host.World.FindActive<FirstShiftGuide>()!;
            ride.Host.Frames(2);
            Assert.True(guide.line!.ActiveInHierarchy);
            Assert.All(guide.quietWhileGuiding, reminder => Assert.False(reminder.ActiveSelf, reminder.Name));
            Assert.Equal(Step.StartEngine, guide.step);
            Assert.True(ride.Handler.shortRide);

            // Opening the level-complete panel stands in for driving the ride to its end.
            MyExtension.Open(ride.Manager.levelCompletePanel);
            ride.Host.Frames(2);
            Assert.Equal(Step.Done, guide.step);
            Assert.False(guide.line.ActiveSelf);
            Assert.False(ride.Handler.shortRide);
            Assert.Equal(1, Prefs.GetInt(ProfileKeys.First_Shift_Guided));
        }

        using var later = new RideFixture();
        later.Host.Frames(2);
        var again = later.Host.World.FindActive<FirstShiftGuide>();
        // Two outcomes pass: no active guide at all, or one that is already Done with its line
        // hidden.
        Assert.True(again is null or { step: Step.Done, line.ActiveSelf: false });
        Assert.False(later.Handler.shortRide);
    }
}
