/*
 * Times one headless frame over 100 parents with 20 spinning children apiece. Setup creates the
 * objects, starts the routines and steps ten frames before measurement; Run steps one more, which
 * drives the component callbacks and the routines that are due.
 */
using System.Collections;
using TaxiShift.Engine;
using TaxiShift.Engine.Hosting;

namespace TaxiShift.Bench;

/// <summary>One frame of the core with 2,000 running components and 200 timed routines.</summary>
public sealed class CoreFrameBenchmark : IBenchmark
{
    HeadlessHost host = null!;

    public string Name => "Core frame: 2,000 components, 200 routines";
    public TimeSpan? Target => TimeSpan.FromMilliseconds(1);
    public int InnerRepeats => 20;

    sealed class Spinner : Component
    {
        float angle;
        protected override void OnFrame()
        {
            angle += 90f * Time.DeltaTime;
            Transform.LocalRotation = MathUtil.FromEulerDegrees(0, angle, 0);
        }

        protected override void OnFixedStep() => angle += 0.01f;

        public IEnumerator Blink()
        {
            // One wait object serves the whole loop, so the iterator creates no new one per blink.
            var wait = Wait.Seconds(0.1f);
            while (true)
            {
                yield return wait;
                yield return null;
            }
        }
    }

    public void Setup()
    {
        host = new HeadlessHost();
        for (int block = 0; block < 100; block++)
        {
            var parent = new SceneObject("Block " + block);
            for (int i = 0; i < 20; i++)
            {
                var spinner = new SceneObject("Spinner", parent).AddComponent<Spinner>();
                // The first two of a block's 20 spinners blink: 100 * 2 = 200 routines against 100
                // * 20 = 2,000 components.
                if (i < 2) spinner.StartRoutine(spinner.Blink(), "Blink");
            }
        }
        host.StepFrames(10);
    }

    public void Run() => host.StepFrames(1);
}
