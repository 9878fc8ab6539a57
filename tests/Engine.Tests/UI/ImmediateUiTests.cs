/*
 * Runs a component that draws in the immediate pass and reads back the commands recorded for that
 * frame. The pass runs within a frame, so the test runs one after each change before it looks at
 * the list.
 */
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Media;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Engine.UI;

namespace TaxiShift.Engine.Tests.UI;

public class ImmediateUiTests
{
    sealed class Overlay : Component
    {
        public static readonly Picture Fade = Picture.Solid(4, 4, Color.Black);
        public bool Draw = true;

        protected override void OnImmediatePass()
        {
            if (!Draw) return;
            // Drawn first in code but recorded last, because -1000 is lower than the label's depth
            // of 0.
            ImmediateUi.FullScreen(Fade, Color.White.WithAlpha(0.6f), depth: -1000);
            ImmediateUi.Label(new ScreenRect(0, 20, ImmediateUi.ScreenWidth, ImmediateUi.ScreenHeight * 3 / 100), "16.7 ms (60 fps)", ImmediateUi.ScreenHeight * 5 / 100, Color.White);
        }
    }

    [Fact]
    public void The_pass_records_this_frames_drawing_with_lower_depth_on_top_until_the_next_frame()
    {
        using var host = TestHost.Empty();
        host.Screen(1280, 720);
        var overlay = new SceneObject("Overlay").AddComponent<Overlay>();
        host.Frames(1);

        var commands = ImmediateUiSystem.Of(host.World).Commands;
        Assert.Equal(2, commands.Count);
        var label = commands[0];
        Assert.Equal((ImmediateCommandKind.Label, "16.7 ms (60 fps)", 36, 0), (label.Kind, label.Text, label.FontSize, label.Depth));
        // Integer arithmetic: 720 * 3 / 100 is 21, and the font size 720 * 5 / 100 is 36.
        Assert.Equal(new ScreenRect(0, 20, 1280, 21), label.Rect);
        var fade = commands[1]; // drawn last, so on top
        Assert.Equal((ImmediateCommandKind.Picture, Overlay.Fade, new ScreenRect(0, 0, 1280, 720), 0.6f), (fade.Kind, fade.Picture, fade.Rect, fade.Color.A));

        overlay.Draw = false;
        host.Frames(1);
        // This is the list fetched before the second frame, so it has to be a live view that is
        // emptied each frame.
        Assert.Empty(commands);
    }
}
