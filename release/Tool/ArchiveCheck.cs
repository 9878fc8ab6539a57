/*
 * Opens a packed release and collects what is wrong with it as a list of phrases; an empty list
 * means that each check passed. Faults is the way in: it loads the archive's regular files into
 * memory through ReadTar or ReadZip, looks them up by path, runs the common checks and then those
 * of the one system named by the rid. The helpers below it inspect raw bytes, so a Windows or
 * macOS build can be checked on another system. Many phrases lack a subject ("has no README.txt")
 * and read on from the archive's name.
 */
using System.Buffers.Binary;
using System.Formats.Tar;
using System.IO.Compression;
using System.Text;
using System.Xml.Linq;

namespace TaxiShift.Release;

/// <summary>
/// Checks a release archive without running it: what every archive carries, and for each system that its
/// executable is one that system starts (an ELF or Mach-O of the right processor with its execute bit, a
/// Windows program of the GUI subsystem with the version and icon in its resources).
/// </summary>
public static class ArchiveCheck
{
    /// <summary>
    /// Used for the macOS program path and the expected CFBundleExecutable; the Linux and Windows
    /// cases spell the name out themselves, so a rename has to touch those too.
    /// </summary>
    public const string Executable = "taxi-shift";
    public const string AppBundle = "Taxi Shift.app";
    public static readonly string[] PlayerFiles = ["LICENSE.txt", "THIRD-PARTY-NOTICES.txt", "README.txt"];

    /// <summary>Names the notices must hold: every component the game ships.</summary>
    static readonly string[] Components =
        ["Raylib-cs", "raylib", "Jitter2", "SQLite", "SQLitePCLRaw", "Microsoft.Data.Sqlite", "StbImageSharp", ".NET runtime", "DejaVu Sans"];

    /// <summary>
    /// Path is the full path in the archive, top folder included, and Mode holds Unix permission
    /// bits.
    /// </summary>
    sealed record Entry(string Path, int Mode, byte[] Data)
    {
        /// <summary>
        /// One execute bit of owner, group or others is enough: 0755 passes, 0644 does not.
        /// </summary>
        public bool IsExecutable => (Mode & 0b001_001_001) != 0;
    }

