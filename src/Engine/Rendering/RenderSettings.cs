using System.Numerics;

namespace TaxiShift.Engine.Rendering;

/// <summary>
/// A scene's light and air: ambient light, the sky's colours, distance fog, how far objects are drawn,
/// and the size of the area chunks static geometry is merged in. Each scene starts from these defaults;
/// its builder changes what it needs through <see cref="RenderWorld.Settings"/>.
/// </summary>
public sealed class RenderSettings
{
    public Color AmbientColor { get; set; } = new(0.42f, 0.45f, 0.5f);

    public Color SkyTopColor { get; set; } = new(0.25f, 0.45f, 0.78f);
    public Color SkyHorizonColor { get; set; } = new(0.72f, 0.82f, 0.92f);

    /// <summary>Below the horizon where nothing is drawn.</summary>
    public Color GroundColor { get; set; } = new(0.35f, 0.36f, 0.34f);

    public bool FogEnabled { get; set; } = true;
    public Color FogColor { get; set; } = new(0.72f, 0.82f, 0.92f);

    /// <summary>Fog starts here (metres from the camera) and is complete at <see cref="FogEnd"/> or the draw distance, whichever is nearer.</summary>
    public float FogStart { get; set; } = 150f;
    public float FogEnd { get; set; } = 600f;

    /// <summary>Objects farther than this are not drawn at the highest quality; lower qualities draw less far.</summary>
    public float DrawDistance { get; set; } = 600f;

    /// <summary>Side of the square area chunks in which static geometry is merged, in metres.</summary>
    public float StaticChunkSize { get; set; } = 160f;

    /// <summary>The sun when the scene has no <see cref="DirectionalLight"/>: the direction its light travels.</summary>
    public Vector3 DefaultSunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f));

    public Color DefaultSunColor { get; set; } = new(1f, 0.96f, 0.88f);
}
