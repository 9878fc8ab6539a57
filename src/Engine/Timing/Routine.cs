using System.Collections;

namespace TaxiShift.Engine;

/// <summary>A running timed routine: the handle returned when one is started, used to stop it or wait for it.</summary>
public sealed class Routine
{
    // Nested routines started by yielding an IEnumerator; the innermost runs.
    internal readonly Stack<IEnumerator> Bodies = new();

    internal Routine(Component owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        Bodies.Push(body);
    }

    public Component Owner { get; }
    public string? Name { get; }
    public bool IsFinished { get; internal set; }

    // What the routine waits for now.
    internal object? Waiting;
    internal double ResumeAt;
    internal int StartedOnFrame;
}
