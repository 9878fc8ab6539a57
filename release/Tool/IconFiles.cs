using System.Buffers.Binary;
using Raylib_cs;
using TaxiShift.Desktop.Window;

namespace TaxiShift.Release;

/// <summary>The game's icon written as the files each system wants: PNGs, a Windows ICO and a macOS ICNS.</summary>
public static class IconFiles
{
    public const string BaseName = "taxi-shift";

    /// <summary>The sizes of the loose PNGs, laid out by release/build as an icon theme expects.</summary>
    public static readonly int[] PngSizes = [16, 32, 48, 64, 128, 256, 512];

    static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 256];

    /// <summary>ICNS entry types and their sizes; each entry holds a PNG.</summary>
    static readonly (string Type, int Size)[] IcnsEntries =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    public static void WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var pngs = new Dictionary<int, byte[]>();
        byte[] Png(int size) => pngs.TryGetValue(size, out var png) ? png : pngs[size] = Render(size);
        foreach (int size in PngSizes) File.WriteAllBytes(Path.Combine(folder, $"{BaseName}-{size}.png"), Png(size));
        File.WriteAllBytes(Path.Combine(folder, $"{BaseName}.ico"), Ico([.. IcoSizes.Select(s => (s, Png(s)))]));
        File.WriteAllBytes(Path.Combine(folder, $"{BaseName}.icns"), Icns([.. IcnsEntries.Select(e => (e.Type, Png(e.Size)))]));
    }

    static unsafe byte[] Render(int size)
    {
        var image = GameIcon.Draw(size);
        try
        {
            int length = 0;
            byte* data;
            fixed (byte* extension = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)extension, &length);
            if (data == null) throw new IOException($"The {size} px icon could not be encoded as PNG.");
            try
            {
                return new ReadOnlySpan<byte>(data, length).ToArray();
            }
            finally
            {
                Raylib.MemFree(data);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>An ICO file whose entries are PNG pictures (read by Windows since Vista); 256 px is written as 0.</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        const int headerSize = 6, entrySize = 16;
        var output = new MemoryStream();
        var header = new byte[headerSize + entrySize * pictures.Count];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)pictures.Count);
        int offset = header.Length;
        for (int i = 0; i < pictures.Count; i++)
        {
            var (size, png) = pictures[i];
            var entry = header.AsSpan(headerSize + i * entrySize, entrySize);
            entry[0] = entry[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            offset += png.Length;
        }
        output.Write(header);
        foreach (var (_, png) in pictures) output.Write(png);
        return output.ToArray();
    }

    /// <summary>An ICNS file: "icns", the file's length, then each entry's type, length and PNG, all big-endian.</summary>
    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> entries)
    {
        var output = new MemoryStream();
        var word = new byte[4];
        void Tag(string type, int length)
        {
            output.Write(System.Text.Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(word, length);
            output.Write(word);
        }
        Tag("icns", 8 + entries.Sum(e => 8 + e.Png.Length));
        foreach (var (type, png) in entries)
        {
            Tag(type, 8 + png.Length);
            output.Write(png);
        }
        return output.ToArray();
    }
}
