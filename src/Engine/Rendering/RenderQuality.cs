namespace TaxiShift.Engine.Rendering;

/// <summary>
/// What a graphics quality level draws. Lower levels draw less far (the fog closes in with the distance)
/// and leave out objects that would cover only a few pixels of the screen.
/// </summary>
public readonly record struct RenderQuality(int Level, float DrawDistanceScale, float MinScreenPixels)
{
    public static RenderQuality ForLevel(int level) => Math.Clamp(level, Graphics.LowestQuality, Graphics.HighestQuality) switch
    {
        1 => new RenderQuality(1, 0.5f, 6f),
        2 => new RenderQuality(2, 0.75f, 3f),
        _ => new RenderQuality(3, 1f, 0f),
    };
}
