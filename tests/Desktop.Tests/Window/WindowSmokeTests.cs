using Raylib_cs;
using TaxiShift.Desktop.Tests.Support;

namespace TaxiShift.Desktop.Tests.Window;

public class WindowSmokeTests
{
    [DisplayFact]
    public void The_window_draws_a_lit_scene_saves_its_last_frame_and_reports_frame_times()
    {
        using var window = new WindowProcess();
        string shot = Path.Combine(window.Folder, "shots", "last.png");
        var (exitCode, output, errors) = window.Run("--scene", "Test/Window", "--frames", "20", "--screenshot", shot, "--bench");
        Assert.True(exitCode == 0, errors);
        // A capture at the end of a frame reads the finished frame: the red box in the middle of the screen.
        var capture = System.Text.RegularExpressions.Regex.Match(errors, @"Screen capture: picture 1280x720, centre ([0-9A-F]{6}), PNG (\d+) bytes");
        Assert.True(capture.Success, errors);
        Assert.True(Convert.ToInt32(capture.Groups[1].Value[..2], 16) > 150 && int.Parse(capture.Groups[2].Value) > 1000, capture.Value);
        Assert.Matches(@"bench all: frames 20 +median [\d.]+ ms +p95 [\d.]+ ms +fps [\d.]+ +simulation [\d.]+ ms +drawing [\d.]+ ms", output);
        // A benchmark steps the game 1/60 s a frame whatever the frame took, so every run draws the same frames.
        Assert.Contains("after 20 frames (0.333 s of game time)", errors);

        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            var sky = Pixel(image, 640, 20);
            var ground = Pixel(image, 640, 700);
            var box = Pixel(image, 640, 380);
            Assert.True(sky.B > sky.R && sky.B > 150, $"sky at the top, got {sky}");
            // The sky's own top colour, painted behind the world, not the paler fog the screen is cleared to.
            Assert.True(sky.R < 120, $"the sky's gradient at the top, got {sky}");
            Assert.True(ground.G > ground.R + 40 && ground.G > ground.B + 40, $"green ground at the bottom, got {ground}");
            Assert.True(box.R > box.G + 60 && box.R > box.B + 60, $"the red box in the middle, got {box}");
            Assert.True(DistinctColours(image) >= 12, "a shaded scene has many colours, not a flat fill");
            // The interface on top: a magenta badge at the top left with white lettering in its middle.
            var badge = Pixel(image, 24, 33);
            Assert.True(badge.R > 200 && badge.B > 200 && badge.G < 60, $"the badge, got {badge}");
            Assert.True(AnyPixel(image, 70, 18, 160, 48, c => c.G > 180), "white text on the badge");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [DisplayTheory]
    [InlineData("20000", "15000")]
    // Past what X takes for a window at all.
    [InlineData("100000", "100000")]
    public void A_screenshot_that_cannot_be_saved_exits_non_zero_and_a_window_larger_than_the_display_is_shrunk(string width, string height)
    {
        using var window = new WindowProcess();
        // A folder cannot be made inside a file.
        string blocked = Path.Combine(window.Folder, "file");
        File.WriteAllText(blocked, "");
        var (exitCode, _, errors) = window.Run("--scene", "Test/Window", "--frames", "3", "--width", width, "--height", height, "--screenshot", Path.Combine(blocked, "shot.png"));
        Assert.True(exitCode == GameProgram.ExitOutput, errors);
        var capture = System.Text.RegularExpressions.Regex.Match(errors, @"Screen capture: picture (\d+)x(\d+)");
        Assert.True(capture.Success, errors);
        Assert.True(int.Parse(capture.Groups[1].Value) < 20000 && int.Parse(capture.Groups[2].Value) < 15000, capture.Value);
    }

    /// <summary>
    /// A plain Fact, because this overload of GameProcess.Run removes DISPLAY from the game's
    /// environment; the WindowProcess serves only for its temporary folder.
    /// </summary>
    [Fact]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_non_zero()
    {
        using var window = new WindowProcess();
        var (exitCode, _, errors) = GameProcess.Run("--frames", "5", "--profile", Path.Combine(window.Folder, "profile"));
        Assert.Equal(GameProgram.ExitNoDisplay, exitCode);
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines, l => l.Contains("no display", StringComparison.OrdinalIgnoreCase));
        // Messages from the audio and window libraries must not appear around the one clear line.
        Assert.DoesNotContain(lines, l => l.Contains("AUDIO") || l.Contains("GLFW"));
    }

    static Color Pixel(Image image, int x, int y) => Raylib.GetImageColor(image, x, y);

    /// <summary>
    /// The right and bottom edges are exclusive, and the search stops at the first pixel that
    /// passes.
    /// </summary>
    static bool AnyPixel(Image image, int x0, int y0, int x1, int y1, Func<Color, bool> test)
    {
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (test(Raylib.GetImageColor(image, x, y))) return true;
        return false;
    }

    /// <summary>
    /// Samples every ninth pixel both ways, 143 by 80 points for a 1280 by 720 picture, which is
    /// enough to tell shading from a flat fill without reading each pixel.
    /// </summary>
    static int DistinctColours(Image image)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < image.Height; y += 9)
            for (int x = 0; x < image.Width; x += 9)
            {
                var c = Raylib.GetImageColor(image, x, y);
                // Packs the three channels into one integer so that equal colours collide in the
                // set; alpha is left out.
                seen.Add(c.R << 16 | c.G << 8 | c.B);
            }
        return seen.Count;
    }
}
