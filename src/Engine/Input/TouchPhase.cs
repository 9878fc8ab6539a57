namespace TaxiShift.Engine.Input;

/// <summary>Where a finger is in its life on the screen, as seen this frame.</summary>
public enum TouchPhase
{
    /// <summary>Touched the screen this frame.</summary>
    Began,

    /// <summary>Still down and moved since the last frame.</summary>
    Moved,

    /// <summary>Still down and did not move.</summary>
    Stationary,

    /// <summary>Lifted this frame; the touch is reported once more at its last position.</summary>
    Ended,
}
