/*
 * Builds one text from the published game's dependency file, the package folders and a folder of
 * standard licence texts. Gather walks the listed libraries in name order, sends runtime packs to
 * AppendRuntime and packages to AppendPackage, and ends with the font's licence. They write
 * through Section into one StringBuilder, so the order of calls is the order on the page. A
 * missing licence file throws, and Gather then returns nothing rather than a shorter list.
 */
using System.Text;
using System.Text.Json;
using System.Xml.Linq;

namespace TaxiShift.Release;

/// <summary>
/// THIRD-PARTY-NOTICES: the licence of every component a published game carries, gathered from the packages
/// themselves. The published game's dependency file names the packages; each package's manifest gives its licence,
/// as a file inside the package or as a standard licence name whose text comes from the SPDX list's package.
/// </summary>
public static class Notices
{
    /// <summary>
    /// The .NET SDK names this file after the game's assembly, so the two must change together.
    /// </summary>
    public const string GameFile = "taxi-shift.deps.json";
    public const string FontLicenceFile = "fonts/DejaVuSans-LICENSE.txt";

    /// <summary>What a package carries inside it that is a component of its own, with that component's notice.</summary>
    static readonly Dictionary<string, string> Carried = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Raylib-cs"] = "It carries raylib's native library (raylib 5.5, Copyright (c) 2013-2024 Ramon Santamaria (@raysan5)), under the same zlib licence.",
        ["SQLitePCLRaw.lib.e_sqlite3"] = "It carries SQLite's native library; SQLite is in the public domain.",
    };

    public static string Gather(string publishFolder, string packagesFolder, string licenceTexts)
    {
        var text = new StringBuilder();
        text.AppendLine("Taxi Shift carries the components below. Each is listed with its licence.").AppendLine();
        using var deps = JsonDocument.Parse(File.ReadAllText(Path.Combine(publishFolder, GameFile)));
        // Sorting by name keeps the text the same when the dependency file lists its libraries in
        // another order.
        foreach (var library in deps.RootElement.GetProperty("libraries").EnumerateObject().OrderBy(l => l.Name, StringComparer.OrdinalIgnoreCase))
        {
            string type = library.Value.GetProperty("type").GetString()!;
            string[] nameAndVersion = library.Name.Split('/');
            // A key "runtimepack.Some.Id/1.2.3" gives the id "Some.Id" and the version "1.2.3". A
            // package brings its own relative path instead, and other types, such as the game's
            // own projects, get no section.
            if (type == "runtimepack") AppendRuntime(text, packagesFolder, nameAndVersion[0]["runtimepack.".Length..], nameAndVersion[1]);
            else if (type == "package") AppendPackage(text, Path.Combine(packagesFolder, library.Value.GetProperty("path").GetString()!), licenceTexts);
        }
        // The font comes from npm, not NuGet, so the dependency file doesn't list it and it is
        // added by hand.
        string font = Path.Combine(publishFolder, FontLicenceFile);
        if (!File.Exists(font)) throw new IOException($"The interface font's licence is missing from the published game ({FontLicenceFile}).");
        Section(text, "DejaVu Sans (the interface font, from the npm package dejavu-fonts-ttf)", File.ReadAllText(font));
        return text.ToString();
    }

    static void AppendRuntime(StringBuilder text, string packagesFolder, string id, string version)
    {
        // NuGet's cache uses lower-case folder names, which matters on a case-sensitive file
        // system.
        string folder = Path.Combine(packagesFolder, id.ToLowerInvariant(), version);
        Section(text, $".NET runtime {version} ({id})", File.ReadAllText(Path.Combine(folder, "LICENSE.TXT")));
        Section(text, $".NET runtime {version}: its third-party notices", File.ReadAllText(Path.Combine(folder, "THIRD-PARTY-NOTICES.TXT")));
    }

    static void AppendPackage(StringBuilder text, string folder, string licenceTexts)
    {
        string nuspec = Directory.GetFiles(folder, "*.nuspec").Single();
        // Elements are matched by local name because the manifest's XML namespace differs between
        // schema versions.
        var metadata = XDocument.Load(nuspec).Root!.Elements().First(e => e.Name.LocalName == "metadata");
        string? Field(string name) => metadata.Elements().FirstOrDefault(e => e.Name.LocalName == name)?.Value.Trim();
        var licence = metadata.Elements().FirstOrDefault(e => e.Name.LocalName == "license")
            ?? throw new InvalidDataException($"{Field("id")} names no licence in its manifest.");
        var body = new StringBuilder();
        body.AppendLine($"Copyright: {Field("copyright") ?? Field("authors")}");
        if (Carried.TryGetValue(Field("id")!, out string? carried)) body.AppendLine(carried);
        body.AppendLine();
        if (licence.Attribute("type")?.Value == "file")
        {
            // For the "file" type the element's value is a path inside the package, not a licence
            // name.
            body.Append(File.ReadAllText(Path.Combine(folder, licence.Value.Trim())));
            string notices = Path.Combine(folder, "THIRD-PARTY-NOTICES.txt");
            if (File.Exists(notices)) body.AppendLine().Append(File.ReadAllText(notices));
        }
        else
        {
            // An expression such as "Unlicense OR MIT" offers a choice: every licence it names is given.
            var ids = licence.Value.Split([' ', '(', ')'], StringSplitOptions.RemoveEmptyEntries).Where(t => t is not ("OR" or "AND" or "WITH"));
            // "(MIT AND Zlib)" splits into MIT and Zlib, whose texts follow one another with an
            // empty line between them.
            body.AppendJoin(Environment.NewLine + Environment.NewLine, ids.Select(id => StandardText(id, licenceTexts)));
        }
        Section(text, $"{Field("id")} {Field("version")} ({licence.Value.Trim()})", body.ToString());
    }

    /// <summary>A standard licence's text, by its SPDX name.</summary>
    static string StandardText(string spdxId, string licenceTexts)
    {
        string file = Path.Combine(licenceTexts, spdxId + ".json");
        if (!File.Exists(file)) throw new InvalidDataException($"No text for the licence '{spdxId}' in {licenceTexts}.");
        using var json = JsonDocument.Parse(File.ReadAllText(file));
        return json.RootElement.GetProperty("licenseText").GetString()!;
    }

    static void Section(StringBuilder text, string title, string body)
    {
        // The body is trimmed so that the spacing between sections doesn't depend on how each
        // licence file ends.
        text.AppendLine(new string('=', 79)).AppendLine(title).AppendLine(new string('=', 79)).AppendLine();
        text.AppendLine(body.Trim()).AppendLine().AppendLine();
    }
}
