using Raylib_cs;
using TaxiShift.Desktop.Window;
using TaxiShift.Engine.Audio;
using TaxiShift.Engine.Diagnostics;

namespace TaxiShift.Desktop.Audio;

/// <summary>
/// Hands the game's mixer to the sound card: one raylib audio stream of two buffers, each refilled from the mixer
/// by a thread of its own as soon as the card has played it. Neither a slow frame of the game nor a pause of the
/// runtime's garbage collector reaches the card while a buffer is queued (raylib's stream callback would run the
/// mixer on the card's own thread, which every collection stops), and loops are joined inside the mixer, sample by
/// sample.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IDisposable
{
    // Frames of each of the stream's two buffers: 21 ms at 48 kHz, so the sound is at most 43 ms behind the game.
    const int BufferFrames = 1024;

    // raylib pans every stream with a sine law that leaves 0.6875 on each side in the middle; the mix is made
    // already panned, so the stream's volume gives that back (measured on a recording: 0.194 where 0.283 left the mixer).
    const float CentrePanLevel = 0.6875f;

    readonly AudioStream stream;
    readonly Thread feeder;
    volatile bool running = true;

    RaylibAudioOutput(AudioMixer mixer, AudioStream stream)
    {
        Mixer = mixer;
        this.stream = stream;
        feeder = new Thread(Feed) { IsBackground = true, Name = "Sound feeder", Priority = ThreadPriority.AboveNormal };
        feeder.Start();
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
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        // 32-bit samples are floats in raylib's streams: the mixer's own format, two channels.
        var stream = Raylib.LoadAudioStream((uint)mixer.SampleRate, 32, 2);
        Raylib.SetAudioStreamVolume(stream, 1f / CentrePanLevel);
        return new RaylibAudioOutput(mixer, stream);
    }

    void Feed()
    {
        var buffer = new float[BufferFrames * 2];
        // Both buffers filled before the stream plays, so it starts with a full queue.
        for (int i = 0; i < 2; i++) Queue(buffer);
        Raylib.PlayAudioStream(stream);
        while (running)
        {
            if (Raylib.IsAudioStreamProcessed(stream)) Queue(buffer);
            else Thread.Sleep(2);
        }
    }

    void Queue(float[] buffer)
    {
        Mixer.Render(buffer);
        fixed (float* frames = buffer) Raylib.UpdateAudioStream(stream, frames, BufferFrames);
    }

    public void Dispose()
    {
        running = false;
        feeder.Join();
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
