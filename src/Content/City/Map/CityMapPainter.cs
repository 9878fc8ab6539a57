/*
 * Rasterises a city layout into a square picture by filling axis-aligned rectangles, with no
 * blending. Paint starts from a solid grass picture and lays river, roads, junctions, bridges,
 * blocks, buildings, fuel stations and parking lots over it in turn. A later fill overwrites an
 * earlier one, so the order of the loops decides what shows. Fill converts each rectangle from
 * world units to pixels, clips it to the picture and writes straight into the pixel array.
 */
using TaxiShift.Engine;
using TaxiShift.Engine.Media;

namespace TaxiShift.Content.City;

/// <summary>
/// Paints a city layout seen from straight above into a picture, north up: the map the minimap shows. The picture
/// covers the square from −<see cref="CityDimensions.WorldEdge"/> to +<see cref="CityDimensions.WorldEdge"/> on both axes.
/// </summary>
public static class CityMapPainter
{
    static readonly Color Grass = new(0.42f, 0.62f, 0.36f);
    static readonly Color Sidewalk = new(0.78f, 0.77f, 0.74f);
    static readonly Color Lot = new(0.86f, 0.85f, 0.82f);
    static readonly Color Plaza = new(0.85f, 0.80f, 0.70f);
    static readonly Color Road = new(0.33f, 0.34f, 0.37f);
    static readonly Color Avenue = new(0.40f, 0.40f, 0.44f);
    static readonly Color Water = new(0.30f, 0.55f, 0.80f);
    static readonly Color Building = new(0.66f, 0.64f, 0.62f);
    static readonly Color Fuel = new(0.95f, 0.55f, 0.15f);
    static readonly Color Parking = new(0.55f, 0.58f, 0.66f);

    public static Picture Paint(CityLayout layout, int size)
    {
        var picture = Picture.Solid(size, size, Grass, "City map");
        // Pixels per world unit: the picture's side is spread over the 2 × WorldEdge that the
        // world square measures.
        float scale = size / (2 * CityDimensions.WorldEdge);
        Fill(picture, scale, layout.River.Area, Water);
        foreach (var segment in layout.Segments) Fill(picture, scale, segment.Area, segment.Kind == RoadKind.Avenue ? Avenue : Road);
        foreach (var node in layout.Intersections)
            if (node.Degree > 0) Fill(picture, scale, node.Box, Road);
        foreach (var bridge in layout.Bridges) Fill(picture, scale, bridge.Deck, Sidewalk);
        // The deck fill has just covered the bridge's road, so the carriageway is painted again;
        // what stays visible of the deck is its sidewalks.
        foreach (var bridge in layout.Bridges) Fill(picture, scale, layout.Segments[bridge.Segment].Area, Road);
        foreach (var block in layout.Blocks)
        {
            // Verges are left as the grass the picture was filled with.
            if (block.Use == BlockUse.Verge) continue;
            Fill(picture, scale, block.Area, Sidewalk);
            Fill(picture, scale, block.Interior, block.Use switch
            {
                BlockUse.Park => Grass,
                BlockUse.Square => Plaza,
                BlockUse.Promenade => Sidewalk,
                _ => Lot,
            });
        }
        // A quarter of the wall's own colour is mixed in, then the result darkens with height: a
        // building 100 high keeps 0.75 of its brightness.
        foreach (var building in layout.Buildings)
            Fill(picture, scale, building.Footprint, Color.Lerp(Building, building.Wall, 0.25f) * new Color(1f - building.Height / 400f, 1f - building.Height / 400f, 1f - building.Height / 400f));
        foreach (var station in layout.FuelStations) Fill(picture, scale, station.Forecourt, Fuel);
        foreach (var lot in layout.ParkingLots) Fill(picture, scale, lot.Area, Parking);
        picture.MarkChanged();
        return picture;
    }

    /// <summary>
    /// Rows count down from the north, so Z is flipped: MaxZ gives the top row and MinZ the bottom.
    /// Ranges include the start and exclude the end, so rectangles that share an edge round to the
    /// same pixel and neither overlap nor leave a gap. One that lies outside the picture gives an
    /// empty range and paints nothing.
    /// </summary>
    static void Fill(Picture picture, float scale, PlanRect rect, Color color)
    {
        float edge = CityDimensions.WorldEdge;
        int x0 = Math.Max(0, (int)MathF.Round((rect.MinX + edge) * scale));
        int x1 = Math.Min(picture.Width, (int)MathF.Round((rect.MaxX + edge) * scale));
        int y0 = Math.Max(0, (int)MathF.Round((edge - rect.MaxZ) * scale));
        int y1 = Math.Min(picture.Height, (int)MathF.Round((edge - rect.MinZ) * scale));
        byte r = Color.ToByte(color.R), g = Color.ToByte(color.G), b = Color.ToByte(color.B);
        var pixels = picture.Rgba;
        for (int y = y0; y < y1; y++)
            for (int x = x0, i = (y * picture.Width + x0) * 4; x < x1; x++, i += 4)
            {
                pixels[i] = r;
                pixels[i + 1] = g;
                pixels[i + 2] = b;
                pixels[i + 3] = 255;
            }
    }
}
