namespace TaxiShift.Engine.Audio;

/// <summary>
/// The kind of a sound, which decides the volume slider it answers to and whether the game's pause holds it.
/// </summary>
public enum AudioBus
{
    /// <summary>The car, the horn, the doors, crashes and traffic: held by the pause.</summary>
    Effects,

    /// <summary>The city's background: held by the pause.</summary>
    Ambience,

    /// <summary>Plays on through the pause.</summary>
    Music,

    /// <summary>Button clicks: they play on through the pause, whose buttons make them.</summary>
    Interface,
}
