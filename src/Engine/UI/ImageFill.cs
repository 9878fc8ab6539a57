namespace TaxiShift.Engine.UI;

/// <summary>How much of an image shows by its fill amount.</summary>
public enum ImageFill
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None,

    /// <summary>From the left edge (from the right when reversed).</summary>
    Horizontal,

    /// <summary>From the bottom edge (from the top when reversed).</summary>
    Vertical,

    /// <summary>A sweep about the centre starting at the top, clockwise (anticlockwise when reversed).</summary>
    Radial,
}
