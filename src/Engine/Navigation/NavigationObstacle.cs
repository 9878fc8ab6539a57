using System.Numerics;

namespace TaxiShift.Engine.Navigation;

/// <summary>
/// Something agents walk around: a circle or a box on the ground (heights are ignored), centred at
/// <see cref="Center"/> in the object's frame and turned with it. Only while enabled.
/// </summary>
public sealed class NavigationObstacle : Component
{
    public ObstacleShape Shape = ObstacleShape.Circle;

    /// <summary>Radius of a circle, scaled by the object's larger ground scale.</summary>
    public float Radius = 0.5f;

    /// <summary>Full size of a box along the object's local axes (Y unused).</summary>
    public Vector3 Size = Vector3.One;

    public Vector3 Center;

    NavigationSystem? system;

    protected override void OnEnable()
    {
        system = NavigationSystem.For(World);
        system.Obstacles.Add(this);
    }

    protected override void OnDisable() => system?.Obstacles.Remove(this);

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    /// <summary>
    /// The point of the outline nearest to <paramref name="point"/> on the ground plane (at the point's height), and
    /// whether the point lies inside.
    /// </summary>
    public Vector3 ClosestOutlinePoint(Vector3 point, out bool inside)
    {
        var centre = WorldCenter;
        var scale = Vector3.Abs(Transform.LossyScale);
        if (Shape == ObstacleShape.Circle)
        {
            float r = Radius * MathF.Max(scale.X, scale.Z);
            var offset = new Vector2(point.X - centre.X, point.Z - centre.Z);
            float d = offset.Length();
            inside = d < r;
            var dir = d > 1e-6f ? offset / d : Vector2.UnitX;
            return new Vector3(centre.X + dir.X * r, point.Y, centre.Z + dir.Y * r);
        }

        var local = Transform.InverseTransformDirection(point - centre);
        float hx = Size.X * scale.X * 0.5f, hz = Size.Z * scale.Z * 0.5f;
        inside = MathF.Abs(local.X) < hx && MathF.Abs(local.Z) < hz;
        float x = Math.Clamp(local.X, -hx, hx), z = Math.Clamp(local.Z, -hz, hz);
        if (inside)
        {
            // Out through the nearest side.
            if (hx - MathF.Abs(local.X) < hz - MathF.Abs(local.Z)) x = local.X < 0 ? -hx : hx;
            else z = local.Z < 0 ? -hz : hz;
        }
        var world = centre + Transform.TransformDirection(new Vector3(x, local.Y, z));
        return new Vector3(world.X, point.Y, world.Z);
    }
}
