using System.Numerics;

namespace TaxiShift.Engine.Rendering;

/// <summary>
/// Everything a renderer needs for one frame, worked out without any graphics library: the camera's
/// matrices, light, fog and sky, and the meshes that survived culling (solid ones near to far,
/// see-through ones far to near). One instance is reused frame after frame.
/// </summary>
public sealed class RenderView
{
    public Camera? Camera { get; internal set; }
    public Matrix4x4 View { get; internal set; }
    public Matrix4x4 Projection { get; internal set; }
    public Vector3 CameraPosition { get; internal set; }
    public RenderSettings Settings { get; internal set; } = new();

    /// <summary>The travel direction of the sun's light, normalised.</summary>
    public Vector3 SunDirection { get; internal set; }

    /// <summary>The sun's colour times its intensity.</summary>
    public Color SunColor { get; internal set; }

    public float DrawDistance { get; internal set; }
    public float FogStart { get; internal set; }
    public float FogEnd { get; internal set; }

    public List<DrawItem> Opaque { get; } = [];
    public List<DrawItem> Transparent { get; } = [];

    /// <summary>Meshes left out this frame: outside the view, beyond the draw distance, or too small to see.</summary>
    public int CulledCount { get; internal set; }

    internal void Clear()
    {
        Camera = null;
        Opaque.Clear();
        Transparent.Clear();
        CulledCount = 0;
    }
}
