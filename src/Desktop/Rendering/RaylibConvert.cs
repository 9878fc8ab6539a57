using System.Numerics;
using EngineColor = TaxiShift.Engine.Color;

namespace TaxiShift.Desktop.Rendering;

/// <summary>Turns the engine's values into raylib's.</summary>
internal static class RaylibConvert
{
    public static Raylib_cs.Color ToRaylib(this EngineColor color) =>
        new(EngineColor.ToByte(color.R), EngineColor.ToByte(color.G), EngineColor.ToByte(color.B), EngineColor.ToByte(color.A));

    /// <summary>raylib keeps matrices the other way round from System.Numerics (column vectors).</summary>
    public static Matrix4x4 ToRaylib(this Matrix4x4 rowVectorMatrix) => Matrix4x4.Transpose(rowVectorMatrix);

    public static Vector3 Rgb(this EngineColor color) => new(color.R, color.G, color.B);
}
