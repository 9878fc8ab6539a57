using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Animation;
using TaxiShift.Game.Garage;

namespace TaxiShift.Game.Shift;

/// <summary>
/// The small steps that the driver's and the passengers' boarding sequences are made of. t is the normalized
/// time of the character's current state on layer 0; replaying restarts "Base Layer.Drive Car" from 0 so that t
/// counts from 0 in the next step; moves and turns advance by at most their speed per second of frame time.
/// </summary>
public static class BoardingMotion
{
    public const string DriveCarFullPath = CharacterAnimation.BaseLayer + "." + CharacterAnimation.DriveCarState;
    public const int OpeningSound = 0;
    public const int ClosingSound = 1;

    // The character is parented to the seat while it walks up, so its world pose is read back through the
    // parent and can differ from the target in the last bits; these count as arrived.
    const float ArrivedDistance = 1e-4f;
    const float ArrivedDegrees = 0.01f;

    public static float T(AnimationController animator) => animator.NormalizedTime(0);

    public static void Replay(AnimationController animator) => animator.Play(DriveCarFullPath, 0, 0f);

    /// <summary>
    /// The wait at the head of each boarding step for the state to restart: true (ending the step) while it has
    /// not; once t reads exactly 0 the flag clears and later steps go straight on.
    /// </summary>
    public static bool WaitingForRestart(ref bool isNormalizedZero, AnimationController animator)
    {
        if (!isNormalizedZero) return false;
        if (T(animator) != 0f)
        {
            Replay(animator);
            return true;
        }
        isNormalizedZero = false;
        return false;
    }

    public static void MoveToward(Transform transform, Vector3 target, float speed, float deltaTime) =>
        transform.Position = MathUtil.MoveTowards(transform.Position, target, speed * deltaTime);

    public static void TurnToward(Transform transform, Quaternion target, float degreesPerSecond, float deltaTime) =>
        transform.Rotation = MathUtil.RotateTowards(transform.Rotation, target, degreesPerSecond * deltaTime);

    public static void TurnLocalToward(Transform transform, Quaternion target, float degreesPerSecond, float deltaTime) =>
        transform.LocalRotation = MathUtil.RotateTowards(transform.LocalRotation, target, degreesPerSecond * deltaTime);

    public static bool HasArrived(Transform transform, Transform target) =>
        Vector3.Distance(transform.Position, target.Position) <= ArrivedDistance
        && MathUtil.AngleBetween(transform.Rotation, target.Rotation) <= ArrivedDegrees;

    /// <summary>The door sound: opening or closing, on the taxi's own source, skipped while that source is busy.</summary>
    public static void DoorSound(int which)
    {
        var clips = Game_Manager.instance?.doorClips;
        var source = CarCustomization.instance?.soundSource;
        if (clips == null || clips.Length <= which || source == null || source.IsPlaying) return;
        source.Clip = clips[which];
        source.Play();
    }

    /// <summary>Keeps only the yaw of a rotation.</summary>
    public static Quaternion YawOnly(Quaternion rotation) => MathUtil.FromEulerDegrees(0, MathUtil.ToEulerDegrees(rotation).Y, 0);
}
