/*
 * Turns the command line into one call to the class that does the work, and the outcome into an
 * exit code for the calling script. Run returns 0 for success, 1 for a failed step or check, and 2
 * with the usage text for a command it doesn't recognise. Each command works only from its
 * arguments and shares no state with the others.
 */
namespace TaxiShift.Release;

/// <summary>The release command's steps that are easier in C# than in the shell; release/build calls them in order.</summary>
public static class ReleaseTool
{
    /// <summary>
    /// Written by hand beside the switch in Run, so a new command or argument has to be added in
    /// both.
    /// </summary>
    const string Usage = """
        Usage: taxi-shift-release COMMAND ...
          icons DIR                                   write the game's icon as PNG files, an ICO and an ICNS into DIR
          notices PUBLISH_DIR PACKAGES_DIR TEXTS_DIR FILE
                                                      write the licence notices of everything the published game carries
          readme RID VERSION FILE                     write the player's README for that system
          zip DIR ARCHIVE                             pack DIR (as the archive's top folder) into a zip that keeps execute bits
          picture FILE                                fail unless the screenshot FILE shows something drawn
          check ARCHIVE RID VERSION                   check an archive's layout for that system; one line per fault
        """;

    public static int Run(string[] args)
    {
        try
        {
            // The patterns match both the command's name and the exact number of arguments, so
            // "zip DIR" without an archive ends in the default case.
            switch (args)
            {
                case ["icons", var folder]:
                    IconFiles.WriteAll(folder);
                    return 0;
                case ["notices", var publish, var packages, var texts, var file]:
                    // Gather finishes before WriteAllText opens the file, so a missing licence
                    // leaves an earlier output untouched.
                    File.WriteAllText(file, Notices.Gather(publish, packages, texts));
                    return 0;
                case ["readme", var rid, var version, var file]:
                    File.WriteAllText(file, PlayerReadme.For(rid, version));
                    return 0;
                case ["zip", var folder, var archive]:
                    Archives.Zip(folder, archive);
                    return 0;
                case ["picture", var file]:
                    // Blankness returns the reason for a failure, so null is the good result here.
                    string? blank = Picture.Blankness(file);
                    Console.WriteLine($"{file}: {blank ?? "shows a drawn picture"}");
                    return blank == null ? 0 : 1;
                case ["check", var archive, var rid, var version]:
                    var faults = ArchiveCheck.Faults(archive, rid, version);
                    // Faults go to the error stream and the success line to standard output, so a
                    // script can tell them apart.
                    foreach (var fault in faults) Console.Error.WriteLine($"{Path.GetFileName(archive)}: {fault}");
                    if (faults.Count == 0) Console.WriteLine($"{Path.GetFileName(archive)}: layout checked");
                    return faults.Count == 0 ? 0 : 1;
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // These exception types become one line and exit code 1; others pass through with
            // their stack trace. InvalidDataException is named because it doesn't derive from
            // IOException.
            Console.Error.WriteLine($"taxi-shift-release {string.Join(' ', args.Take(1))}: {e.Message}");
            return 1;
        }
    }
}
