using System.IO.Compression;

namespace TaxiShift.Release;

public static class Archives
{
    /// <summary>
    /// Packs <paramref name="folder"/> as the archive's top folder. On Linux and macOS .NET stores each file's
    /// permissions in the entry, which macOS and unzip restore, so the executables stay executable.
    /// </summary>
    public static void Zip(string folder, string archive)
    {
        File.Delete(archive);
        ZipFile.CreateFromDirectory(folder, archive, CompressionLevel.Optimal, includeBaseDirectory: true);
    }
}
