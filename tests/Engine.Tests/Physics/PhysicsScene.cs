/*
 * Builds the worlds and objects the physics tests share. UsePhysics comes first in a test, before
 * any stepping; Box then makes static colliders and Ball makes moving bodies.
 */
using System.Numerics;
using TaxiShift.Engine.Physics;

namespace TaxiShift.Engine.Tests.Physics;

/// <summary>Small builders for test scenes: every world they touch steps deterministically.</summary>
public static class PhysicsScene
{
    public static PhysicsSystem UsePhysics(World world)
    {
        var physics = PhysicsSystem.For(world);
        physics.Deterministic = true;
        return physics;
    }

    public static SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, string tag = SceneObject.DefaultTag, int layer = 0)
    {
        var obj = new SceneObject(name) { Tag = tag, Layer = layer };
        obj.Transform.Position = position;
        // No RigidBody is added, so the box is static unless a caller adds one.
        obj.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = trigger; });
        return obj;
    }

    /// <summary>A body with a ball collider, floating unless given gravity.</summary>
    public static RigidBody Ball(string name, Vector3 position, float radius = 0.5f, bool gravity = false, bool trigger = false)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>(c => { c.Radius = radius; c.IsTrigger = trigger; });
        // Returns the body rather than the object, so callers set its velocity directly and reach
        // the object through SceneObject.
        return obj.AddComponent<RigidBody>(b => b.UseGravity = gravity);
    }
}
