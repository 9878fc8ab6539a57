using System.Numerics;

namespace TaxiShift.Engine.Input;

/// <summary>
/// An axis-aligned rectangle in screen pixels. Interface rectangles, touches and the safe area measure
/// from the bottom-left corner of the screen with +y up; immediate-mode drawing measures from the top-left
/// (<see cref="FlipY"/> converts between the two).
/// </summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public Vector2 Size => new(Width, Height);

    public static ScreenRect FromEdges(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>Inside, counting the lower and left edges but not the upper and right ones, so neighbours never both claim a point.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    /// <summary>The same rectangle measured from the other horizontal edge of a screen of that height.</summary>
    public ScreenRect FlipY(float screenHeight) => this with { Y = screenHeight - Y - Height };

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} × {Height:0.##})";
}
