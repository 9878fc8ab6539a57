using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TaxiShift.Engine.Physics;

/// <summary>
/// A box whose four upright edges (along its local Y) are rounded to <see cref="Radius"/>: a smaller box swept by a
/// flat disc. Seen from above it is a rectangle with round corners, so an obstacle meeting a corner pushes it to
/// the side as well as back.
/// </summary>
internal sealed class RoundedBoxShape : RigidBodyShape
{
    JVector core;
    float radius;

    /// <param name="size">The full size, rounding included.</param>
    /// <param name="radius">At most half the smaller of the X and Z sizes.</param>
    public RoundedBoxShape(JVector size, float radius) => Resize(size, radius);

    public float Radius => radius;

    /// <summary>The full size, rounding included.</summary>
    public JVector Size => new(2f * (core.X + radius), 2f * core.Y, 2f * (core.Z + radius));

    public void Resize(JVector size, float cornerRadius)
    {
        radius = Math.Clamp(cornerRadius, 0f, 0.5f * MathF.Min(size.X, size.Z));
        core = new JVector(0.5f * size.X - radius, 0.5f * size.Y, 0.5f * size.Z - radius);
        // The inner box keeps a sliver of width so that the support never collapses to a line.
        core.X = MathF.Max(core.X, Collider.MinimumSize);
        core.Z = MathF.Max(core.Z, Collider.MinimumSize);
        UpdateWorldBoundingBox();
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        result = new JVector(MathF.CopySign(core.X, direction.X), MathF.CopySign(core.Y, direction.Y), MathF.CopySign(core.Z, direction.Z));
        float across = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
        if (across > 1e-9f)
        {
            result.X += direction.X / across * radius;
            result.Z += direction.Z / across * radius;
        }
    }

    public override void GetCenter(out JVector point) => point = JVector.Zero;
}
