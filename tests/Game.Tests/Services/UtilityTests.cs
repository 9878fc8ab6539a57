/*
 * Exercises the game's general helper component on an empty headless world with a fixed frame
 * time, so that a move can be counted in frames. Moves, downloads and captures finish only while a
 * test steps the host, and the latter two report through callbacks; the text helpers and
 * SaveScreenshot return their result directly. Prefs is shared state: the constructor gives it a
 * fresh store, and the screenshot test, which swaps in a profile on disk, has to put a fresh one
 * back.
 */
using System.Numerics;
using System.Text;
using TaxiShift.Engine;
using TaxiShift.Engine.Diagnostics;
using TaxiShift.Engine.Media;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Engine.Tests.Web;
using TaxiShift.Engine.UI;
using TaxiShift.Game.Services;

namespace TaxiShift.Game.Tests.Services;

/// <summary>The general utilities on a headless world: moves, texts, downloads, captures.</summary>
public sealed class UtilityTests : IDisposable
{
    readonly TestHost host;

    public UtilityTests()
    {
        Prefs.Use(new PreferenceStore());
        host = TestHost.Empty();
        // At a thirtieth of a second per frame, a two-second move spans 60 frames.
        host.Headless.FrameTime = 1f / 30f;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looked up on each use and not cached, because every test case builds its own host.
    /// </summary>
    static Utility Utility => Game.Services.Utility.Instance!;

    /// <summary>
    /// A negative size counts as zero and gives an empty text instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(8, 8)]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    public void Random_texts_have_the_size_asked_for_from_lower_case_letters_and_digits(int size, int length)
    {
        string text = Utility.GetRandomStringOfSize(size);
        Assert.Equal(length, text.Length);
        Assert.All(text, c => Assert.Contains(c, Game.Services.Utility.RandomAlphabet));
    }

    /// <summary>
    /// The last text mixes accents, Chinese characters and an emoji that takes two chars in a .NET
    /// string, so an encoding that is not full Unicode would lose part of it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Taxi Shift")]
    [InlineData("Größe, 速度 and 🚕")]
    public void Base64_gives_any_text_back(string text) => Assert.Equal(text, Utility.Base64Decode(Utility.Base64Encode(text)));

    /// <summary>
    /// "abc" has three characters where base64 comes in groups of four, so it is refused as a
    /// whole. "/w==" is well-formed base64, but its content is not valid UTF-8, and therefore gives
    /// a replacement character and not an empty text.
    /// </summary>
    [Theory]
    [InlineData("not base64 at all!", "")]
    [InlineData("abc", "")]
    [InlineData("/w==", "\uFFFD")]
    public void Text_that_is_not_base64_decodes_to_nothing_and_bad_utf8_to_the_replacement_character(string base64, string text) =>
        Assert.Equal(text, Utility.Base64Decode(base64));

    [Fact]
    public void A_two_second_move_at_30_frames_a_second_takes_60_frames_and_ends_exactly_on_the_target()
    {
        var box = new SceneObject("Box");
        var to = new Vector3(3, 1, -6);
        Utility.MoveObject(box, Vector3.Zero, to, 2f);
        // After 29 of 60 frames X should be near 3 × 29 / 60 = 1.45; the range leaves room for a
        // frame more or less.
        host.Frames(29);
        Assert.InRange(box.Transform.Position.X, 1.4f, 1.6f);
        host.Frames(30);
        Assert.NotEqual(to, box.Transform.Position);
        // This makes 61 frames, one more than the move needs. The exact comparison demands that
        // the last step sets the target itself, not a rounded sum of steps.
        host.Frames(2);
        Assert.Equal(to, box.Transform.Position);
        host.Frames(5);
        Assert.Equal(to, box.Transform.Position);
    }

    /// <summary>
    /// None of these times can serve as a divisor for progress: zero and NaN give no fraction, a
    /// negative one runs backwards and an infinite one would never arrive.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_move_with_no_usable_time_lands_on_the_target_at_once(float time)
    {
        var box = new SceneObject("Box");
        box.Transform.Position = new Vector3(1, 2, 3);
        Utility.MoveObject(box, new Vector3(5, 0, 0), time);
        // Checked before any frame is stepped, so the jump has to happen inside the call.
        Assert.Equal(new Vector3(5, 0, 0), box.Transform.Position);
        host.Frames(3);
        Assert.Equal(new Vector3(5, 0, 0), box.Transform.Position);
    }

    [Fact]
    public void Downloads_fill_the_image_only_with_a_picture_within_the_limits_and_answer_once()
    {
        // Two files break a limit by the smallest step: one claims a side a pixel too long, the
        // other is one byte too large.
        using var server = new LoopbackServer(path => path switch
        {
            "/good.png" => new(200, "OK", TestPictures.TwoPixelPng, "image/png"),
            "/huge.png" => new(200, "OK", TestPictures.PngClaiming(Game.Services.Utility.MaxPictureSide + 1), "image/png"),
            "/big.bin" => new(200, "OK", new byte[Game.Services.Utility.MaxPictureBytes + 1], "image/png"),
            "/broken.png" => new(200, "OK", Encoding.UTF8.GetBytes("not a picture"), "image/png"),
            _ => new(404, "Not Found", []),
        });
        var image = new SceneObject("Image").AddComponent<RawImage>();
        var answers = new List<(string Path, bool Ok)>();
        // All the requests are started before a frame runs, so they overlap; each callback
        // captures its own path, and the order of the answers is left open.
        foreach (string path in new[] { "/huge.png", "/big.bin", "/broken.png", "/missing.png" })
            Utility.DownloadImage(server.Url(path), image, ok => answers.Add((path, ok)));
        Utility.DownloadImage("http://127.0.0.1:1/unreachable.png", image, ok => answers.Add(("unreachable", ok)));
        host.FramesUntil(() => answers.Count == 5);
        Assert.All(answers, a => Assert.False(a.Ok));
        Assert.Null(image.Picture);

        Utility.DownloadImage(server.Url("/good.png"), image, ok => answers.Add(("/good.png", ok)));
        host.FramesUntil(() => answers.Count == 6);
        // A callback that fired a second time would raise the count during these extra frames.
        host.Frames(3);
        Assert.Equal(6, answers.Count);
        Assert.True(answers[^1].Ok);
        Assert.Equal(2, image.Picture!.Width);
    }

    [Fact]
    public void A_capture_without_a_window_answers_nothing_at_the_end_of_the_frame_and_says_so()
    {
        // Both start out non-null, so finding null afterwards proves that the callbacks ran and
        // delivered nothing.
        byte[]? png = [1];
        Picture? picture = new(1, 1);
        Utility.TakeScreenshot(bytes => png = bytes);
        Utility.GetScreenshotSprite(p => picture = p);
        host.Frames(1);
        Assert.Null(png);
        Assert.Null(picture);
        Assert.Contains(host.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("No screen to capture"));
    }

    [Fact]
    public void Screenshots_go_into_the_folder_beside_the_profile_named_by_the_utc_moment_never_over_another()
    {
        string folder = Directory.CreateTempSubdirectory("shots-").FullName;
        using var profile = PreferenceStore.Open(Path.Combine(folder, "profile.db"));
        // The screenshot folder is derived from the place of the profile in use, so the profile
        // must be installed before saving.
        Prefs.Use(profile);
        try
        {
            var moment = new DateTime(2026, 12, 23, 19, 5, 7, 250, DateTimeKind.Utc);
            string? first = Game.Services.Utility.SaveScreenshot([1, 2, 3], moment);
            // The same moment gives the same name, so the second file gets "-2" and the first
            // keeps its three bytes.
            string? second = Game.Services.Utility.SaveScreenshot([4], moment);
            Assert.Equal(Path.Combine(folder, "screenshots", "taxi-shift-20261223-190507-250Z.png"), first);
            Assert.Equal(Path.Combine(folder, "screenshots", "taxi-shift-20261223-190507-250Z-2.png"), second);
            Assert.Equal([1, 2, 3], File.ReadAllBytes(first!));
            Assert.Null(Game.Services.Utility.SaveScreenshot(null, moment));
        }
        finally
        {
            // Later users of Prefs must not be left with a profile whose folder is about to be
            // deleted.
            Prefs.Use(new PreferenceStore());
            Directory.Delete(folder, recursive: true);
        }
    }
}
