/*
 * Times a frame step of a headless host holding one listener and 200 playing sources that share a
 * clip. Setup builds them once and steps ten frames before any timing; each Run then moves the
 * sources and steps one frame. The angle carries over, so a run continues the orbits where the
 * last one stopped.
 */
using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Audio;
using TaxiShift.Engine.Hosting;

namespace TaxiShift.Bench;

/// <summary>One frame with 200 looping spatial sources moving around a listener (traffic engines, ambience).</summary>
public sealed class AudioFrameBenchmark : IBenchmark
{
    HeadlessHost host = null!;
    readonly List<AudioSource> sources = [];
    float angle;

    public string Name => "Audio frame: 200 spatial looping sources";
    public TimeSpan? Target => TimeSpan.FromMilliseconds(0.25);
    public int InnerRepeats => 20;

    public void Setup()
    {
        host = new HeadlessHost();
        new SceneObject("Camera").AddComponent<AudioListener>();
        var clip = new AudioClip("Engine", new short[22050], 22050);
        for (int i = 0; i < 200; i++)
        {
            var source = new SceneObject("Car " + i).AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = true;
            source.Spatial = true;
            // Five pitches, 0.8 to 1.2, repeat along the list: source 7 gets 0.8 + 2 * 0.1 = 1.0.
            source.Pitch = 0.8f + i % 5 * 0.1f;
            source.Play();
            sources.Add(source);
        }
        host.StepFrames(10);
    }

    public void Run()
    {
        // Every source moves each frame, so every voice's mix changes and reaches the device.
        angle += 0.01f;
        // Orbit radii run from 5 to 44; source 43 circles at 5 + 3 = 8.
        for (int i = 0; i < sources.Count; i++)
            sources[i].Transform.Position = new Vector3(MathF.Cos(angle + i) * (5 + i % 40), 0f, MathF.Sin(angle + i) * (5 + i % 40));
        host.StepFrames(1);
    }
}
