using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Audio;
using TaxiShift.Engine.Physics;
using TaxiShift.Engine.Rendering;

namespace TaxiShift.Kits.Vehicle;

/// <summary>
/// The camera that follows the driven car, on the scene object named <see cref="ObjectName"/>. The chase view eases
/// toward a point behind the car and is pulled in front of any wall between it and the car; the top view eases
/// round with the car; the bumper view stays out of a wall the car's nose is against.
/// </summary>
public sealed class VehicleCamera : Component
{
    public const string ObjectName = "Vehicle Camera";

    Vector3 smoothedPosition;
    float topYaw;
    bool placed;

    public VehicleController? Target;
    public VehicleCameraMode Mode = VehicleCameraMode.ThirdPerson;

    /// <summary>Metres above the car in the top view.</summary>
    public float TopDistance = 50f;

    public float ChaseDistance = 6.5f;
    public float ChaseHeight = 2.4f;

    /// <summary>Per second: how fast the chase view closes on where it should be.</summary>
    public float Smoothing = 6f;

    /// <summary>Metres kept between the view and a wall.</summary>
    public float WallMargin = 0.3f;

    /// <summary>A camera object following <paramref name="target"/>.</summary>
    public static VehicleCamera Create(VehicleController target)
    {
        var obj = new SceneObject(ObjectName);
        obj.AddComponent<Camera>();
        // The driver hears the city from the camera while driving.
        obj.AddComponent<AudioListener>();
        return obj.AddComponent<VehicleCamera>(c => c.Target = target);
    }

    /// <summary>The camera button: third person, top, bumper, and round again.</summary>
    public void NextCameraMode()
    {
        Mode = (VehicleCameraMode)(((int)Mode + 1) % 3);
        placed = false;
    }

    protected override void OnLateFrame()
    {
        if (Target is not { IsDestroyed: false } car) return;
        var carTransform = car.Transform;
        Vector3 carPosition = carTransform.Position;
        Vector3 heading = carTransform.Forward with { Y = 0f };
        heading = heading.LengthSquared() > 1e-6f ? Vector3.Normalize(heading) : Vector3.UnitZ;
        switch (Mode)
        {
            case VehicleCameraMode.Top:
                Top(carPosition, heading);
                break;
            case VehicleCameraMode.Bumper:
                Bumper(carTransform);
                break;
            default:
                Chase(carPosition, heading);
                break;
        }
    }

    /// <summary>
    /// High above the car, its top toward the car's heading, turned with the same easing as the chase view and
    /// always the short way round: a car that swings round or backs up turns the map under it, never flips it.
    /// </summary>
    void Top(Vector3 carPosition, Vector3 heading)
    {
        float yaw = MathF.Atan2(heading.X, heading.Z) * MathUtil.Rad2Deg;
        float blend = placed ? 1f - MathF.Exp(-Smoothing * Time.DeltaTime) : 1f;
        topYaw = MathUtil.WrapDegrees180(topYaw + MathUtil.WrapDegrees180(yaw - topYaw) * blend);
        placed = true;
        float radians = topYaw * MathUtil.Deg2Rad;
        var up = new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians));
        Transform.SetPositionAndRotation(carPosition + Vector3.UnitY * TopDistance, MathUtil.LookRotation(-Vector3.UnitY, up));
    }

    /// <summary>On the front bumper, looking ahead; nose to a wall, it stays on the car's side of the wall.</summary>
    void Bumper(Transform car)
    {
        Vector3 inside = car.TransformPoint(new Vector3(0f, 0.6f, 0f));
        Vector3 bumper = car.TransformPoint(new Vector3(0f, 0.6f, 2.3f));
        Vector3 reach = bumper - inside;
        float distance = reach.Length();
        if (PhysicsSystem.For(World).RayCast(inside, reach, out var hit, distance + WallMargin) && hit.Body != Target!.Body)
            bumper = inside + reach / distance * MathF.Max(hit.Distance - WallMargin, 0f);
        Transform.SetPositionAndRotation(bumper, MathUtil.LookRotation(car.Forward, car.Up));
    }

    void Chase(Vector3 carPosition, Vector3 heading)
    {
        Vector3 look = carPosition + Vector3.UnitY * 1.2f;
        Vector3 wanted = carPosition - heading * ChaseDistance + Vector3.UnitY * ChaseHeight;
        float blend = placed ? 1f - MathF.Exp(-Smoothing * Time.DeltaTime) : 1f;
        smoothedPosition = Vector3.Lerp(smoothedPosition, wanted, blend);
        placed = true;

        Vector3 position = smoothedPosition;
        Vector3 toView = position - look;
        float distance = toView.Length();
        if (distance > 1e-3f && PhysicsSystem.For(World).RayCast(look, toView, out var hit, distance)
            && hit.Body != Target!.Body)
            position = look + toView / distance * MathF.Max(hit.Distance - WallMargin, 0.5f);
        Transform.SetPositionAndRotation(position, MathUtil.LookRotation(look - position, Vector3.UnitY));
    }
}
