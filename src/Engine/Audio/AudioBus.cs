namespace TaxiShift.Engine.Audio;

/// <summary>
/// The kind of a sound, which decides the volume slider it answers to and whether the game's own pause holds it
/// (see <see cref="AudioSystem.PauseAll"/>).
/// </summary>
public enum AudioBus
{
    /// <summary>The car, the horn, the doors, crashes and traffic: held by any pause.</summary>
    Effects,

    /// <summary>The city's background: held by any pause.</summary>
    Ambience,

    /// <summary>Plays on through the game's own pause.</summary>
    Music,

    /// <summary>Button clicks: they play on through the game's own pause, whose buttons make them.</summary>
    Interface,
}
