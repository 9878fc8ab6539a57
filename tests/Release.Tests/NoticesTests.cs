/*
 * Builds a small publish folder, package cache and folder of licence texts on disk, and checks
 * what Notices.Gather makes of them; a last test checks how Picture.Blankness judges screenshots.
 * Write places each input under the instance's temporary folder, and Nuspec fills in package
 * manifests. Gather gets the three folders as arguments, so no real package cache is read. Dispose
 * deletes the folder after each test.
 */
using Raylib_cs;

namespace TaxiShift.Release.Tests;

public sealed class NoticesTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("taxi-shift-notices-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Every_shipped_package_brings_its_own_licence_file_or_the_standard_texts_its_manifest_names()
    {
        // The project entry is the program itself and needs no notice. The runtime pack has no
        // path, so its folder must be found from its name: without the "runtimepack." prefix, in
        // lower case, then the version.
        Write("publish/taxi-shift.deps.json", """
            { "libraries": {
                "taxi-shift/1.0.0": { "type": "project" },
                "runtimepack.Microsoft.NETCore.App.Runtime.linux-x64/10.0.1": { "type": "runtimepack" },
                "Wheels/2.0.0": { "type": "package", "path": "wheels/2.0.0" },
                "Pixels/3.0.0": { "type": "package", "path": "pixels/3.0.0" } } }
            """);
        Write("publish/fonts/DejaVuSans-LICENSE.txt", "Bitstream Vera font licence");
        Write("packages/microsoft.netcore.app.runtime.linux-x64/10.0.1/LICENSE.TXT", "The runtime's MIT text");
        Write("packages/microsoft.netcore.app.runtime.linux-x64/10.0.1/THIRD-PARTY-NOTICES.TXT", "The runtime's own notices");
        // The two packages cover both kinds of licence: Wheels points at a file within the
        // package, while Pixels gives an expression whose texts come from the texts folder.
        Write("packages/wheels/2.0.0/wheels.nuspec", Nuspec("Wheels", "2.0.0", """<license type="file">LICENSE.md</license>"""));
        Write("packages/wheels/2.0.0/LICENSE.md", "Wheels' own licence file");
        // With a choice of licences both texts must be in the notices, each read from the file
        // named after its identifier.
        Write("packages/pixels/3.0.0/pixels.nuspec", Nuspec("Pixels", "3.0.0", """<license type="expression">Unlicense OR MIT</license>"""));
        Write("texts/MIT.json", """{ "licenseText": "The MIT text" }""");
        Write("texts/Unlicense.json", """{ "licenseText": "The Unlicense text" }""");

        string notices = Notices.Gather(Path.Combine(folder, "publish"), Path.Combine(folder, "packages"), Path.Combine(folder, "texts"));

        foreach (string expected in new[] { "The runtime's MIT text", "The runtime's own notices", "Wheels 2.0.0", "Wheels' own licence file",
                     "Pixels 3.0.0 (Unlicense OR MIT)", "The MIT text", "The Unlicense text", "Copyright: (c) Pixel makers", "Bitstream Vera font licence" })
            Assert.Contains(expected, notices);
        Assert.DoesNotContain("taxi-shift/1.0.0", notices);
    }

    [Fact]
    public void A_licence_without_a_text_to_give_stops_the_release()
    {
        Write("publish/taxi-shift.deps.json", """{ "libraries": { "Odd/1.0.0": { "type": "package", "path": "odd/1.0.0" } } }""");
        Write("publish/fonts/DejaVuSans-LICENSE.txt", "font licence");
        Write("packages/odd/1.0.0/odd.nuspec", Nuspec("Odd", "1.0.0", """<license type="expression">Odd-1.0</license>"""));
        // The folder exists but holds no text for Odd-1.0. Assert.Throws takes only the exact
        // type, so an error about a missing folder would not pass for the one expected.
        Directory.CreateDirectory(Path.Combine(folder, "texts"));

        Assert.Throws<InvalidDataException>(() => Notices.Gather(Path.Combine(folder, "publish"), Path.Combine(folder, "packages"), Path.Combine(folder, "texts")));
    }

    [Fact]
    public void A_screenshot_of_one_flat_colour_is_blank_and_a_drawn_one_is_not()
    {
        string flat = Path.Combine(folder, "flat.png"), drawn = Path.Combine(folder, "drawn.png");
        var image = Raylib.GenImageColor(64, 64, new Color(20, 30, 40, 255));
        Raylib.ExportImage(image, flat);
        // Must come before the variable is used again, or the first image's native memory could no
        // longer be released.
        Raylib.UnloadImage(image);
        image = Desktop.Window.GameIcon.Draw(64);
        Raylib.ExportImage(image, drawn);
        Raylib.UnloadImage(image);

        // Blankness answers null for a usable picture and something else otherwise; a file that is
        // missing counts as unusable too, rather than throwing.
        Assert.NotNull(Picture.Blankness(flat));
        Assert.Null(Picture.Blankness(drawn));
        Assert.NotNull(Picture.Blankness(Path.Combine(folder, "missing.png")));
    }

    static string Nuspec(string id, string version, string licence) => $"""
        <?xml version="1.0" encoding="utf-8"?>
        <package xmlns="http://schemas.microsoft.com/packaging/2013/05/nuspec.xsd"><metadata>
          <id>{id}</id><version>{version}</version><authors>{id} authors</authors><copyright>(c) {id[..^1]} makers</copyright>{licence}
        </metadata></package>
        """;

    void Write(string path, string text)
    {
        string file = Path.Combine(folder, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }
}
