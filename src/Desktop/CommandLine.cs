/*
 * Turns the argument list into one LaunchOptions record or one error text; the tuple Parse returns
 * has exactly one side filled. A single left-to-right loop handles each option, and those that
 * take a value move the loop index past it themselves. The first bad option ends parsing with its
 * message, so later mistakes go unreported. Rules between options are checked only after the loop,
 * which makes their order on the command line irrelevant.
 */
using System.Globalization;

namespace TaxiShift.Desktop;

/// <summary>What the player or a script asked for on the command line.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    public bool Realtime { get; init; }
    public string? Scene { get; init; }
    public int? Frames { get; init; }
    public double? Seconds { get; init; }
    /// <summary>
    /// Null means the option was not given, which differs from zero: --seed 0 sets 0 and therefore
    /// still clashes with --replay.
    /// </summary>
    public int? Seed { get; init; }
    public string? ProfileDirectory { get; init; }
    public string? ScreenshotPath { get; init; }
    public bool Bench { get; init; }
    /// <summary>
    /// Not nullable, so Parse cannot tell an explicit 1280 from the default. The usage text repeats
    /// the default width and height as plain text and has to be changed along with them.
    /// </summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool DumpProfile { get; init; }
    public bool Autopilot { get; init; }
    public string? RecordPath { get; init; }
    public string? ReplayPath { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }

    /// <summary>Service addresses to store in the profile before the run (<c>--set KEY=VALUE</c>).</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Settings { get; init; } = [];
}

/// <summary>Reads the command line. Bad input gives a message for the player, never an exception.</summary>
public static class CommandLine
{
    public const string Usage = """
        Usage: taxi-shift [options]

          --headless          run without a window, fixed 1/60 s frames as fast as possible
          --realtime          with --headless, pace the frames to the wall clock
          --scene NAME        start in the scene NAME
          --frames N          stop after N frames
          --seconds N         stop after N seconds of game time
          --seed N            seed the random source so the run repeats exactly
          --profile DIR       keep the profile in DIR instead of the user data folder (one game per profile)
          --screenshot FILE   save the last frame as a PNG file (with the window, not --headless)
          --bench             print frame-time figures at exit
          --width N           window width in pixels (default 1280)
          --height N          window height in pixels (default 720)
          --autopilot         let the autopilot play the shift (any key or click in the window takes over)
          --record FILE       write the seed, the options and every input to FILE, for a bug report
          --replay FILE       play a recording back exactly (headless or in the window)
          --set KEY=ADDRESS   store a service address in the profile (an empty one clears it): Services_Server_Address,
                              Services_Feed_Address, Developer_Page, Store_Page, Facebook_Page, Instagram_Page,
                              Twitter_Page, Youtube_Page
          --dump-profile      print every stored key as key<TAB>type<TAB>value, sorted by key, and exit
          --version           print the game's version and exit
          --help              show this text
        """;

