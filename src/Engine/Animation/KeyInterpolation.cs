namespace TaxiShift.Engine.Animation;

/// <summary>How a curve moves from one key to the next.</summary>
public enum KeyInterpolation
{
    /// <summary>A straight line to the next key.</summary>
    Linear,

    /// <summary>A cubic Hermite segment using the keys' tangents; flat tangents ease in and out.</summary>
    Smooth,

    /// <summary>Holds the key's value until the next key (a blink).</summary>
    Constant,
}
