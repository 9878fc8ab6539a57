using TaxiShift.Engine;
using TaxiShift.Engine.Audio;
using TaxiShift.Game.Screens;

namespace TaxiShift.Content.Menus;

/// <summary>
/// The menu music, the city's background sound for the shift, and the click, on one object kept for the whole run.
/// Both the menu and the play scene build it, so a shift started on its own sounds like one started from the
/// menu; when the run already has one, the new copy removes itself.
/// </summary>
public static class MusicObject
{
    // The mix, with every volume slider full: the city's hum sits well under the taxi's engine in the chase view (at
    // least 8 dB at idle and 6 dB at a steady 48 km/h, measured with bench/sound/record-shift.sh), and a click at half
    // the music's level.
    const float MusicLevel = 1f;
    const float AmbienceLevel = 0.13f;
    const float ClickLevel = 0.5f;

    public static void Build()
    {
        var obj = new SceneObject("BGSound");
        obj.AddComponent<BGSound>(music =>
        {
            music.BackGroundSound = Source(obj, "Menu music", GameSounds.MenuMusic, AudioBus.Music, MusicLevel, loop: true);
            music.Playarea = Source(obj, "Play area", GameSounds.CityAmbience, AudioBus.Ambience, AmbienceLevel, loop: true);
            music.BTSound = Source(obj, "Click", GameSounds.ButtonClick, AudioBus.Interface, ClickLevel, loop: false);
        });
        obj.AddComponent<AudioListener>();
    }

    static AudioSource Source(SceneObject parent, string name, AudioClip clip, AudioBus bus, float level, bool loop) =>
        new SceneObject(name, parent).AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Bus = bus;
            s.Volume = level;
            s.Loop = loop;
        });
}
