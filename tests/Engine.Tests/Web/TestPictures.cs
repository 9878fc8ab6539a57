namespace TaxiShift.Engine.Tests.Web;

/// <summary>Small PNG files for download tests.</summary>
public static class TestPictures
{
    /// <summary>A 2 × 1 PNG: an opaque red pixel and a half-transparent blue one.</summary>
    public static readonly byte[] TwoPixelPng = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAIAAAABCAYAAAD0In+KAAAADklEQVR4nGP4z8AAQg0AD3oDfnfpf5cAAAAASUVORK5CYII=");

    /// <summary>The two-pixel picture with a header that claims <paramref name="side"/> × <paramref name="side"/> pixels.</summary>
    public static byte[] PngClaiming(int side)
    {
        byte[] bytes = [.. TwoPixelPng];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), side);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), side);
        return bytes;
    }
}
