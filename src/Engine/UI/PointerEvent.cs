using System.Numerics;

namespace TaxiShift.Engine.UI;

/// <summary>A finger's doing as a pointer handler sees it; positions in screen pixels from the bottom-left corner.</summary>
public readonly record struct PointerEvent(int FingerId, Vector2 Position, Vector2 Delta, Vector2 PressPosition);
