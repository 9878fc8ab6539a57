/*
 * Uploads a picture on its first Get and afterwards returns the same texture, sending the pixels
 * again only when the picture's version differs from the stored one. Pictures are matched by
 * reference, not by content. Textures stay loaded until Dispose, which must run while raylib's
 * window is still open.
 */
using Raylib_cs;
using TaxiShift.Engine.Media;

namespace TaxiShift.Desktop.Rendering;

/// <summary>The uploaded copy of each picture, refreshed when the picture's version changes.</summary>
internal sealed unsafe class PictureTextureCache : IDisposable
{
    sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
    }

    readonly Dictionary<Picture, Entry> entries = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(Picture picture)
    {
        if (!entries.TryGetValue(picture, out var entry))
        {
            entry = new Entry { Texture = Upload(picture), Version = picture.Version };
            entries.Add(picture, entry);
        }
        else if (entry.Version != picture.Version)
        {
            // Overwrites the texture at the size it was created with, so the picture's width and
            // height must be unchanged since Upload.
            fixed (byte* pixels = picture.Rgba) Raylib.UpdateTexture(entry.Texture, pixels);
            entry.Version = picture.Version;
        }
        return entry.Texture;
    }

    static Texture2D Upload(Picture picture)
    {
        fixed (byte* pixels = picture.Rgba)
        {
            // Only borrows the pinned pixels for the upload; it is not unloaded, because raylib
            // did not allocate them.
            var image = new Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
            return texture;
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Raylib.UnloadTexture(entry.Texture);
        entries.Clear();
    }
}
