using static TaxiShift.Engine.Animation.CharacterRig;

namespace TaxiShift.Engine.Animation;

/// <summary>
/// The procedural figures' clips, on the nodes of <see cref="CharacterRig"/>: standing, walking and running,
/// and the steps of getting into and out of a taxi (open the door, get in, pull the door shut, sit, get out,
/// close the door). Limbs turn about X in degrees; the hips move up and down. The exit steps together take
/// well under the 3 seconds a passenger is given to leave.
/// </summary>
public static class CharacterClips
{
    const float SeatedHips = 0.5f;

    public static readonly AnimationClip Idle = Standing("Idle", 2f, ClipWrap.Loop, swing: 2f)
        .Pitch(Spine, Smooth((0f, 0f), (1f, -2f), (2f, 0f)));

    public static readonly AnimationClip Walk = Stride("Walk", 1f, legSwing: 25f, kneeBend: 40f, armSwing: 20f, forearm: -15f, lean: -3f, low: 0.93f, high: 0.96f);

    public static readonly AnimationClip Run = Stride("Run", 0.7f, legSwing: 45f, kneeBend: 80f, armSwing: 40f, forearm: -70f, lean: -10f, low: 0.9f, high: 0.97f);

    /// <summary>Reaches for the handle and pulls the door open.</summary>
    public static readonly AnimationClip OpenDoor = Standing("OpenDoor", 1f, ClipWrap.Once, swing: 0f)
        .Pitch(RightArm, Smooth((0f, 0f), (0.4f, -75f), (0.7f, -60f), (1f, -35f)))
        .Pitch(RightForearm, Smooth((0f, 0f), (0.4f, -10f), (1f, -40f)))
        .Pitch(Spine, Smooth((0f, 0f), (0.5f, -8f), (1f, -3f)));

    /// <summary>Ducks in and sits down: from standing to the seated pose.</summary>
    public static readonly AnimationClip GetIn = new AnimationClip("GetIn", 1.2f)
        .Move(Hips, null, Smooth((0f, HipHeight), (0.6f, 0.75f), (1.2f, SeatedHips)), null)
        .Pitch(LeftLeg, Smooth((0f, 0f), (0.6f, -45f), (1.2f, -90f)))
        .Pitch(RightLeg, Smooth((0f, 0f), (0.4f, -60f), (1.2f, -90f)))
        .Pitch(LeftShin, Smooth((0f, 0f), (0.6f, 60f), (1.2f, 90f)))
        .Pitch(RightShin, Smooth((0f, 0f), (0.4f, 70f), (1.2f, 90f)))
        .Pitch(Spine, Smooth((0f, 0f), (0.5f, -20f), (1.2f, -5f)))
        .Pitch(Head, Smooth((0f, 0f), (0.5f, 20f), (1.2f, 0f)))
        .Pitch(LeftArm, Smooth((0f, 0f), (0.6f, -20f), (1.2f, -50f)))
        .Pitch(RightArm, Smooth((0f, -35f), (0.6f, -20f), (1.2f, -50f)))
        .Pitch(LeftForearm, Smooth((0f, 0f), (1.2f, -30f)))
        .Pitch(RightForearm, Smooth((0f, -40f), (1.2f, -30f)));

    /// <summary>Seated: reaches out sideways for the door and pulls it shut.</summary>
    public static readonly AnimationClip PullDoorShut = Seated("PullDoorShut", 0.8f, ClipWrap.Once)
        .Rotate(RightArm, Smooth((0f, -50f), (0.3f, -70f), (0.6f, -45f), (0.8f, -50f)), null, Smooth((0f, 0f), (0.3f, 60f), (0.8f, 0f)))
        .Pitch(Spine, Smooth((0f, -5f), (0.3f, -12f), (0.8f, -5f)));

    /// <summary>Seated with the hands forward; loops, so its normalized time keeps growing while the figure sits.</summary>
    public static readonly AnimationClip Sit = Seated("Sit", 1f, ClipWrap.Loop)
        .Pitch(RightArm, Curve.Constant(-50f))
        .Pitch(Spine, Smooth((0f, -5f), (0.5f, -6f), (1f, -5f)));

    /// <summary>Swings the legs out and stands up: from the seated pose to standing.</summary>
    public static readonly AnimationClip GetOut = new AnimationClip("GetOut", 1.2f)
        .Move(Hips, null, Smooth((0f, SeatedHips), (0.6f, 0.75f), (1.2f, HipHeight)), null)
        .Pitch(LeftLeg, Smooth((0f, -90f), (0.5f, -60f), (1.2f, 0f)))
        .Pitch(RightLeg, Smooth((0f, -90f), (0.7f, -45f), (1.2f, 0f)))
        .Pitch(LeftShin, Smooth((0f, 90f), (0.5f, 70f), (1.2f, 0f)))
        .Pitch(RightShin, Smooth((0f, 90f), (0.7f, 60f), (1.2f, 0f)))
        .Pitch(Spine, Smooth((0f, -5f), (0.6f, -20f), (1.2f, 0f)))
        .Pitch(Head, Smooth((0f, 0f), (0.6f, 20f), (1.2f, 0f)))
        .Pitch(LeftArm, Smooth((0f, -50f), (0.6f, -20f), (1.2f, 0f)))
        .Pitch(RightArm, Smooth((0f, -50f), (0.6f, -30f), (1.2f, 0f)))
        .Pitch(LeftForearm, Smooth((0f, -30f), (1.2f, 0f)))
        .Pitch(RightForearm, Smooth((0f, -30f), (1.2f, 0f)));

