namespace TaxiShift.Content.City;

/// <summary>
/// A low parapet along the top of every quay wall, so that no taxi drives into the river by a slip of the wheel,
/// open for a car's width and more opposite each respawn point on the quay roads: there the river is a short drive
/// straight across the promenade for a driver who means it, and the respawn point that puts a towed taxi back is
/// beside the opening it went in by. Each opening's way across the promenade is kept free of furniture.
/// </summary>
static class QuayPlanner
{
    public const float ParapetThickness = 0.3f;

    /// <summary>Above the promenade: higher than a car's bumper, low enough to see the water over.</summary>
    public const float ParapetHeight = 0.8f;

    public const float GapWidth = 6f;

    public static void Plan(CityLayout layout)
    {
        var water = layout.River.Area;
        foreach (var block in layout.BlockList)
        {
            var a = block.Area;
            if (MathF.Abs(a.MaxZ - water.MinZ) < 0.01f)
                AddParapet(layout, a, water.MinZ - ParapetThickness, water.MinZ, southBank: true);
            if (MathF.Abs(a.MinZ - water.MaxZ) < 0.01f)
                AddParapet(layout, a, water.MaxZ, water.MaxZ + ParapetThickness, southBank: false);
        }
    }

    /// <summary>The parapet along the water side of <paramref name="block"/>, cut by the gaps of its bank's respawn points.</summary>
    static void AddParapet(CityLayout layout, PlanRect block, float minZ, float maxZ, bool southBank)
    {
        var water = layout.River.Area;
        var gaps = new List<float>();
        foreach (var point in layout.RespawnList)
        {
            if (!point.NearWater) continue;
            var at = point.Pose.Position;
            bool onSouthBank = MathF.Abs(at.Z - water.MinZ) < MathF.Abs(at.Z - water.MaxZ);
            if (onSouthBank == southBank && at.X > block.MinX + GapWidth && at.X < block.MaxX - GapWidth) gaps.Add(at.X);
        }
        gaps.Sort();
        float from = block.MinX;
        foreach (float x in gaps)
        {
            float gapStart = x - GapWidth * 0.5f, gapEnd = x + GapWidth * 0.5f;
            AddPiece(layout, from, gapStart, minZ, maxZ);
            layout.QuayGapList.Add(block with { MinX = gapStart, MaxX = gapEnd });
            from = gapEnd;
        }
        AddPiece(layout, from, block.MaxX, minZ, maxZ);
    }

    static void AddPiece(CityLayout layout, float minX, float maxX, float minZ, float maxZ)
    {
        if (maxX - minX > ParapetThickness) layout.QuayParapetList.Add(new PlanRect(minX, minZ, maxX, maxZ));
    }
}
