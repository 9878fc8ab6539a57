/*
 * Puts the README together from top to bottom in one StringBuilder: needs, starting, profile,
 * keys, command line. For picks the wording for the system through three switches on the same rid,
 * and takes the key table from Keys, which asks the game's own code for its defaults. The rest is
 * fixed text, so a change in the game's requirements, folders or options has to be repeated here
 * by hand.
 */
using System.Text;
using TaxiShift.Content.City;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Platform;
using TaxiShift.Game.Services;
using TaxiShift.Game.Shift;

namespace TaxiShift.Release;

/// <summary>The README a player finds in the archive: what the game needs, how to start it, where it keeps the profile, the keys.</summary>
public static class PlayerReadme
{
    /// <summary>
    /// The rid is compared exactly with "linux-x64" and "win-x64". Any other value falls through to
    /// the Mac wording in all three switches, so a new system needs an arm in each of them.
    /// </summary>
    public static string For(string rid, string version)
    {
        var text = new StringBuilder();
        text.AppendLine($"Taxi Shift {version} ({rid})").AppendLine();
        // The closing quotes set the margin of a raw string: the indentation in front of them is
        // stripped from each line, so moving them shifts the printed text.
        text.AppendLine("""
            A 3D city taxi game: walk to your taxi, pick passengers up and drive them to their drop zones through a
            city with traffic, pedestrians and traffic lights, and spend the fares in the garage.
            """).AppendLine();
        text.AppendLine("What it needs").AppendLine("-------------");
        // Only the Mac arm is interpolated, to name the processor: "osx-arm64" gives Apple
        // silicon, and any other rid that gets this far gives Intel.
        text.AppendLine(rid switch
        {
            "linux-x64" => """
                - A 64-bit x86 (x64) PC with Linux and glibc 2.35 or newer (Ubuntu 22.04, Debian 12, Fedora 36 or later).
                - An X11 desktop, or Wayland with XWayland.
                - Graphics with OpenGL 3.3, and the ALSA sound library (libasound2; there on every desktop).
                """,
            "win-x64" => """
                - A 64-bit x86 (x64) PC with Windows 10 (version 1607 or newer) or Windows 11.
                - Graphics with OpenGL 3.3.
                """,
            _ => $"""
                - A Mac with {(rid == "osx-arm64" ? "Apple silicon (M1 or later)" : "an Intel processor")} and macOS 14 (Sonoma) or newer.
                - Graphics with OpenGL 3.3 (every Mac that runs macOS 14 has it).
                """,
        });
        text.AppendLine("Nothing else to install: the game carries its own .NET runtime.").AppendLine();
        text.AppendLine("How to start").AppendLine("------------");
        // These strings are not interpolated, so "$PWD" reaches the player as typed and is
        // expanded by their own shell. The menu commands rely on the archive having a share folder
        // beside the program.
        text.AppendLine(rid switch
        {
            "linux-x64" => """
                Unpack the archive anywhere and run ./taxi-shift in its folder (or double-click taxi-shift).

                To have it in your desktop's menu, from the unpacked folder:
                    mkdir -p ~/.local/bin && ln -sf "$PWD/taxi-shift" ~/.local/bin/taxi-shift
                    cp -r share/. ~/.local/share/
                (the menu entry starts taxi-shift from ~/.local/bin, which must be on your PATH). To remove it, delete
                ~/.local/bin/taxi-shift, ~/.local/share/applications/taxi-shift.desktop and the taxi-shift.png icons
                under ~/.local/share/icons/hicolor.
                """,
            "win-x64" => """
                Unzip the archive anywhere and double-click taxi-shift.exe. The program is not signed, so Windows
                SmartScreen may ask first: choose "More info", then "Run anyway".
                """,
            _ => """
                Unzip the archive and move "Taxi Shift.app" to Applications. The app is not notarised, so the first
                time Control-click it and choose Open (or run: xattr -dr com.apple.quarantine "/Applications/Taxi Shift.app").
                """,
        });
        text.AppendLine("Your profile").AppendLine("------------");
        // The folders are written out here, not read from the game, so they must be kept in step
        // with where it stores the profile. The variables stay unexpanded, since their values
        // belong to the player's machine and not to the one that builds the release.
        string folder = rid switch
        {
            "linux-x64" => "$XDG_DATA_HOME/taxi-shift (else ~/.local/share/taxi-shift)",
            "win-x64" => @"%APPDATA%\taxi-shift",
            _ => "~/Library/Application Support/taxi-shift",
        };
        text.AppendLine($"""
            Your cash, taxis, settings, boards and achievements are kept in {folder},
            with the log file beside it; --profile FOLDER keeps them elsewhere. F12 saves screenshots into its
            screenshots folder. Nothing is sent anywhere unless you set a server's address (see --help).
            """).AppendLine();
        text.AppendLine("Keys").AppendLine("----");
        // Keys are padded to 16 characters so the actions line up; a longer name is not cut but
        // pushes its action to the right.
        foreach (var (key, action) in Keys()) text.AppendLine($"  {key,-16} {action}");
        text.AppendLine().AppendLine("""
            Settings > Keys changes the driving and HUD keys. A gamepad drives too: the left stick steers, the right
            trigger is the throttle, the left trigger the brake. Every menu works with the mouse, or with the arrows,
            Tab and Enter.
            """).AppendLine();
        text.AppendLine("Command line").AppendLine("------------");
        text.AppendLine("taxi-shift --help lists the options (a window size, a profile folder, a screenshot), --version the version.");
        return text.ToString();
    }

    /// <summary>The default keys, read from the game's own bindings, then the keys that never change.</summary>
    static IEnumerable<(string Key, string Action)> Keys()
    {
        // A fresh input system is made only to read its bindings, so the list shows defaults and
        // not what a player has chosen in the settings.
        var bindings = new InputSystem(new ManualInputSource()).Bindings;
        // Must run before the loop, so that the HUD actions are among the bindings it lists.
        HudActions.Define(bindings);
        // A binding with a second key is shown as "A or B", one without as "A" alone.
        foreach (var binding in bindings.All)
            yield return (binding.Alternate is { } alternate ? $"{binding.DefaultKey} or {alternate}" : binding.DefaultKey.ToString(), binding.Label);
        // The keys from here on come from the constants of the classes named, so changing one
        // there changes the README too.
        yield return (TimeOfDayControl.CycleKey.ToString(), "Day, dusk or night");
        yield return ($"{HudShortcuts.HelpKey}", "Show or hide the keys in the game");
        yield return ($"{DisplaySettings.FullscreenKey}", "Full screen or windowed");
        yield return ($"{DisplaySettings.FrameRateKey}", "Frame-rate line");
        yield return ($"{ScreenshotKey.ShortcutKey}", "Save a screenshot");
        // nameof ties the text to the enum member: renaming the key stops the build instead of
        // leaving an old name here.
        yield return (nameof(Key.Escape), "Back: pause, resume, close a panel; in the menu, quit");
    }
}
