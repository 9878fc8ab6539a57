/*
 * Pins down where ProfileLocation.Resolve puts the profile folder for a given option, desktop
 * system and lookup of environment variables. Every test passes its own lookup function, so the
 * variables of the machine running it play no part. The result is read back as Directory, with the
 * profile and the log expected directly inside it.
 */
using TaxiShift.Engine.Platform;
using TaxiShift.Engine.Prefs;

namespace TaxiShift.Engine.Tests.Prefs;

public class ProfileLocationTests
{
    /// <summary>
    /// An empty option or variable counts as missing, and a relative XDG_DATA_HOME is passed over
    /// in favour of HOME. The option is used as it stands, while the other two sources get
    /// taxi-shift appended.
    /// </summary>
    [Theory]
    [InlineData("/games/profiles/ana", "/xdg", "/home/ana", "/games/profiles/ana")]
    [InlineData(null, "/xdg", "/home/ana", "/xdg/taxi-shift")]
    [InlineData("", "/xdg", "/home/ana", "/xdg/taxi-shift")]
    [InlineData(null, null, "/home/ana", "/home/ana/.local/share/taxi-shift")]
    [InlineData(null, "", "/home/ana", "/home/ana/.local/share/taxi-shift")]
    [InlineData(null, "relative/data", "/home/ana", "/home/ana/.local/share/taxi-shift")]
    public void The_folder_is_the_option_then_xdg_data_home_then_the_home_default(
        string? option, string? xdgDataHome, string home, string expected)
    {
        var location = ProfileLocation.Resolve(option, DesktopSystem.Linux, name => name switch
        {
            "XDG_DATA_HOME" => xdgDataHome,
            "HOME" => home,
            _ => null,
        });

        Assert.Equal(expected, location.Directory);
        Assert.Equal(Path.Combine(expected, "profile.db"), location.ProfilePath);
        Assert.Equal(expected, Path.GetDirectoryName(location.LogPath));
    }

    [Theory]
    [InlineData(DesktopSystem.Windows, @"C:\Users\ana\AppData\Roaming")]
    [InlineData(DesktopSystem.MacOS, "/Users/ana/Library/Application Support")]
    public void Windows_and_macOS_keep_it_in_their_own_application_data_folder_and_ignore_xdg(DesktopSystem system, string dataFolder)
    {
        // Answers with values for several systems at once, so reading the wrong variable shows up
        // as a wrong folder.
        string? Environment(string name) => name switch
        {
            "XDG_DATA_HOME" => "/xdg",
            "HOME" => "/Users/ana",
            "APPDATA" => @"C:\Users\ana\AppData\Roaming",
            _ => null,
        };

        Assert.Equal(Path.Combine(dataFolder, "taxi-shift"), ProfileLocation.Resolve(null, system, Environment).Directory);
        // The expected side goes through GetFullPath too, because on Windows a rooted path without
        // a drive gains one.
        Assert.Equal(Path.GetFullPath("/games/ana"), ProfileLocation.Resolve("/games/ana", system, Environment).Directory);
    }

    [Fact]
    public void A_relative_profile_option_is_made_absolute()
    {
        var location = ProfileLocation.Resolve("my-profile", DesktopSystem.Linux, _ => null);

        Assert.Equal(Path.GetFullPath("my-profile"), location.Directory);
    }
}
