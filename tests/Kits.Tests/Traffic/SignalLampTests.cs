using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Rendering;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Kits.Traffic;
using TaxiShift.Kits.Traffic.Graph;
using TaxiShift.Kits.Traffic.Lights;

namespace TaxiShift.Kits.Tests.Traffic;

/// <summary>The lights' lit lenses: each light shows the lens of its mode and no other, as the signals switch.</summary>
public class SignalLampTests
{
    static readonly string[] LensNames = ["Traffic light green", "Traffic light amber", "Traffic light red"];

    // Whether a drawn lamp mesh of that colour has a lens (a triangle with area) within a few metres of the light.
    static bool Lit(World world, TrafficLight light, TrafficMode mode)
    {
        foreach (var renderer in world.FindAllActive<MeshRenderer>())
        {
            if (renderer.Material?.Name != LensNames[(int)mode] || renderer.Mesh is not { } mesh) continue;
            var v = mesh.Vertices;
            for (int i = 0; i < mesh.Indices.Length; i += 3)
            {
                Vector3 a = v[mesh.Indices[i]], b = v[mesh.Indices[i + 1]], c = v[mesh.Indices[i + 2]];
                if (Vector3.Cross(b - a, c - a).LengthSquared() > 1e-4f && Vector3.Distance(a, light.Transform.Position) < 4.5f) return true;
            }
        }
        return false;
    }

    [Fact]
    public void Every_light_shows_the_lens_of_its_mode_only_through_its_changes()
    {
        using var host = TestHost.Empty();
        var manager = TrafficFixture.Manager(TrafficFixture.Grid(), withPlayer: false);
        host.Frames(1);
        var light = manager.Lights[0];
        var own = light.PathNode!;
        var plan = manager.Graph!.Signals.First(p => Enumerable.Range(0, p.GroupCount).Any(g => p.Group(g).Contains(own)));
        var other = Enumerable.Range(0, plan.GroupCount).Select(plan.Group).First(g => !g.Contains(own))[0];
        var seen = new HashSet<TrafficMode>();
        for (int step = 0; step < 240 && seen.Count < 3; step++)
        {
            // Cars wait on the other arm while this one is green, and on this one while it is red.
            (light.Mode == TrafficMode.Go ? other : own).Call(host.Time.FixedTime);
            host.Step(0.25);
            var mode = light.Mode;
            seen.Add(mode);
            foreach (var lens in Enum.GetValues<TrafficMode>())
                Assert.True(Lit(host.World, light, lens) == (lens == mode), $"{lens} lens {(lens == mode ? "dark" : "lit")} while the light shows {mode}");
        }
        Assert.Equal(3, seen.Count);
    }
}
