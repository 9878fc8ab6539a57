using TaxiShift.Content.City;
using TaxiShift.Engine.Hosting;

namespace TaxiShift.Bench;

/// <summary>Turning the laid-out city into scene objects: merged meshes, colliders, places and the minimap picture.</summary>
public sealed class CityBuildBenchmark : IBenchmark
{
    readonly CityLayout layout = CityLayout.Generate();

    public string Name => "City build into a scene";
    public TimeSpan? Target => TimeSpan.FromMilliseconds(250);

    public void Setup() { }

    public void Run()
    {
        _ = new HeadlessHost();
        CityBuilder.Build(layout);
    }
}
