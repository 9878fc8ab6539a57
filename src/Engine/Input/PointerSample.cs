using System.Numerics;

namespace TaxiShift.Engine.Input;

/// <summary>A finger an input source reports as down: its id and where it is, in pixels from the bottom-left corner.</summary>
public readonly record struct PointerSample(int FingerId, Vector2 Position);
