using System.Globalization;
using System.Text;

namespace TaxiShift.Desktop.Window;

/// <summary>
/// Frame times for --bench: each frame's simulation (the world's frame without drawing) and drawing
/// (3D, interface and the buffer swap). A run can be cut into named phases, such as an empty view and
/// then a full one, to compare them within one run; a phase begun again under its name gathers on where it
/// stopped, so frames around repeated events can be set beside the frames between them. Phases named
/// "warm-up..." are left out of the totals.
/// Each phase also gets the process's CPU time a frame (all threads, the rasteriser's too), which a busy
/// machine shakes less than the frame times. The run's first frames are listed one by one: the first frame of a
/// scene is where the driver's first-use costs would show; so are the frames over 33 ms, by number.
/// </summary>
internal sealed class FrameStats
{
    sealed class Phase(string name)
    {
        public readonly string Name = name;
        public readonly List<double> Total = [];
        public readonly List<double> Simulation = [];
        public readonly List<double> Drawing = [];
        public readonly List<double> Swap = [];
        public readonly List<double> Scene = [];
        public readonly List<double> Draws = [];
        public readonly List<double> Triangles = [];
        public double CpuMs;
        public bool IsWarmUp => Name.StartsWith("warm-up", StringComparison.Ordinal);
    }

    const int FirstFramesListed = 10;
    // Two frames' time at 60 a second: a frame past it is a hitch a player sees.
    const double HitchMs = 33;
    const int HitchesListed = 10;

    readonly List<Phase> phases;
    readonly List<double> firstFrames = [];
    readonly List<string> warmUps = [];
    readonly List<(int Frame, double Ms)> hitches = [];
    int recorded;
    Phase current;
    double phaseCpuStart = ProcessCpuMs();

    public FrameStats()
    {
        current = new Phase("run");
        phases = [current];
    }

    /// <summary>The figures of the running --bench, for benchmark scenes to mark their phases; null otherwise.</summary>
    public static FrameStats? Current { get; set; }

    public void BeginPhase(string name)
    {
        ClosePhase();
        if (current.Total.Count == 0) phases.Remove(current);
        current = phases.Find(p => p.Name == name) ?? new Phase(name);
        if (!phases.Contains(current)) phases.Add(current);
    }

    /// <summary>One frame; <paramref name="swapMs"/> is the part of the drawing spent in the buffer swap (the rasterising on software GL).</summary>
    public void Record(double simulationMs, double drawingMs, double swapMs = 0)
    {
        current.Simulation.Add(simulationMs);
        current.Drawing.Add(drawingMs);
        current.Swap.Add(swapMs);
        current.Total.Add(simulationMs + drawingMs);
        double total = simulationMs + drawingMs;
        recorded++;
        if (firstFrames.Count < FirstFramesListed) firstFrames.Add(total);
        if (total > HitchMs && hitches.Count < HitchesListed) hitches.Add((recorded, total));
    }

    /// <summary>What the 3D view handed the GPU this frame: mesh draws, triangles and the time spent handing them over.</summary>
    public void RecordScene(int draws, int triangles, double sceneMs)
    {
        current.Scene.Add(sceneMs);
        current.Draws.Add(draws);
        current.Triangles.Add(triangles);
    }

    /// <summary>A scene made ready for drawing before its first frame: its warm-up draws and how long it took.</summary>
    public void RecordWarmUp(string scene, int draws, double ms) =>
        warmUps.Add(string.Create(CultureInfo.InvariantCulture, $"{scene} {ms:0.0} ms ({draws} draws)"));

    public string Report()
    {
        ClosePhase();
        var all = new Phase("all");
        foreach (var phase in phases)
        {
            if (phase.IsWarmUp) continue;
            all.Total.AddRange(phase.Total);
            all.Simulation.AddRange(phase.Simulation);
            all.Drawing.AddRange(phase.Drawing);
            all.Swap.AddRange(phase.Swap);
            all.Scene.AddRange(phase.Scene);
            all.Draws.AddRange(phase.Draws);
            all.Triangles.AddRange(phase.Triangles);
            all.CpuMs += phase.CpuMs;
        }
        var text = new StringBuilder();
        Line(text, all);
        text.AppendLine(CultureInfo.InvariantCulture, $"bench first frames: {string.Join(" ", firstFrames.Select(ms => ms.ToString("0.0", CultureInfo.InvariantCulture)))} ms");
        text.AppendLine(CultureInfo.InvariantCulture, $"bench frames over {HitchMs:0} ms: {(hitches.Count == 0 ? "none" : string.Join(", ", hitches.Select(h => string.Create(CultureInfo.InvariantCulture, $"#{h.Frame} {h.Ms:0.0}"))))}");
        if (warmUps.Count > 0) text.AppendLine($"bench scene warm-ups: {string.Join(", ", warmUps)}");
        var measured = phases.Where(p => !p.IsWarmUp && p.Total.Count > 0).ToList();
        if (measured.Count > 1)
        {
            foreach (var phase in measured) Line(text, phase);
            double baseline = Median(measured[0].Total);
            foreach (var phase in measured.Skip(1))
                text.AppendLine(CultureInfo.InvariantCulture, $"bench ratio {phase.Name} / {measured[0].Name}: {Median(phase.Total) / baseline:0.00}");
        }
        return text.ToString();
    }

    void ClosePhase()
    {
        double now = ProcessCpuMs();
        current.CpuMs += now - phaseCpuStart;
        phaseCpuStart = now;
    }

    static double ProcessCpuMs()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return process.TotalProcessorTime.TotalMilliseconds;
    }

    static void Line(StringBuilder text, Phase phase)
    {
        if (phase.Total.Count == 0)
        {
            text.AppendLine(CultureInfo.InvariantCulture, $"bench {phase.Name}: no frames");
            return;
        }
        double median = Median(phase.Total);
        string scene = phase.Draws.Count > 0 ? string.Create(CultureInfo.InvariantCulture, $"  draws {Median(phase.Draws):0}  triangles {Median(phase.Triangles):0}  3D submit {Median(phase.Scene):0.00} ms  swap {Median(phase.Swap):0.00} ms") : "";
        text.AppendLine(CultureInfo.InvariantCulture,
            $"bench {phase.Name}: frames {phase.Total.Count}  median {median:0.00} ms  p95 {Percentile(phase.Total, 0.95):0.00} ms  " +
            $"fps {1000.0 / median:0.0}  simulation {Median(phase.Simulation):0.00} ms  drawing {Median(phase.Drawing):0.00} ms  worst {phase.Total.Max():0.00} ms (simulation {phase.Simulation.Max():0.00} ms){scene}  " +
            $"cpu {phase.CpuMs / phase.Total.Count:0.00} ms");
    }

    static double Median(List<double> values) => Percentile(values, 0.5);

    static double Percentile(List<double> values, double fraction)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int index = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }
}
