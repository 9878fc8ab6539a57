using System.Numerics;

namespace TaxiShift.Engine.Input;

/// <summary>
/// One finger on the screen this frame. Positions are in screen pixels from the bottom-left corner, +y up;
/// <see cref="Delta"/> is the movement since the last frame in pixels (zero when it began or ended).
/// </summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 Delta);