    public static List<string> Faults(string archive, string rid, string version)
    {
        var faults = new List<string>();
        // Version 1.2.0 for linux-x64 gives the folder taxi-shift-1.2.0-linux-x64/ and the file
        // name taxi-shift-1.2.0-linux-x64.tar.gz.
        string top = $"taxi-shift-{version}-{rid}/";
        string expectedName = top.TrimEnd('/') + (rid.StartsWith("linux", StringComparison.Ordinal) ? ".tar.gz" : ".zip");
        if (Path.GetFileName(archive) != expectedName) faults.Add($"is not named {expectedName}");
        // The reader follows the file's real extension, not the rid, so a misnamed archive still
        // gets its contents checked. Two entries with the same path make ToDictionary throw.
        var entries = (archive.EndsWith(".tar.gz", StringComparison.Ordinal) ? ReadTar(archive) : ReadZip(archive))
            .ToDictionary(e => e.Path);
        Entry? Find(string path) => entries.GetValueOrDefault(top + path);

        foreach (string file in PlayerFiles)
            if (Find(file) == null) faults.Add($"has no {file}");
        if (Find("THIRD-PARTY-NOTICES.txt") is { } notices)
        {
            string text = Encoding.UTF8.GetString(notices.Data);
            // The match is case-sensitive, so "Raylib-cs" in the text does not count as "raylib".
            foreach (string component in Components)
                if (!text.Contains(component, StringComparison.Ordinal)) faults.Add($"its notices do not name {component}");
        }
        if (entries.Keys.FirstOrDefault(p => p.EndsWith(".pdb", StringComparison.Ordinal)) is { } pdb) faults.Add($"carries debug symbols ({pdb})");
        if (entries.Keys.Any(p => !p.StartsWith(top, StringComparison.Ordinal))) faults.Add($"has files outside its top folder {top}");

        string programFolder = rid.StartsWith("osx", StringComparison.Ordinal) ? $"{AppBundle}/Contents/MacOS/" : "";
        if (Find(programFolder + "fonts/DejaVuSans.ttf") == null) faults.Add("has no interface font beside the executable");
        switch (rid)
        {
            case "linux-x64":
                CheckProgram(faults, Find("taxi-shift"), "ELF", IsElfX64);
                // A library is loaded, not started, so it needs no execute bit.
                CheckProgram(faults, Find("libraylib.so"), "ELF", IsElfX64, needsExecuteBit: false);
                if (Find("share/applications/taxi-shift.desktop") is not { } desktop) faults.Add("has no .desktop entry");
                else if (!Encoding.UTF8.GetString(desktop.Data).Contains("Icon=taxi-shift", StringComparison.Ordinal)) faults.Add("its .desktop entry names no icon");
                foreach (int size in new[] { 256, 512 })
                    if (Find($"share/icons/hicolor/{size}x{size}/apps/taxi-shift.png") == null) faults.Add($"has no {size} px icon");
                break;
            case "win-x64":
                if (Find("taxi-shift.exe") is not { } exe) faults.Add("has no taxi-shift.exe");
                else faults.AddRange(WindowsProgramFaults(exe.Data, version));
                if (Find("raylib.dll") == null) faults.Add("has no raylib.dll");
                break;
            case "osx-x64" or "osx-arm64":
                uint cpu = rid == "osx-arm64" ? 0x0100000Cu : 0x01000007u;
                // The magic number comes first and the processor type at offset 4. A universal
                // binary starts with a different magic and is reported, even if it holds the right
                // processor.
                bool MachO(byte[] d) => d.Length > 8 && BinaryPrimitives.ReadUInt32LittleEndian(d) == 0xFEEDFACF && BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(4)) == cpu;
                CheckProgram(faults, Find(programFolder + Executable), $"Mach-O for {rid}", MachO);
                CheckProgram(faults, Find(programFolder + "libraylib.dylib"), $"Mach-O for {rid}", MachO, needsExecuteBit: false);
                if (Find($"{AppBundle}/Contents/Resources/taxi-shift.icns") is not { } icns || !icns.Data.AsSpan().StartsWith("icns"u8)) faults.Add("has no .icns icon");
                if (Find($"{AppBundle}/Contents/Info.plist") is not { } plist) faults.Add("has no Info.plist");
                else faults.AddRange(PlistFaults(plist.Data, version));
                break;
            default:
                faults.Add($"is for {rid}, which is not released");
                break;
        }
        return faults;
    }

    static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G'];

    /// <summary>A 64-bit ELF file for x86-64 (machine 0x3E).</summary>
    static bool IsElfX64(byte[] d) => d.Length > 20 && d.AsSpan().StartsWith("\u007FELF"u8) && d[4] == 2 && BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(18)) == 0x3E;

    /// <summary>
    /// Adds at most one fault per entry, since each test only makes sense once the one before it
    /// has passed.
    /// </summary>
    static void CheckProgram(List<string> faults, Entry? entry, string kind, Func<byte[], bool> isKind, bool needsExecuteBit = true)
    {
        if (entry == null) faults.Add($"has no {kind} program or library where expected");
        else if (!isKind(entry.Data)) faults.Add($"{entry.Path} is not an {kind} file");
        else if (needsExecuteBit && !entry.IsExecutable) faults.Add($"{entry.Path} has no execute bit");
    }

    /// <summary>A Windows program: the PE header's subsystem (2 is GUI, 3 a console program), its version resource and an icon.</summary>
    internal static IEnumerable<string> WindowsProgramFaults(byte[] exe, string version)
    {
        // The first 0x40 bytes must exist because the PE header's offset is read from 0x3C. Both
        // header faults end the iterator, as later reads depend on that offset.
        if (exe.Length < 0x40 || exe[0] != 'M' || exe[1] != 'Z') { yield return "taxi-shift.exe is not a Windows program"; yield break; }
        int pe = BinaryPrimitives.ReadInt32LittleEndian(exe.AsSpan(0x3C));
        // Requiring 0x60 bytes from the PE header covers the subsystem field, which takes up bytes
        // 92 and 93.
        if (pe < 0 || pe + 0x60 > exe.Length || !exe.AsSpan(pe).StartsWith("PE\0\0"u8)) { yield return "taxi-shift.exe has no PE header"; yield break; }
        // The optional header follows the 4-byte signature and the 20-byte file header; its subsystem is at offset 68.
        int subsystem = BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(pe + 24 + 68));
        if (subsystem != 2) yield return $"taxi-shift.exe is of subsystem {subsystem}, not the GUI (2): a console window would open";
        // Version resources store their text as UTF-16, so the search uses Encoding.Unicode; a
        // UTF-8 search would miss it.
        if (exe.AsSpan().IndexOf(Encoding.Unicode.GetBytes("ProductVersion")) < 0 || exe.AsSpan().IndexOf(Encoding.Unicode.GetBytes(version)) < 0)
            yield return $"taxi-shift.exe does not carry the version {version} in its resources";
        if (exe.AsSpan().IndexOf(PngSignature) < 0)
            yield return "taxi-shift.exe carries no icon";
    }

    internal static IEnumerable<string> PlistFaults(byte[] plist, string version)
    {
        var keys = new Dictionary<string, string>();
        var dict = XDocument.Parse(Encoding.UTF8.GetString(plist)).Root!.Element("dict")!.Elements().ToList();
        // The dict's children alternate between key and value. A boolean is an empty element such
        // as <true/>, whose text is blank, so its element name is kept as the value instead.
        for (int i = 0; i + 1 < dict.Count; i += 2) keys[dict[i].Value] = dict[i + 1].Name.LocalName is "true" or "false" ? dict[i + 1].Name.LocalName : dict[i + 1].Value;
        foreach (var (key, expected) in new[] { ("CFBundleShortVersionString", version), ("CFBundleExecutable", Executable), ("NSHighResolutionCapable", "true") })
            if (keys.GetValueOrDefault(key) != expected) yield return $"Info.plist's {key} is '{keys.GetValueOrDefault(key)}', not '{expected}'";
        foreach (string key in new[] { "CFBundleIdentifier", "CFBundleName", "LSMinimumSystemVersion", "CFBundleIconFile" })
            if (string.IsNullOrEmpty(keys.GetValueOrDefault(key))) yield return $"Info.plist has no {key}";
    }

    static IEnumerable<Entry> ReadTar(string archive)
    {
        using var gzip = new GZipStream(File.OpenRead(archive), CompressionMode.Decompress);
        using var reader = new TarReader(gzip);
        while (reader.GetNextEntry() is { } entry)
        {
            // Folders and links are skipped, so a required file packed as a symbolic link is
            // reported as missing.
            if (entry.EntryType is not (TarEntryType.RegularFile or TarEntryType.V7RegularFile)) continue;
            var data = new MemoryStream();
            // The data is copied before the reader moves on, because the entry's stream reads from
            // the forward-only gzip stream. An empty file may have no stream and gives an empty
            // array.
            entry.DataStream?.CopyTo(data);
            // Dropping a leading "./" lets such paths match the expected top folder.
            yield return new Entry(entry.Name.StartsWith("./", StringComparison.Ordinal) ? entry.Name[2..] : entry.Name, (int)entry.Mode, data.ToArray());
        }
    }

    static IEnumerable<Entry> ReadZip(string archive)
    {
        using var zip = ZipFile.OpenRead(archive);
        foreach (var entry in zip.Entries)
        {
            if (entry.FullName.EndsWith('/')) continue;
            var data = new MemoryStream();
            using (var stream = entry.Open()) stream.CopyTo(data);
            // The upper 16 bits of the attributes hold the Unix mode, and the mask drops the file
            // type: 0x81ED becomes 0x1ED, which is 0755. A zip packed without Unix modes gives 0,
            // so a macOS program in it fails the execute bit check.
            yield return new Entry(entry.FullName, (entry.ExternalAttributes >> 16) & 0xFFF, data.ToArray());
        }
    }
}
