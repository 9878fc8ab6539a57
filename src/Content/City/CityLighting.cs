using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Rendering;
using TaxiShift.Kits.Traffic.Cars;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Content.City;

/// <summary>
/// The city's light at each <see cref="DayTime"/>: the sky and fog colours, the sun (or the moon) and the ambient
/// light, and what glows after dark: lit windows in the walls, the street lamps, the traffic's lamps and the pool
/// the headlights throw on the road.
/// </summary>
public static class CityLighting
{
    sealed record Look(
        Color SkyTop, Color SkyHorizon, Color Fog, Color Ambient, Color Sun, Vector3 SunDirection,
        Color Windows, Color StreetLamps, Color Clouds, float HeadlightPool, bool TrafficLights, Color Ground, float LampPools);

    static readonly Look Day = new(
        new(0.25f, 0.45f, 0.78f), new(0.72f, 0.82f, 0.92f), new(0.72f, 0.82f, 0.92f), new(0.42f, 0.45f, 0.5f),
        new(1f, 0.96f, 0.88f), new(-0.4f, -0.8f, 0.45f),
        Color.Black, new(0.6f, 0.55f, 0.4f), new(0.35f, 0.35f, 0.38f), 0f, false, new(0.35f, 0.36f, 0.34f), 0f);

    static readonly Look Dusk = new(
        new(0.16f, 0.17f, 0.4f), new(0.98f, 0.56f, 0.34f), new(0.6f, 0.42f, 0.4f), new(0.3f, 0.26f, 0.32f),
        new(1f, 0.58f, 0.32f), new(-0.85f, -0.22f, 0.48f),
        new(0.75f, 0.62f, 0.4f), new(1f, 0.88f, 0.6f), new(0.55f, 0.33f, 0.3f), 0.22f, true, new(0.25f, 0.2f, 0.22f), 0.18f);

    static readonly Look Night = new(
        new(0.01f, 0.02f, 0.07f), new(0.07f, 0.09f, 0.18f), new(0.05f, 0.06f, 0.11f), new(0.1f, 0.12f, 0.2f),
        new(0.2f, 0.23f, 0.34f), new(-0.3f, -0.9f, 0.3f),
        new(1f, 0.84f, 0.52f), new(1f, 0.92f, 0.7f), new(0.06f, 0.06f, 0.09f), 0.4f, true, new(0.04f, 0.05f, 0.07f), 0.32f);

    public static DayTime Next(DayTime time) => (DayTime)(((int)time + 1) % 3);

    /// <summary>A stored value as a time of day; anything unknown reads as day.</summary>
    public static DayTime FromStored(int stored) => stored is >= 0 and <= 2 ? (DayTime)stored : DayTime.Day;

    /// <summary>Lights the world's scene and the city's shared materials for <paramref name="time"/>.</summary>
    public static void Apply(World world, DayTime time)
    {
        var look = time switch { DayTime.Dusk => Dusk, DayTime.Night => Night, _ => Day };
        var settings = RenderWorld.Of(world).Settings;
        settings.SkyTopColor = look.SkyTop;
        settings.SkyHorizonColor = look.SkyHorizon;
        settings.FogColor = look.Fog;
        settings.GroundColor = look.Ground;
        settings.AmbientColor = look.Ambient;
        settings.DefaultSunColor = look.Sun;
        settings.DefaultSunDirection = Vector3.Normalize(look.SunDirection);

        CityMaterials.Facade.EmissionColor = look.Windows;
        CityMaterials.Glass.EmissionColor = look.Windows;
        CityMaterials.Glow.EmissionColor = look.StreetLamps;
        CityMaterials.Cloud.EmissionColor = look.Clouds;
        VehicleBuilder.HeadlightPoolMaterial.Color = VehicleBuilder.HeadlightPoolMaterial.Color.WithAlpha(MathF.Max(look.HeadlightPool, 0.001f));
        TrafficCar.HeadlightsOn = look.TrafficLights;
        // By day the pools are not drawn at all rather than drawn clear.
        CityMaterials.LampPool.MaxDrawDistance = look.LampPools > 0f ? CityMaterials.SmallFurnitureDrawDistance : 0f;
        CityMaterials.LampPool.Color = CityMaterials.LampPool.Color.WithAlpha(MathF.Max(look.LampPools, 0.001f));
    }
}
