using TaxiShift.Content.City;

namespace TaxiShift.Bench;

/// <summary>Laying out the whole city from its seed: grid, blocks, buildings, furniture and places.</summary>
public sealed class CityLayoutBenchmark : IBenchmark
{
    public string Name => "City layout from the seed";
    public TimeSpan? Target => TimeSpan.FromMilliseconds(20);

    public void Setup() { }

    public void Run() => CityLayout.Generate();
}
