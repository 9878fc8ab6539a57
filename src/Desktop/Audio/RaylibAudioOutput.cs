using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using TaxiShift.Desktop.Window;
using TaxiShift.Engine.Audio;
using TaxiShift.Engine.Diagnostics;

namespace TaxiShift.Desktop.Audio;

/// <summary>
/// Hands the game's mixer to the sound card: one raylib audio stream whose callback, on the sound card's thread,
/// asks the mixer for exactly as many frames as the card needs next. The stream never waits on a frame of the
/// game, so slow frames cannot open a gap, and loops are joined inside the mixer, sample by sample.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IDisposable
{
    // raylib pans every stream with a sine law that leaves 0.6875 on each side in the middle; the mix is made
    // already panned, so the stream's volume gives that back (measured on a recording: 0.194 where 0.283 left the mixer).
    const float CentrePanLevel = 0.6875f;

    // raylib's stream callback carries no context, so the one open output is kept here for it.
    static AudioMixer? playing;

    readonly AudioStream stream;

    RaylibAudioOutput(AudioMixer mixer, AudioStream stream)
    {
        Mixer = mixer;
        this.stream = stream;
    }

    /// <summary>The mixer the world's audio plays through.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>Opens the sound device and starts the stream; null, with one log line, when there is none to play on.</summary>
    public static RaylibAudioOutput? Open()
    {
        // A missing device is told in the game's own line below, not in the sound libraries' words.
        AlsaErrorSilencer.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(DesktopShell.TraceLevel);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("No sound device is ready; the game plays silently.");
            return null;
        }
        var mixer = new AudioMixer();
        // 32-bit samples are floats in raylib's streams: the mixer's own format, two channels.
        var stream = Raylib.LoadAudioStream((uint)mixer.SampleRate, 32, 2);
        playing = mixer;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.SetAudioStreamVolume(stream, 1f / CentrePanLevel);
        Raylib.PlayAudioStream(stream);
        return new RaylibAudioOutput(mixer, stream);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Fill(void* buffer, uint frames)
    {
        var span = new Span<float>(buffer, (int)frames * 2);
        if (playing is { } mixer) mixer.Render(span);
        else span.Clear();
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(stream);
        playing = null;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
