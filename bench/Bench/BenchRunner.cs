using System.Diagnostics;
using System.Reflection;

namespace TaxiShift.Bench;

/// <summary>A benchmark: a named piece of work timed over many repeats.</summary>
public interface IBenchmark
{
    string Name { get; }

    /// <summary>Builds whatever the measured work needs; not timed.</summary>
    void Setup();

    /// <summary>One measured repeat.</summary>
    void Run();

    /// <summary>How many times <see cref="Run"/> is called inside one timed sample.</summary>
    int InnerRepeats => 1;

    /// <summary>The median per inner repeat that the work should stay under, if any.</summary>
    TimeSpan? Target => null;
}

/// <summary>A run that is measured once as a whole (a load test) and prints its own figures.</summary>
public interface ILoadBenchmark
{
    string Name { get; }

    void Run();
}

/// <summary>Finds every benchmark in this assembly, runs those matching the filter and prints medians.</summary>
public static class BenchRunner
{
    const int Samples = 31;
    static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(1);

    public static int Run(string[] args)
    {
        string filter = args.Length > 0 ? args[0] : "";
        foreach (var bench in Find<IBenchmark>(filter, b => b.Name))
            Report(bench, Measure(bench));
        foreach (var load in Find<ILoadBenchmark>(filter, b => b.Name))
        {
            Console.WriteLine(load.Name);
            load.Run();
        }
        // A load run that found a fault says so in the exit code.
        return Environment.ExitCode;
    }

    static IEnumerable<T> Find<T>(string filter, Func<T, string> name) => Assembly.GetExecutingAssembly().GetTypes()
        .Where(t => typeof(T).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
        .Select(t => (T)Activator.CreateInstance(t)!)
        .Where(b => name(b).Contains(filter, StringComparison.OrdinalIgnoreCase))
        .OrderBy(name, StringComparer.Ordinal);

    static double Measure(IBenchmark bench)
    {
        bench.Setup();
        // Warm up long enough for the JIT to move hot code to its optimised tier.
        long warmStart = Stopwatch.GetTimestamp();
        for (int i = 0; i < 3 || Stopwatch.GetElapsedTime(warmStart) < WarmUp; i++) bench.Run();
        var perRepeat = new double[Samples];
        for (int s = 0; s < Samples; s++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < bench.InnerRepeats; i++) bench.Run();
            perRepeat[s] = Stopwatch.GetElapsedTime(start).TotalMicroseconds / bench.InnerRepeats;
        }
        Array.Sort(perRepeat);
        return perRepeat[Samples / 2];
    }

    static void Report(IBenchmark bench, double medianMicros)
    {
        string verdict = "";
        if (bench.Target is { } target)
        {
            double ratio = medianMicros / target.TotalMicroseconds;
            verdict = $"  target {target.TotalMicroseconds:0.###} µs  ratio {ratio:0.00} {(ratio <= 1 ? "ok" : "OVER")}";
        }
        Console.WriteLine($"{bench.Name,-48} median {medianMicros,12:0.000} µs{verdict}");
    }
}
