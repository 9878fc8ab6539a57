using System.Numerics;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Engine.UI;
using TaxiShift.Engine.UI.Building;

namespace TaxiShift.Engine.Tests.UI;

public class LayoutTests
{
    // A 200 × 100 button 20 units in from the top-right corner, and a bar stretched along the bottom with
    // 100 units of margin at each side, 50 high, scaling about its left end.
    static (RectTransform corner, RectTransform bar) BuildHud()
    {
        var canvas = Ui.Canvas("Hud");
        var corner = canvas.Child("Corner").Anchor(Anchors.TopRight).Size(200, 100).At(-20, -20).Image(Color.White);
        var bar = canvas.Child("Bar").Anchor(Vector2.Zero, new Vector2(1, 0)).Pivot(0, 0).Offsets(new Vector2(100, 0), new Vector2(-100, 50)).Image(Color.White);
        return (corner.Rect, bar.Rect);
    }

    [Theory]
    // Height is matched: at 1080 pixels high one unit is one pixel; a wider screen only gains width.
    [InlineData(1920, 1080, 1700, 960, 200, 100, 1720)]
    [InlineData(2560, 1080, 2340, 960, 200, 100, 2360)]
    // Twice the height: everything doubles.
    [InlineData(3840, 2160, 3400, 1920, 400, 200, 3440)]
    public void Rectangles_follow_anchors_and_pivots_at_each_screen_size(int screenW, int screenH, float x, float y, float w, float h, float barWidth)
    {
        using var host = TestHost.Empty();
        host.Screen(screenW, screenH);
        var (corner, bar) = BuildHud();
        host.Frames(1);

        Assert.Equal(new ScreenRect(x, y, w, h), corner.ScreenRect);
        Assert.Equal(new Vector2(200, 100), corner.Size);
        float unit = screenH / 1080f;
        Assert.Equal(new ScreenRect(100 * unit, 0, barWidth, 50 * unit), bar.ScreenRect);

        var events = EventSystem.Of(host.World);
        Assert.Same(corner.GetComponent<Image>(), events.WidgetAt(new Vector2(x + 1, y + 1)));
        Assert.Same(corner.GetComponent<Image>(), events.WidgetAt(corner.ScreenRect.Center));
        Assert.Null(events.WidgetAt(new Vector2(x - 1, y + 1)));      // just left of it
        Assert.Null(events.WidgetAt(new Vector2(x + w, y + h - 1)));  // the right edge belongs to the neighbour
        Assert.Null(events.WidgetAt(new Vector2(50 * unit, 10)));     // in the bar's margin
        Assert.Same(bar.GetComponent<Image>(), events.WidgetAt(new Vector2(100 * unit, 0)));
    }

    [Fact]
    public void Rectangles_are_laid_out_again_when_the_screen_a_parent_or_a_scale_changes()
    {
        using var host = TestHost.Empty();
        var (corner, bar) = BuildHud();
        host.Frames(1);
        Assert.Equal(new ScreenRect(1700, 960, 200, 100), corner.ScreenRect);

        host.Screen(960, 540);
        host.Frames(1);
        Assert.Equal(new ScreenRect(850, 480, 100, 50), corner.ScreenRect);

        // Scaling the bar about its left end halves its width there; its children shrink with it.
        var marker = Ui.Panel(bar.SceneObject, "Marker").Stretch(10).Rect;
        var before = marker.ScreenRect;
        bar.Transform.LocalScale = new Vector3(0.5f, 1, 1);
        Assert.Equal(new ScreenRect(50, 0, 860 / 2f, 25), bar.ScreenRect);
        Assert.Equal(before.Width / 2f, marker.ScreenRect.Width, 3);
        Assert.Equal(before.X / 2f + 25, marker.ScreenRect.X, 3);
        Assert.Equal(new Vector2(1720 - 20, 50 - 20), marker.Size);

        // Moved under the corner button, the marker fills it less its 10-unit inset.
        marker.SceneObject.SetParent(corner.SceneObject, keepWorldPose: false);
        Assert.Equal(new ScreenRect(855, 485, 90, 40), marker.ScreenRect);
    }

    [Fact]
    public void Setting_the_size_keeps_the_pivot_in_place_and_setting_the_pivot_position_moves_without_resizing()
    {
        using var host = TestHost.Empty();
        var canvas = Ui.Canvas("Hud");
        var rect = canvas.Child("Box").Anchor(Anchors.Center).Size(100, 100).Rect;
        rect.Pivot = new Vector2(0, 1); // top-left corner
        var topLeft = new Vector2(rect.ScreenRect.XMin, rect.ScreenRect.YMax);

        rect.Size = new Vector2(300, 40);
        Assert.Equal(new ScreenRect(topLeft.X, topLeft.Y - 40, 300, 40), rect.ScreenRect);

        rect.PivotPosition += new Vector2(10, -10);
        Assert.Equal(new ScreenRect(topLeft.X + 10, topLeft.Y - 50, 300, 40), rect.ScreenRect);

        // A stretched rectangle: its size comes from the parent and setting it resizes about the pivot.
        var stretched = canvas.Child("Band").Stretch(0, 500, 0, 500).Rect; // 1920 × 80 units across the middle
        Assert.Equal(new Vector2(1920, 80), stretched.Size);
        stretched.Size = new Vector2(1000, 80);
        Assert.Equal(new ScreenRect(460, 500, 1000, 80), stretched.ScreenRect);
    }

    [Fact]
    public void Column_and_grid_layouts_place_children_in_slots()
    {
        using var host = TestHost.Empty();
        var canvas = Ui.Canvas("Menu");
        var column = canvas.Child("Buttons").Anchor(Anchors.Center).Size(600, 400).Column(itemHeight: 100, spacing: 20, padding: 10);
        var first = column.Button("Resume", () => { });
        var second = column.Button("Home", "Main Menu", () => { });
        var grid = canvas.Child("Cars").Anchor(Anchors.BottomLeft).Size(500, 500).Grid(columns: 2, cellWidth: 200, cellHeight: 150, spacing: 10);
        grid.Child("Car_0");
        grid.Child("Car_1");
        var third = grid.Child("Car_2");

        // The column's box is 660..1260 × 340..740 on a 1920 × 1080 screen.
        Assert.Equal(new ScreenRect(670, 630, 580, 100), first.Rect.ScreenRect);
        Assert.Equal(new ScreenRect(670, 510, 580, 100), second.Rect.ScreenRect);
        Assert.Equal("Resume", first.Object.Find("Text")!.GetComponent<Text>()!.Content);
        Assert.Equal("Main Menu", second.Object.Find("Text")!.GetComponent<Text>()!.Content);
        // Third cell: second row, first column.
        Assert.Equal(new ScreenRect(0, 500 - 150 - 160, 200, 150), third.Rect.ScreenRect);
    }
}
