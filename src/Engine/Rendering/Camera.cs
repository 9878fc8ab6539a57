using System.Numerics;

namespace TaxiShift.Engine.Rendering;

/// <summary>
/// A view into the scene from its object's position, looking along its forward axis. Of the enabled
/// cameras, the one with the highest <see cref="Depth"/> draws (the one enabled last among equals).
/// Matrices follow the row-vector convention of <see cref="Transform"/> and give OpenGL clip space
/// (x right, y up, depth −1 near to 1 far).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public float Depth { get; set; }

    /// <summary>Width over height of the screen it draws to; the renderer keeps it up to date.</summary>
    public float Aspect { get; set; } = 16f / 9f;

    /// <summary>Clear to the scene's sky (true) or to <see cref="BackgroundColor"/>.</summary>
    public bool ShowSky { get; set; } = true;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    float Near => Math.Clamp(NearClip, 0.001f, 1e5f);
    float Far => MathF.Max(FarClip, Near * 1.001f);

    /// <summary>World space to the camera's eye space (looking down −Z, as OpenGL expects).</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position)
        * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation))
        * Matrix4x4.CreateScale(1, 1, -1);

    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float fov = Math.Clamp(FieldOfView, 1f, 179f) * MathUtil.Deg2Rad;
            float f = 1f / MathF.Tan(fov * 0.5f);
            float aspect = Aspect > 1e-4f ? Aspect : 1f;
            float near = Near, far = Far;
            return new Matrix4x4(
                f / aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, (far + near) / (near - far), -1,
                0, 0, 2 * far * near / (near - far), 0);
        }
    }

    public Matrix4x4 ViewProjection => ViewMatrix * ProjectionMatrix;

    /// <summary>
    /// Where a world point appears: x and y from 0 to 1 across the view from the bottom-left corner,
    /// z its distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), ViewProjection);
        if (MathF.Abs(clip.W) < 1e-9f) return new Vector3(0.5f, 0.5f, 0);
        return new Vector3((clip.X / clip.W + 1) * 0.5f, (clip.Y / clip.W + 1) * 0.5f, clip.W);
    }

    /// <summary>As <see cref="WorldToViewportPoint"/>, in pixels of a screen of that size from its bottom-left corner.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int screenWidth, int screenHeight)
    {
        var viewport = WorldToViewportPoint(world);
        return new Vector3(viewport.X * screenWidth, viewport.Y * screenHeight, viewport.Z);
    }

    /// <summary>Whether any part of the box is inside the view between the clip planes.</summary>
    public bool CanSee(Bounds bounds) => Frustum.FromViewProjection(ViewProjection).Intersects(bounds);

    protected override void OnEnable() => RenderWorld.Of(World).Add(this);
    protected override void OnDisable() => RenderWorld.Of(World).Remove(this);
}
