using System.Numerics;

namespace TaxiShift.Engine.Physics;

/// <summary>What a ray cast hit first.</summary>
public readonly record struct RayHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The rigid body the collider belongs to, or null for static geometry.</summary>
    public RigidBody? Body => Collider.AttachedBody;
}
