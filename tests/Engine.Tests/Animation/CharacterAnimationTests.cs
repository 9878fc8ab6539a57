/*
 * Checks the ready-made character animation by reading the angles of limbs on a figure that
 * CharacterAnimation.AddTo has equipped. The tests steer it as game code would, with the Forward,
 * CarStatus and DriveCar parameters and by playing "Drive Car" directly. Locomotion is judged by
 * how the legs and arms swing, the boarding steps by their clip lengths and by when the state is
 * left.
 */
using TaxiShift.Engine.Animation;
using TaxiShift.Engine.Tests.Support;

namespace TaxiShift.Engine.Tests.Animation;

public class CharacterAnimationTests
{
    /// <summary>
    /// Angles are read as signed values, so that opposite swings differ only in sign and a raised
    /// thigh reads -90. A node missing from the figure makes the test throw.
    /// </summary>
    static float Pitch(SceneObject figure, string node) => MathUtil.WrapDegrees180(figure.Find(node)!.Transform.LocalEulerAngles.X);

    [Fact]
    public void Walking_swings_the_legs_against_each_other_and_standing_brings_them_together()
    {
        using var host = TestHost.Empty();
        var figure = new SceneObject("Passenger");
        var controller = CharacterAnimation.AddTo(figure);
        controller.SetFloat(CharacterAnimation.Forward, 0.5f);

        float min = 0f, max = 0f;
        for (int i = 0; i < 60; i++)
        {
            host.Frames(1);
            float left = Pitch(figure, CharacterRig.LeftLeg);
            // Checked on each frame, not just at the extremes: the right leg mirrors the left
            // throughout the stride.
            Assert.Equal(-left, Pitch(figure, CharacterRig.RightLeg), 1);
            min = Math.Min(min, left);
            max = Math.Max(max, left);
        }
        Assert.InRange(min, -26f, -20f);
        Assert.InRange(max, 20f, 26f);
        // The product of two angles is negative when they point opposite ways, and zero when
        // either limb is passing through the middle.
        Assert.True(Pitch(figure, CharacterRig.LeftArm) * Pitch(figure, CharacterRig.LeftLeg) <= 0f, "arms swing against the legs");

        controller.SetFloat(CharacterAnimation.Forward, 0f);
        // A single frame is enough, so the stride is dropped at once and does not run on to its
        // end.
        host.Frames(1);
        Assert.Equal(0f, Pitch(figure, CharacterRig.LeftLeg), 1);
        Assert.Equal(0f, Pitch(figure, CharacterRig.RightLeg), 1);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Each_boarding_step_plays_its_own_clip_for_its_length(int carStatus)
    {
        using var host = TestHost.Empty();
        var figure = new SceneObject("Driver");
        var controller = CharacterAnimation.AddTo(figure);
        controller.Play("Base Layer.Drive Car", 0, 0f);
        controller.SetFloat(CharacterAnimation.CarStatus, carStatus);
        controller.SetBool(CharacterAnimation.DriveCar, true);

        // CarStatus counts from 1 and the list from 0, so status 1 plays entry 0. The length below
        // matches before any frame has run.
        var clip = CharacterClips.BoardingSteps[carStatus - 1];
        Assert.Equal(clip.Length, controller.CurrentState().Length);
        host.Step(clip.Length - 0.05);
        // Stopping 0.05 s short gives at least 0.9 only for clips of about half a second or
        // longer; a shorter clip would need another margin.
        Assert.InRange(controller.NormalizedTime(), 0.9f, 0.999f);
        host.Step(0.1);
        Assert.True(controller.NormalizedTime() >= 1f);
        // DriveCar is still set, so the state holds past the end of its clip.
        Assert.True(controller.CurrentState().IsName("Drive Car"));
    }

    [Fact]
    public void Seated_steps_bend_the_legs_and_the_exit_fits_in_the_time_a_passenger_is_given()
    {
        using var host = TestHost.Empty();
        var figure = new SceneObject("Passenger");
        var controller = CharacterAnimation.AddTo(figure);
        controller.Play("Base Layer.Drive Car", 0, 0f);
        controller.SetBool(CharacterAnimation.DriveCar, true);
        controller.SetFloat(CharacterAnimation.CarStatus, 4);
        host.Frames(2);
        Assert.Equal(-90f, Pitch(figure, CharacterRig.LeftLeg), 1);
        Assert.Equal(90f, Pitch(figure, CharacterRig.RightShin), 1);

        // Getting out and half of closing the door (where the passenger lets go) within 3 seconds.
        Assert.True(CharacterClips.GetOut.Length + CharacterClips.CloseDoor.Length / 2f < 3f);
    }

    [Fact]
    public void Clearing_drive_car_returns_to_walking_at_the_end_of_the_step()
    {
        using var host = TestHost.Empty();
        var figure = new SceneObject("Passenger");
        var controller = CharacterAnimation.AddTo(figure);
        controller.Play("Base Layer.Drive Car", 0, 0f);
        controller.SetFloat(CharacterAnimation.CarStatus, 6);
        controller.SetBool(CharacterAnimation.DriveCar, true);
        host.Step(0.3);
        controller.SetBool(CharacterAnimation.DriveCar, false);
        // At 0.8 s in all the step is still running: clearing DriveCar does not cut it short. At
        // 1.4 s the figure is back in locomotion.
        host.Step(0.5);
        Assert.True(controller.CurrentState().IsName("Drive Car"));
        host.Step(0.6);
        Assert.True(controller.CurrentState().IsName(CharacterAnimation.Locomotion));
    }
}