    /// <summary>The options, or an error message saying what is wrong.</summary>
    public static (LaunchOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        // Each option replaces this record with a changed copy, so when an option is repeated the
        // last value wins; only --set accumulates.
        var options = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // An empty value is no value: an empty --profile would quietly mean the player's own folder.
            string? Value()
            {
                // A following option is not taken as a value, so "--scene --bench" reports a
                // missing scene name. Only a double dash is refused, which lets "--seed -5"
                // through.
                if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                // Moving the shared index here makes the loop's own i++ land on the next option
                // rather than on this value.
                return args[++i];
            }

            switch (arg)
            {
                case "--headless": options = options with { Headless = true }; break;
                case "--realtime": options = options with { Realtime = true }; break;
                case "--bench": options = options with { Bench = true }; break;
                case "--dump-profile": options = options with { DumpProfile = true }; break;
                // Parsing carries on after this flag, so "--help --frames 0" still returns the
                // error for --frames.
                case "--help" or "-h": options = options with { Help = true }; break;
                case "--version": options = options with { Version = true }; break;
                case "--autopilot": options = options with { Autopilot = true }; break;
                case "--record":
                    if (Value() is not { } record) return Needs(arg, "a file name");
                    options = options with { RecordPath = record };
                    break;
                case "--replay":
                    if (Value() is not { } replay) return Needs(arg, "a file name");
                    options = options with { ReplayPath = replay };
                    break;
                case "--scene":
                    if (Value() is not { } scene) return Needs(arg, "a scene name");
                    options = options with { Scene = scene };
                    break;
                case "--profile":
                    if (Value() is not { } dir) return Needs(arg, "a folder");
                    options = options with { ProfileDirectory = dir };
                    break;
                case "--screenshot":
                    if (Value() is not { } file) return Needs(arg, "a file name");
                    options = options with { ScreenshotPath = file };
                    break;
                case "--set":
                    // Value() is not used because this argument has its own shape. The split limit
                    // of 2 cuts at the first '=' only: "K=a=b" gives "K" and "a=b", "K=" gives an
                    // empty address, and "K" alone gives one part and fails the pattern. The key
                    // must match exactly, while spaces around the address are trimmed.
                    if (i + 1 >= args.Count || args[++i].Split('=', 2) is not [var key, var address]
                        || !Game.Services.ServiceSettings.Keys.Contains(key) || !Game.Services.ServiceSettings.IsAddress(address.Trim()))
                        return Needs(arg, "KEY=ADDRESS with one of the service settings and an http or https address (or nothing)");
                    // Pairs keep their command-line order, and a repeated key stays in the list
                    // twice.
                    options = options with { Settings = [.. options.Settings, new(key, address.Trim())] };
                    break;
                case "--frames":
                    // A missing value reaches TryCount as null and fails to parse, so it gets the
                    // same message as a bad number.
                    if (!TryCount(Value(), min: 1, out int frames)) return Needs(arg, "a whole number of frames, 1 or more");
                    options = options with { Frames = frames };
                    break;
                case "--seconds":
                    // "NaN" parses as a double but makes every comparison false; the negated test
                    // rejects it, where seconds <= 0 would let it pass. The invariant culture
                    // makes "1.5" mean the same under any system language.
                    if (!double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || !(seconds > 0) || double.IsInfinity(seconds))
                        return Needs(arg, "a number of seconds above 0");
                    options = options with { Seconds = seconds };
                    break;
                case "--seed":
                    // Zero and negative seeds are accepted; only text that is not a whole number
                    // or does not fit an int is refused.
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)) return Needs(arg, "a whole number");
                    options = options with { Seed = seed };
                    break;
                case "--width":
                    if (!TryCount(Value(), min: 320, out int width)) return Needs(arg, "a width of 320 pixels or more");
                    options = options with { Width = width };
                    break;
                case "--height":
                    if (!TryCount(Value(), min: 240, out int height)) return Needs(arg, "a height of 240 pixels or more");
                    options = options with { Height = height };
                    break;
                default:
                    return (null, $"Unknown option '{arg}'. Run with --help to see the options.");
            }
        }
        if (options.Frames != null && options.Seconds != null) return (null, "Give --frames or --seconds, not both.");
        // Profile, window size, screenshot, --bench and --set are not in this list and may
        // accompany a replay.
        if (options.ReplayPath != null && (options.RecordPath != null || options.Autopilot || options.Scene != null || options.Seed != null || options.Frames != null || options.Seconds != null))
            return (null, "--replay plays what the recording holds; give it without --record, --autopilot, --scene, --seed, --frames or --seconds.");
        if (options.Realtime && !options.Headless) return (null, "--realtime only applies with --headless.");
        if (options.ScreenshotPath != null && options.Headless) return (null, "--screenshot needs the window; it cannot be used with --headless.");
        return (options, null);
    }

    /// <summary>
    /// False for null, malformed or overflowing text and for numbers below min. The out value can
    /// still hold a rejected number: "200" with min 320 returns false but leaves 200, so use it
    /// only after true.
    /// </summary>
    static bool TryCount(string? text, int min, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min;

    /// <summary>
    /// Builds the error side of Parse's result, for example "--scene needs a scene name."
    /// </summary>
    static (LaunchOptions?, string?) Needs(string option, string what) => (null, $"{option} needs {what}.");
}
