using TaxiShift.Engine;
using TaxiShift.Engine.Audio;
using TaxiShift.Engine.Prefs;
using TaxiShift.Game.Constants;

namespace TaxiShift.Game.Screens;

/// <summary>The four volume sliders of the settings and the pause panel.</summary>
public enum SoundVolume
{
    Master,
    Music,
    Effects,
    Ambience,
}

/// <summary>
/// The stored volumes and how they reach the mixer: the music answers the profile's "Sound" key (as it always has),
/// the others keys of their own that read as full until first moved; button clicks go with the effects.
/// </summary>
public static class SoundVolumes
{
    const float Full = 1f;

    public static string KeyOf(SoundVolume volume) => volume switch
    {
        SoundVolume.Master => ProfileKeys.Master_Volume,
        SoundVolume.Music => ProfileKeys.Sound,
        SoundVolume.Effects => ProfileKeys.Effects_Volume,
        _ => ProfileKeys.Ambience_Volume,
    };

    /// <summary>0 to 1; a damaged stored value reads as the nearest volume there is, one never stored as full (the music as silent, as before).</summary>
    public static float Stored(SoundVolume volume)
    {
        float value = volume == SoundVolume.Music ? Prefs.GetFloat(ProfileKeys.Sound) : Prefs.GetFloat(KeyOf(volume), Full);
        return float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : Full;
    }

    /// <summary>Stores a volume and applies every stored volume to <paramref name="world"/>'s audio.</summary>
    public static void Store(World world, SoundVolume volume, float value)
    {
        Prefs.SetFloat(KeyOf(volume), float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : Full);
        Apply(world);
    }

    public static void Apply(World world)
    {
        var audio = AudioSystem.Of(world);
        audio.MasterVolume = Stored(SoundVolume.Master);
        audio.SetVolume(AudioBus.Music, Stored(SoundVolume.Music));
        audio.SetVolume(AudioBus.Effects, Stored(SoundVolume.Effects));
        audio.SetVolume(AudioBus.Interface, Stored(SoundVolume.Effects));
        audio.SetVolume(AudioBus.Ambience, Stored(SoundVolume.Ambience));
    }
}
