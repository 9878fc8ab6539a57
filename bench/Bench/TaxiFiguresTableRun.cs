using TaxiShift.Content;
using TaxiShift.Content.Taxis;

namespace TaxiShift.Bench;

/// <summary>
/// Measures every taxi at every engine and drive level with the vehicle model and prints the garage's figure table
/// as source (bench/taxi-figures.sh writes it into Content).
/// </summary>
public sealed class TaxiFiguresTableRun : ILoadBenchmark
{
    public const string RunName = "Garage: taxi figure table";

    public string Name => RunName;

    public void Run()
    {
        ContentCatalog.RegisterAll();
        Console.Write(TaxiFigures.TableSource());
    }
}
