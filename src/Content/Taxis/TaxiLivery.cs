using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Rendering;
using TaxiShift.Kits.Vehicle;
using static TaxiShift.Engine.Rendering.FaceWriter;

namespace TaxiShift.Content.Taxis;

/// <summary>
/// What makes a car a taxi whatever its paint: a black and white checker band along both sides, the taxi's number
/// on its front doors, and "TAXI" on both faces of the roof sign. All of it joins the car's trim mesh, so a taxi
/// costs no more draws than any car.
/// </summary>
public static class TaxiLivery
{
    const float Square = 0.07f;
    const float Pixel = 0.028f;
    static readonly Color Ink = new(0.04f, 0.04f, 0.05f);
    static readonly Color Paper = new(0.95f, 0.95f, 0.92f);

    /// <summary>The sign on the roof, centred on its own origin.</summary>
    public static readonly Vector3 SignSize = new(0.78f, 0.2f, 0.3f);

    /// <summary>The car's trim with the livery of the taxi numbered <paramref name="number"/>.</summary>
    public static Mesh Trim(CarBody body, int number)
    {
        var mesh = new MeshBuilder();
        CarShell.AddTrim(mesh, body);
        var (_, belt, _) = CarShell.Heights(body);
        float hw = body.Width / 2f + 0.006f;
        float wheelClear = VehicleBuilder.WheelRadius + 0.12f;
        for (int s = -1; s <= 1; s += 2)
        {
            // Two rows of squares under the windows, from the front wheel to the rear wheel.
            float z0 = -body.HalfWheelbase + wheelClear, z1 = body.HalfWheelbase - wheelClear;
            int count = (int)((z1 - z0) / Square);
            for (int row = 0; row < 2; row++)
                for (int i = 0; i < count; i++)
                {
                    float y = belt - 0.1f - row * Square, z = z0 + i * Square;
                    SideRect(mesh, s * hw, s, z, z + Square, y - Square, y, (i + row) % 2 == 0 ? Ink : Paper);
                }
            // The number on a white plate low on the front door, reading from front to back on either side.
            float doorMiddle = body.CabinOffset + body.CabinLength / 4f + 0.1f, plateY = belt - 0.42f;
            SideRect(mesh, s * (hw + 0.001f), s, doorMiddle - 0.16f, doorMiddle + 0.16f, plateY - 0.1f, plateY + 0.1f, Paper);
            var start = new Vector3(s * (hw + 0.002f), plateY + 2.5f * Pixel, doorMiddle - s * 3.5f * Pixel);
            Write(mesh, number.ToString("00", System.Globalization.CultureInfo.InvariantCulture), start, new Vector3(0f, 0f, s), new Vector3(s, 0f, 0f));
        }
        // "TAXI" on the sign's front and back, reading left to right for whoever looks at it.
        var roof = SignPosition(body);
        for (int e = -1; e <= 1; e += 2)
        {
            var face = roof + new Vector3(e * 7.5f * Pixel, 2.5f * Pixel, e * (SignSize.Z / 2f + 0.004f));
            Write(mesh, "TAXI", face, new Vector3(-e, 0f, 0f), new Vector3(0f, 0f, e));
        }
        return mesh.Build("Taxi trim");
    }

    /// <summary>Where the sign stands on the roof.</summary>
    public static Vector3 SignPosition(CarBody body) => CarShell.RoofCentre(body) + new Vector3(0f, SignSize.Y / 2f + 0.02f, 0f);

    // Letters three pixels wide and five high, one pixel apart; "across" runs along the text, "outward" faces the reader.
    static void Write(MeshBuilder mesh, string text, Vector3 topLeft, Vector3 across, Vector3 outward)
    {
        for (int c = 0; c < text.Length; c++)
        {
            var rows = Glyph(text[c]);
            for (int row = 0; row < 5; row++)
                for (int col = 0; col < 3; col++)
                {
                    if (rows[row][col] != '#') continue;
                    var corner = topLeft + across * ((c * 4 + col) * Pixel) - Vector3.UnitY * (row * Pixel);
                    Quad(mesh, corner - Vector3.UnitY * Pixel, corner + across * Pixel - Vector3.UnitY * Pixel, corner + across * Pixel, corner, outward, Ink);
                }
        }
    }

    static string[] Glyph(char c) => c switch
    {
        '0' => ["###", "#.#", "#.#", "#.#", "###"],
        '1' => [".#.", "##.", ".#.", ".#.", "###"],
        '2' => ["###", "..#", "###", "#..", "###"],
        '3' => ["###", "..#", "###", "..#", "###"],
        '4' => ["#.#", "#.#", "###", "..#", "..#"],
        '5' => ["###", "#..", "###", "..#", "###"],
        '6' => ["###", "#..", "###", "#.#", "###"],
        '7' => ["###", "..#", ".#.", ".#.", ".#."],
        '8' => ["###", "#.#", "###", "#.#", "###"],
        '9' => ["###", "#.#", "###", "..#", "###"],
        'T' => ["###", ".#.", ".#.", ".#.", ".#."],
        'A' => [".#.", "#.#", "###", "#.#", "#.#"],
        'X' => ["#.#", "#.#", ".#.", "#.#", "#.#"],
        'I' => ["###", ".#.", ".#.", ".#.", "###"],
        _ => ["...", "...", "...", "...", "..."],
    };
}