    /// <summary>Standing: pushes the door shut.</summary>
    public static readonly AnimationClip CloseDoor = Standing("CloseDoor", 1f, ClipWrap.Once, swing: 0f)
        .Pitch(RightArm, Smooth((0f, -20f), (0.4f, -70f), (0.7f, -60f), (1f, 0f)))
        .Pitch(RightForearm, Smooth((0f, -10f), (0.4f, -5f), (1f, 0f)))
        .Pitch(Spine, Smooth((0f, 0f), (0.4f, -6f), (1f, 0f)));

    /// <summary>The boarding steps in order, at the step numbers 1 to 6 a "CarStatus" parameter takes.</summary>
    public static readonly IReadOnlyList<AnimationClip> BoardingSteps = [OpenDoor, GetIn, PullDoorShut, Sit, GetOut, CloseDoor];

    static Curve Smooth(params (float Time, float Value)[] points) => Curve.Smooth(points);

    /// <summary>Standing upright, arms hanging (swinging gently by <paramref name="swing"/> degrees when looping).</summary>
    static AnimationClip Standing(string name, float length, ClipWrap wrap, float swing)
    {
        var arm = swing == 0f ? Curve.Constant(0f) : Smooth((0f, swing), (length / 2f, swing * 2f), (length, swing));
        return new AnimationClip(name, length, wrap)
            .Move(Hips, null, Curve.Constant(HipHeight), null)
            .Pitch(LeftLeg, Curve.Constant(0f))
            .Pitch(RightLeg, Curve.Constant(0f))
            .Pitch(LeftShin, Curve.Constant(0f))
            .Pitch(RightShin, Curve.Constant(0f))
            .Pitch(LeftArm, arm)
            .Pitch(RightArm, arm)
            .Pitch(LeftForearm, Curve.Constant(-5f))
            .Pitch(RightForearm, Curve.Constant(-5f));
    }

    /// <summary>The seated pose: thighs forward, shins down, hands forward.</summary>
    static AnimationClip Seated(string name, float length, ClipWrap wrap) => new AnimationClip(name, length, wrap)
        .Move(Hips, null, Curve.Constant(SeatedHips), null)
        .Pitch(LeftLeg, Curve.Constant(-90f))
        .Pitch(RightLeg, Curve.Constant(-90f))
        .Pitch(LeftShin, Curve.Constant(90f))
        .Pitch(RightShin, Curve.Constant(90f))
        .Pitch(LeftArm, Curve.Constant(-50f))
        .Pitch(LeftForearm, Curve.Constant(-30f))
        .Pitch(RightForearm, Curve.Constant(-30f));

    /// <summary>
    /// A looping stride: the left leg is forward at the start and back at half time, the right leg opposite;
    /// each knee bends while its leg swings through; the arms swing against the legs; the hips dip at each step.
    /// </summary>
    static AnimationClip Stride(string name, float length, float legSwing, float kneeBend, float armSwing, float forearm, float lean, float low, float high)
    {
        float q = length / 4f;
        return new AnimationClip(name, length, ClipWrap.Loop)
            .Move(Hips, null, Smooth((0f, low), (q, high), (2 * q, low), (3 * q, high), (length, low)), null)
            .Pitch(Spine, Curve.Constant(lean))
            .Pitch(LeftLeg, Smooth((0f, -legSwing), (2 * q, legSwing), (length, -legSwing)))
            .Pitch(RightLeg, Smooth((0f, legSwing), (2 * q, -legSwing), (length, legSwing)))
            .Pitch(LeftShin, Smooth((0f, 5f), (2 * q, 5f), (3 * q, kneeBend), (length, 5f)))
            .Pitch(RightShin, Smooth((0f, 5f), (q, kneeBend), (2 * q, 5f), (length, 5f)))
            .Pitch(LeftArm, Smooth((0f, armSwing), (2 * q, -armSwing), (length, armSwing)))
            .Pitch(RightArm, Smooth((0f, -armSwing), (2 * q, armSwing), (length, -armSwing)))
            .Pitch(LeftForearm, Curve.Constant(forearm))
            .Pitch(RightForearm, Curve.Constant(forearm));
    }
}
