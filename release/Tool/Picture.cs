using Raylib_cs;

namespace TaxiShift.Release;

public static class Picture
{
    /// <summary>
    /// Why a screenshot shows nothing drawn (null when it does): a picture that cannot be read, or one of only a few
    /// colours, the cleared screen of a game that drew nothing.
    /// </summary>
    public static string? Blankness(string path, int fewestColours = 16)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        try
        {
            if (image.Width == 0 || image.Height == 0) return "cannot be read as a picture";
            var colours = new HashSet<int>();
            for (int y = 0; y < image.Height; y += 2)
                for (int x = 0; x < image.Width; x += 2)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add(c.R << 16 | c.G << 8 | c.B);
                }
            return colours.Count < fewestColours ? $"is blank: {colours.Count} colours" : null;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
