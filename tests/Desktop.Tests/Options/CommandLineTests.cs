/*
 * Calls CommandLine.Parse directly, without starting the game. Arguments that parse give a
 * LaunchOptions and a null error; refused ones give null options and a message that is not blank.
 * The first test covers accepted values, the second runs a table of refused ones through the same
 * two assertions.
 */
using TaxiShift.Desktop;

namespace TaxiShift.Desktop.Tests.Options;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // The -3 shows that a value may begin with a dash when it is a number, while "--scene
        // --headless" is refused below.
        var (options, error) = CommandLine.Parse(
            ["--headless", "--realtime", "--scene", "PlayArea", "--frames", "10", "--seed", "-3", "--profile", "/tmp/p",
             "--bench", "--width", "800", "--height", "600", "--dump-profile", "--version"]);
        Assert.Null(error);
        Assert.Equal(
            new LaunchOptions
            {
                Headless = true, Realtime = true, Scene = "PlayArea", Frames = 10, Seed = -3, ProfileDirectory = "/tmp/p",
                Bench = true, Width = 800, Height = 600, DumpProfile = true, Version = true,
            },
            options);
        // Parsed apart from the list above because --frames and --seconds are refused together.
        Assert.Equal(2.5, CommandLine.Parse(["--headless", "--seconds", "2.5"]).Options!.Seconds);
        Assert.Equal("shot.png", CommandLine.Parse(["--screenshot", "shot.png"]).Options!.ScreenshotPath);
        // Spaces around a value are trimmed, and "Store_Page=" stores an empty value, whereas
        // "Store_Page" without the equals sign is refused below.
        Assert.Equal(
            [new("Services_Server_Address", "http://127.0.0.1:5080"), new("Store_Page", "")],
            CommandLine.Parse(["--set", "Services_Server_Address= http://127.0.0.1:5080 ", "--set", "Store_Page="]).Options!.Settings);
    }

    /// <summary>
    /// Some rows are refused for their combination: --realtime parses beside --headless above but
    /// not alone, and --screenshot parses alone but not beside --headless.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--width", "10")]
    [InlineData("--scene", "--headless")]
    [InlineData("--frames", "5", "--seconds", "1")]
    [InlineData("--realtime")]
    [InlineData("--profile", "")]
    [InlineData("--screenshot", "")]
    [InlineData("--scene", "")]
    [InlineData("--headless", "--screenshot", "shot.png")]
    [InlineData("--set")]
    [InlineData("--set", "Store_Page")]
    [InlineData("--set", "Velmora_Total_Cash=99999")]
    [InlineData("--set", "Store_Page=javascript:alert(1)")]
    [InlineData("--set", "Store_Page=store.example")]
    [InlineData("--set", "Store_Page=http://store.example/a\nb")]
    [InlineData("--set", "Store_Page=http://store.example/a\tb")]
    public void Bad_input_gives_a_message_not_an_exception(params string[] args)
    {
        var (options, error) = CommandLine.Parse(args);
        Assert.Null(options);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }
}
