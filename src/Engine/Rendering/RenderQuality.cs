namespace TaxiShift.Engine.Rendering;

/// <summary>
/// What a graphics preset draws. <see cref="DrawDistanceScale"/> scales how far the city is drawn (the fog closes in
/// with it); <see cref="DetailDistanceScale"/> how far the small things are (street furniture, car trims, people),
/// and below <see cref="MinScreenPixels"/> a moving object is left out; <see cref="RenderScale"/> is the share of the
/// window's width and height the 3D view is drawn at before it is stretched to fill it; <see cref="Shadows"/> says
/// whether cars and people get their soft shadow on the ground.
/// </summary>
public readonly record struct RenderQuality(int Level, float DrawDistanceScale, float DetailDistanceScale, float MinScreenPixels, float RenderScale, bool Shadows)
{
    public static RenderQuality ForLevel(int level) => Math.Clamp(level, Graphics.LowestQuality, Graphics.HighestQuality) switch
    {
        1 => new RenderQuality(1, DrawDistanceScale: 0.5f, DetailDistanceScale: 0.6f, MinScreenPixels: 6f, RenderScale: 0.75f, Shadows: false),
        2 => new RenderQuality(2, DrawDistanceScale: 0.75f, DetailDistanceScale: 0.8f, MinScreenPixels: 3f, RenderScale: 1f, Shadows: true),
        _ => new RenderQuality(3, DrawDistanceScale: 1f, DetailDistanceScale: 1f, MinScreenPixels: 0f, RenderScale: 1f, Shadows: true),
    };
}
