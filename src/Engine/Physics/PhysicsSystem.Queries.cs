using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TaxiShift.Engine.Physics;

public sealed partial class PhysicsSystem
{
    /// <summary>
    /// The nearest collider that a ray from <paramref name="origin"/> along <paramref name="direction"/> meets within
    /// <paramref name="maxDistance"/>, on a layer in <paramref name="layerMask"/>. Triggers are skipped unless
    /// asked for, and so is a collider that the ray starts inside. Sees colliders as the last step left them,
    /// and those enabled since. Main thread only.
    /// </summary>
    public bool RayCast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, bool includeTriggers = false)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !float.IsFinite(origin.X + origin.Y + origin.Z) || !(maxDistance > 0f)) return false;
        JVector dir = direction / length;
        rayMask = layerMask;
        rayIncludesTriggers = includeTriggers;
        bool found = float.IsFinite(maxDistance)
            ? world.DynamicTree.RayCast(origin, dir, maxDistance, rayPreFilter, rayPostFilter, out var proxy, out var normal, out float lambda)
            : world.DynamicTree.RayCast(origin, dir, rayPreFilter, rayPostFilter, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape || !owners.TryGetValue(shape, out var entry)) return false;
        hit = new RayHit(entry.Collider, origin + (Vector3)dir * lambda, normal, lambda);
        return true;
    }

    bool AcceptsRayCandidate(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && owners.TryGetValue(shape, out var e)
        && (rayMask & (1 << e.Collider.SceneObject.Layer)) != 0 && (rayIncludesTriggers || !e.BuiltAsTrigger);

    // A zero hit parameter means the ray starts inside the shape.
    static bool AcceptsRayHit(DynamicTree.RayCastResult result) => result.Lambda > 0f;
}
