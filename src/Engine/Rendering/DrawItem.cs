using System.Numerics;

namespace TaxiShift.Engine.Rendering;

/// <summary>One mesh to draw this frame: where (row-vector model matrix), with what, and how far from the camera.</summary>
public readonly record struct DrawItem(Mesh Mesh, Material Material, Matrix4x4 Model, float Distance);
