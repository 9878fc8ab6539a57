/*
 * Checks the minimap by reading single pixels of the drawn view. CreateView sets up a two-colour
 * map with the target at the centre, and each test then turns the target or adds markers and
 * lines, redraws by running a frame or calling Redraw, and samples places where the colour tells
 * the outcome. The scale is one metre a pixel, so expected positions follow directly from world
 * coordinates.
 */
using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Media;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Kits.Minimap;

namespace TaxiShift.Kits.Tests.Minimap;

public class MinimapTests
{
    static readonly Color North = Color.Red, South = Color.Blue;

    /// <summary>A 200 m square map, red north of z = 0 and blue south of it, and a view of radius 50 m around a target at the origin.</summary>
    static (MinimapView View, SceneObject Target) CreateView(TestHost host)
    {
        var map = new Picture(200, 200);
        // Picture rows run downwards while world z grows northwards, so the top half, rows 0 to
        // 99, is the northern one.
        for (int y = 0; y < 200; y++)
            for (int x = 0; x < 200; x++) map.SetPixel(x, y, y < 100 ? North : South);
        var target = new SceneObject("Taxi");
        var view = new SceneObject("Minimap").AddComponent<MinimapView>(v =>
        {
            v.Map = map;
            v.MapWorldMin = new Vector2(-100f, -100f);
            v.MapWorldSize = 200f;
            v.ViewRadius = 50f;
            // A hundred pixels cover the 100 m diameter, which puts the target at (50, 50).
            v.Resolution = 100;
            v.Target = target.Transform;
        });
        host.Frames(1);
        return (view, target);
    }

    static Color At(MinimapView view, int x, int y) => view.View!.GetPixel(x, y);

    [Theory]
    [InlineData(0f, 50, 20, 50, 80)]    // facing north: north at the top
    [InlineData(90f, 20, 50, 80, 50)]   // facing east: north on the left
    [InlineData(180f, 50, 80, 50, 20)]  // facing south: north at the bottom
    public void The_map_turns_so_that_the_heading_points_up(float yaw, int northX, int northY, int southX, int southY)
    {
        using var host = TestHost.Empty();
        var (view, target) = CreateView(host);
        target.Transform.Rotation = MathUtil.FromEulerDegrees(0f, yaw, 0f);
        host.Frames(1);
        Assert.Equal(North, At(view, northX, northY));
        Assert.Equal(South, At(view, southX, southY));
        // The corner is about 71 pixels from the centre, outside the 50 pixel radius, so it must
        // stay transparent.
        Assert.Equal(0f, At(view, 0, 0).A);
    }

    [Fact]
    public void A_marker_shows_while_enabled_and_goes_the_moment_it_is_disabled_or_removed()
    {
        using var host = TestHost.Empty();
        var (view, _) = CreateView(host);
        var zone = new SceneObject("Zone");
        zone.Transform.Position = new Vector3(20f, 0f, -20f);
        var marker = zone.AddComponent<MinimapMarker>(m => m.Color = Color.Green);
        host.Frames(1);
        var pixel = view.ToViewPixel(zone.Transform.Position);
        // 20 m east and 20 m south of the target become 50 + 20 on both axes, because south points
        // down in the view.
        Assert.Equal(new Vector2(70f, 70f), pixel);
        Assert.Equal(Color.Green, At(view, 70, 70));

        marker.Enabled = false;
        host.Frames(1);
        Assert.Equal(South, At(view, 70, 70));

        marker.Enabled = true;
        host.Frames(1);
        Assert.Equal(Color.Green, At(view, 70, 70));

        marker.Remove();
        // Removal must take the marker off the active list at once, which is why Redraw is called
        // without running a frame. The component itself is only expected to be gone after the next
        // frame.
        Assert.DoesNotContain(MinimapMarkers.Of(host.World).All, m => m.IsActiveAndEnabled);
        view.Redraw();
        Assert.Equal(South, At(view, 70, 70));
        host.Frames(1);
        Assert.Null(zone.GetComponent<MinimapMarker>());
    }

    [Fact]
    public void A_far_marker_is_left_out_unless_it_keeps_to_the_rim()
    {
        using var host = TestHost.Empty();
        var (view, _) = CreateView(host);
        var far = new SceneObject("Far drop zone");
        far.Transform.Position = new Vector3(0f, 0f, 90f);
        var marker = far.AddComponent<MinimapMarker>(m => m.Color = Color.Green);
        host.Frames(1);
        // The marker is 90 m north, beyond the 50 m radius, so the map shows through near the rim
        // until clamping brings the marker to the edge.
        Assert.Equal(North, At(view, 50, 12));

        marker.ClampToEdge = true;
        view.Redraw();
        Assert.Equal(Color.Green, At(view, 50, 10));
    }

    [Fact]
    public void A_line_is_drawn_along_its_points_inside_the_rim_and_goes_when_cleared()
    {
        using var host = TestHost.Empty();
        var (view, _) = CreateView(host);
        var line = new SceneObject("Route").AddComponent<MinimapLine>(l => l.Color = Color.Green);
        // Due north from the target to far beyond the window.
        line.SetPoints([Vector3.Zero, new Vector3(0f, 0f, 20f), new Vector3(0f, 0f, 400f)]);
        host.Frames(1);
        // Rows 30 and 8 are 20 m and 42 m north of the target and lie on the line. Row 1, at 49 m,
        // must not be green, since the line stops short of the rim, and row 80 is behind its
        // start.
        Assert.Equal(Color.Green, At(view, 50, 30));
        Assert.Equal(Color.Green, At(view, 50, 8));
        Assert.NotEqual(Color.Green, At(view, 50, 1));
        Assert.Equal(South, At(view, 50, 80));

        line.Clear();
        host.Frames(1);
        Assert.Equal(North, At(view, 50, 30));
    }
}
