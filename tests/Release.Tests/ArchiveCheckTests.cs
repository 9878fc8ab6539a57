/*
 * Feeds ArchiveCheck small archives, Windows programs and plists built here, and expects just the
 * faults planted in them. The Linux tests start from LinuxLayout, which writes a complete folder,
 * then spoil part of it and let Pack turn it into the .tar.gz that ArchiveCheck.Faults reads. The
 * Windows and macOS tests build their bytes in memory and need no archive. xUnit makes a new
 * instance for each test, so no two tests share the temporary folder, and Dispose removes it with
 * its contents.
 */
using System.Buffers.Binary;
using System.Formats.Tar;
using System.IO.Compression;
using System.Text;

namespace TaxiShift.Release.Tests;

// The release command runs on Linux, where archives keep their files' modes.
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ArchiveCheckTests : IDisposable
{
    const string Version = "1.2.3";
    readonly string folder = Directory.CreateTempSubdirectory("taxi-shift-archive-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_complete_linux_archive_passes_and_an_executable_without_its_execute_bit_does_not()
    {
        string top = LinuxLayout();
        Assert.Empty(ArchiveCheck.Faults(Pack(top), "linux-x64", Version));

        // The mode must change on disk before Pack runs, because the tar entry takes its mode from
        // the file.
        File.SetUnixFileMode(Path.Combine(top, "taxi-shift"), UnixFileMode.UserRead | UnixFileMode.UserWrite);
        File.Delete(Path.Combine(top, "share/icons/hicolor/512x512/apps/taxi-shift.png"));
        File.WriteAllText(Path.Combine(top, "taxi-shift.pdb"), "");
        var faults = ArchiveCheck.Faults(Pack(top), "linux-x64", Version);
        Assert.Contains(faults, f => f.Contains("taxi-shift has no execute bit"));
        Assert.Contains(faults, f => f.Contains("no 512 px icon"));
        Assert.Contains(faults, f => f.Contains("debug symbols"));
        // One fault for each of the three changes, and no others caused by them.
        Assert.Equal(3, faults.Count);
    }

    [Fact]
    public void Notices_that_leave_out_a_shipped_component_are_a_fault()
    {
        string top = LinuxLayout();
        File.WriteAllText(Path.Combine(top, "THIRD-PARTY-NOTICES.txt"), "Raylib-cs raylib Jitter2 SQLitePCLRaw Microsoft.Data.Sqlite StbImageSharp .NET runtime");

        // Faults leaves out the archive's name and the Select puts it in front; comparing the
        // whole list means a second fault would fail the test.
        Assert.Equal(["taxi-shift-1.2.3-linux-x64.tar.gz: its notices do not name DejaVu Sans"],
            ArchiveCheck.Faults(Pack(top), "linux-x64", Version).Select(f => "taxi-shift-1.2.3-linux-x64.tar.gz: " + f));
    }

    /// <summary>
    /// The first row is a complete program. Each other row spoils one thing, subsystem 3 (console)
    /// in place of 2 (GUI), no version or no icon, and must give one fault.
    /// </summary>
    [Theory]
    [InlineData(2, true, true, 0)]
    [InlineData(3, true, true, 1)]
    [InlineData(2, false, true, 1)]
    [InlineData(2, true, false, 1)]
    public void A_windows_program_must_be_of_the_gui_subsystem_and_carry_its_version_and_icon(int subsystem, bool withVersion, bool withIcon, int faults)
    {
        // The pieces written below must not overlap: the version text fills 40 bytes from 0x120 to
        // 0x148, and the icon starts at 0x1A0.
        var exe = new byte[0x200];
        exe[0] = (byte)'M';
        exe[1] = (byte)'Z';
        BinaryPrimitives.WriteInt32LittleEndian(exe.AsSpan(0x3C), 0x80);
        "PE\0\0"u8.CopyTo(exe.AsSpan(0x80));
        // The subsystem lies 68 bytes into the optional header, which follows the 4-byte signature
        // and the 20-byte COFF header: 0x80 + 24 + 68 = 0xDC.
        BinaryPrimitives.WriteUInt16LittleEndian(exe.AsSpan(0x80 + 24 + 68), (ushort)subsystem);
        if (withVersion) Encoding.Unicode.GetBytes("ProductVersion\0" + Version).CopyTo(exe, 0x120);
        if (withIcon) new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }.CopyTo(exe, 0x1A0);

        Assert.Equal(faults, ArchiveCheck.WindowsProgramFaults(exe, Version).Count());
    }

    [Fact]
    public void Info_plist_must_hold_the_version_and_the_keys_macOS_reads()
    {
        static byte[] Plist(string version, bool highResolution) => Encoding.UTF8.GetBytes($"""
            <plist version="1.0"><dict>
              <key>CFBundleName</key><string>Taxi Shift</string>
              <key>CFBundleIdentifier</key><string>org.example.game</string>
              <key>CFBundleExecutable</key><string>taxi-shift</string>
              <key>CFBundleIconFile</key><string>taxi-shift.icns</string>
              <key>CFBundleShortVersionString</key><string>{version}</string>
              <key>LSMinimumSystemVersion</key><string>14.0</string>
              <key>NSHighResolutionCapable</key>{(highResolution ? "<true/>" : "<false/>")}
            </dict></plist>
            """);

        Assert.Empty(ArchiveCheck.PlistFaults(Plist(Version, true), Version));
        Assert.Single(ArchiveCheck.PlistFaults(Plist("1.0.0", true), Version));
        Assert.Single(ArchiveCheck.PlistFaults(Plist(Version, false), Version));
    }

    /// <summary>The smallest folder laid out as the Linux archive's top folder, with stand-ins for the programs.</summary>
    string LinuxLayout()
    {
        string top = Path.Combine(folder, $"taxi-shift-{Version}-linux-x64");
        // Just enough of an ELF header to tell the target: class 2 at byte 4 is 64-bit, and
        // machine 0x3E at byte 18 is x86-64.
        var elf = new byte[64];
        "\u007FELF"u8.CopyTo(elf);
        elf[4] = 2;
        BinaryPrimitives.WriteUInt16LittleEndian(elf.AsSpan(18), 0x3E);
        Write(top, "taxi-shift", elf);
        // A newly written file has no execute bit, so it has to be set after Write.
        File.SetUnixFileMode(Path.Combine(top, "taxi-shift"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Write(top, "libraylib.so", elf);
        Write(top, "fonts/DejaVuSans.ttf", [0]);
        Write(top, "LICENSE.txt", [0]);
        Write(top, "README.txt", [0]);
        Write(top, "THIRD-PARTY-NOTICES.txt", "Raylib-cs raylib Jitter2 SQLitePCLRaw Microsoft.Data.Sqlite StbImageSharp .NET runtime DejaVu Sans"u8.ToArray());
        Write(top, "share/applications/taxi-shift.desktop", "[Desktop Entry]\nIcon=taxi-shift\n"u8.ToArray());
        Write(top, "share/icons/hicolor/256x256/apps/taxi-shift.png", [0]);
        Write(top, "share/icons/hicolor/512x512/apps/taxi-shift.png", [0]);
        return top;
    }

    static void Write(string top, string path, byte[] data)
    {
        string file = Path.Combine(top, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, data);
    }

    string Pack(string top)
    {
        // The archive lies beside the top folder, not in it, so it never packs itself. A second
        // Pack in the same test replaces the first archive.
        string archive = Path.Combine(folder, Path.GetFileName(top) + ".tar.gz");
        File.Delete(archive);
        // The gzip stream must be closed before the path is returned, or the end of the archive
        // would still be unwritten.
        using (var output = new GZipStream(File.Create(archive), CompressionLevel.Fastest))
            TarFile.CreateFromDirectory(top, output, includeBaseDirectory: true);
        return archive;
    }
}
