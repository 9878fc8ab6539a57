using System.Text.RegularExpressions;

namespace TaxiShift.Desktop.Tests.Conventions;

/// <summary>
/// Namespaces follow folders: src/Kits/Traffic/Cars/TrafficCar.cs is in TaxiShift.Kits.Traffic.Cars. A grouping
/// folder only sorts the files of one namespace whose types are used together, and is declared here.
/// </summary>
public partial class NamespaceTests
{
    static readonly (string Folder, string Namespace)[] GroupingFolders =
    [
        // The engine's core vocabulary: scene objects, components, scenes, time.
        ("src/Engine/Core", "TaxiShift.Engine"),
        ("src/Engine/Scenes", "TaxiShift.Engine"),
        ("src/Engine/Timing", "TaxiShift.Engine"),
        // One namespace for the vehicle kit, one for the city.
        ("src/Kits/Vehicle", "TaxiShift.Kits.Vehicle"),
        ("src/Content/City", "TaxiShift.Content.City"),
    ];

    [Fact]
    public void Every_source_file_is_in_the_namespace_of_its_folder()
    {
        string root = RepositoryRoot();
        var wrong = new List<string>();
        foreach (var top in new[] { "src", "tests", "bench" })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, top), "*.cs", SearchOption.AllDirectories))
            {
                string relative = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (relative.Contains("/obj/") || relative.Contains("/bin/")) continue;
                // Files without one hold top-level statements or assembly attributes.
                if (NamespaceLine().Match(File.ReadAllText(file)) is not { Success: true } match) continue;
                string expected = ExpectedNamespace(relative);
                if (match.Groups[1].Value != expected) wrong.Add($"{relative}: {match.Groups[1].Value}, expected {expected}");
            }
        Assert.Empty(wrong);
    }

    static string ExpectedNamespace(string relativePath)
    {
        string folder = Path.GetDirectoryName(relativePath)!.Replace('\\', '/');
        foreach (var (group, ns) in GroupingFolders)
            if (folder == group || folder.StartsWith(group + "/", StringComparison.Ordinal)) return ns;
        // src/Kits/Traffic/Cars -> TaxiShift.Kits.Traffic.Cars; tests/Kits.Tests/Vehicle -> TaxiShift.Kits.Tests.Vehicle.
        return "TaxiShift." + string.Join('.', folder.Split('/').Skip(1));
    }

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "TaxiShift.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository root (TaxiShift.slnx) is not above the test's folder.");
    }

    [GeneratedRegex(@"^namespace ([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();
}
