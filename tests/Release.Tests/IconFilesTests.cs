/*
 * Reads back the icon containers that IconFiles writes, byte by byte, and samples pixels of the
 * picture GameIcon draws. The container tests use short byte arrays that only begin like PNG
 * files, since the pictures are copied in whole and not decoded here. Both tests gather what they
 * find as pairs of key and bytes and compare them through PictureComparer.
 */
using System.Buffers.Binary;
using Raylib_cs;
using TaxiShift.Desktop.Window;

namespace TaxiShift.Release.Tests;

public class IconFilesTests
{
    /// <summary>
    /// The two pictures differ in length (7 and 9 bytes) as well as in content, so a swapped offset
    /// or length shows up.
    /// </summary>
    static readonly byte[] SmallPng = [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3];
    static readonly byte[] LargePng = [0x89, (byte)'P', (byte)'N', (byte)'G', 4, 5, 6, 7, 8];

    [Fact]
    public void An_ico_directory_points_at_each_picture_with_its_size_and_256_written_as_0()
    {
        byte[] ico = IconFiles.Ico([(16, SmallPng), (256, LargePng)]);

        // The header is three little-endian 16-bit numbers: reserved 0, type 1 for icons, and the
        // count of pictures.
        Assert.Equal((0, 1, 2), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4))));
        var pictures = new List<(int Width, byte[] Data)>();
        for (int i = 0; i < 2; i++)
        {
            // Each directory entry takes 16 bytes after the 6-byte header: width and height in one
            // byte each, the data's length at 8 and its offset in the file at 12. A byte can't
            // hold 256, so that size reads as 0.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(entry[0], entry[1]);
            pictures.Add((entry[0], ico.AsSpan(offset, length).ToArray()));
        }
        Assert.Equal([(16, SmallPng), (0, LargePng)], pictures.Select(p => (p.Width, p.Data)).ToArray(), new PictureComparer());
        // 6 + 32 + 7 + 9 = 54 bytes, which leaves no room for padding.
        Assert.Equal(6 + 32 + SmallPng.Length + LargePng.Length, ico.Length);
    }

    [Fact]
    public void An_icns_file_is_its_length_then_typed_entries_that_add_up_to_it()
    {
        byte[] icns = IconFiles.Icns([("ic07", SmallPng), ("ic10", LargePng)]);

        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var entries = new List<(string, byte[])>();
        // An entry's big-endian length counts its own 8-byte header, so the walk goes from 8 to 23
        // (8 + 7 more) and then to 40 (8 + 9 more), the length of the file.
        for (int at = 8; at < icns.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            entries.Add((System.Text.Encoding.ASCII.GetString(icns, at, 4), icns[(at + 8)..(at + length)]));
            at += length;
        }
        Assert.Equal([("ic07", SmallPng), ("ic10", LargePng)], entries.ToArray(), new PictureComparer());
    }

    [Fact]
    public void The_icon_is_a_yellow_taxi_on_a_rounded_square_with_clear_corners()
    {
        var image = GameIcon.Draw(128);
        try
        {
            Assert.Equal((128, 128), (image.Width, image.Height));
            Assert.Equal(0, Raylib.GetImageColor(image, 0, 0).A);
            var body = Raylib.GetImageColor(image, 64, 64);
            Assert.True(body.R > 200 && body.G > 150 && body.B < 80 && body.A == 255, $"yellow bodywork in the middle, got {body}");
            var background = Raylib.GetImageColor(image, 10, 64);
            Assert.True(background.B > background.R && background.A == 255, $"asphalt at the side, got {background}");
        }
        finally
        {
            // The pixels are native memory that the garbage collector does not free, so they are
            // released even when an assertion throws.
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Arrays compare by reference, so equal bytes in two arrays would count as different without
    /// this. The hash uses the key alone, which still gives equal pairs equal hashes.
    /// </summary>
    sealed class PictureComparer : IEqualityComparer<(int, byte[])>, IEqualityComparer<(string, byte[])>
    {
        public bool Equals((int, byte[]) x, (int, byte[]) y) => x.Item1 == y.Item1 && x.Item2.SequenceEqual(y.Item2);
        public int GetHashCode((int, byte[]) obj) => obj.Item1;
        public bool Equals((string, byte[]) x, (string, byte[]) y) => x.Item1 == y.Item1 && x.Item2.SequenceEqual(y.Item2);
        public int GetHashCode((string, byte[]) obj) => obj.Item1.GetHashCode();
    }
}
