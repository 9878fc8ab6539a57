using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Rendering;
using TaxiShift.Kits.Traffic.Graph;

namespace TaxiShift.Kits.Traffic.Lights;

/// <summary>
/// The lit lenses of every traffic light, drawn as one mesh per colour per square of the city: each mesh holds the
/// lenses of that colour of every light in its square, a lens whose mode is not showing is folded into a point, and a
/// colour no light of the square shows is not drawn.
/// A change of phase moves a few vertices and nothing else, so a street view of dozens of lights costs a handful
/// of draws instead of one per light.
/// </summary>
public sealed class SignalLamps : Component
{
    /// <summary>Metres on a side of the squares the lamps are gathered in.</summary>
    public const float SquareSize = 320f;

    sealed class Square
    {
        public readonly Mesh[] Meshes = new Mesh[3];
        public readonly Vector3[][] Lit = new Vector3[3][];
        public readonly SceneObject[] Holders = new SceneObject[3];
        public readonly int[] Showing = new int[3];
        public bool Changed;
    }

    // Each light's square, the first vertex of its lenses in each of the square's meshes and the mode it shows.
    readonly List<(TrafficLight Light, Square Square, int First, int Count, TrafficMode? Shown)> lamps = [];

    /// <summary>Builds the lamp meshes for the lights, under a child of this object each.</summary>
    public void Build(IReadOnlyList<TrafficLight> lights)
    {
        var bySquare = new Dictionary<(int, int), List<TrafficLight>>();
        foreach (var light in lights)
        {
            var at = light.Transform.Position;
            var key = ((int)MathF.Floor(at.X / SquareSize), (int)MathF.Floor(at.Z / SquareSize));
            if (!bySquare.TryGetValue(key, out var list)) bySquare[key] = list = [];
            list.Add(light);
        }
        foreach (var ((x, z), members) in bySquare)
        {
            var square = new Square();
            for (int mode = 0; mode < 3; mode++)
            {
                var builder = new MeshBuilder();
                foreach (var light in members) builder.Append(SignalBody.LensMesh(light.LanesOffset, mode), light.Transform.LocalToWorld, Color.White);
                square.Meshes[mode] = builder.Build($"Signal lamps [{x},{z}] {(TrafficMode)mode}");
                square.Lit[mode] = (Vector3[])square.Meshes[mode].Vertices.Clone();
                var holder = square.Holders[mode] = new SceneObject($"Signal Lamps [{x},{z}] {(TrafficMode)mode}", SceneObject);
                int shown = mode;
                holder.AddComponent<MeshRenderer>(r =>
                {
                    r.Mesh = square.Meshes[shown];
                    r.Material = SignalBody.LitLens[shown];
                });
                // Every lens starts folded: the first frame lights each light's own.
                Array.Fill(square.Meshes[mode].Vertices, square.Lit[mode][0]);
                holder.SetActive(false);
            }
            int first = 0;
            foreach (var light in members)
            {
                int count = SignalBody.LensMesh(light.LanesOffset, 0).VertexCount;
                lamps.Add((light, square, first, count, null));
                first += count;
            }
        }
    }

    protected override void OnFrame()
    {
        for (int i = 0; i < lamps.Count; i++)
        {
            var (light, square, first, count, shown) = lamps[i];
            var mode = light.Mode;
            if (shown == mode) continue;
            for (int m = 0; m < 3; m++)
            {
                var vertices = square.Meshes[m].Vertices;
                if (m == (int)mode) Array.Copy(square.Lit[m], first, vertices, first, count);
                else Array.Fill(vertices, square.Lit[m][first], first, count);
            }
            if (shown is { } before) square.Showing[(int)before]--;
            square.Showing[(int)mode]++;
            square.Changed = true;
            lamps[i] = (light, square, first, count, mode);
        }
        for (int i = 0; i < lamps.Count; i++)
        {
            var square = lamps[i].Square;
            if (!square.Changed) continue;
            for (int m = 0; m < 3; m++)
            {
                square.Meshes[m].MarkChanged();
                // A colour no light of the square shows costs no draw.
                if (square.Holders[m].ActiveSelf != square.Showing[m] > 0) square.Holders[m].SetActive(square.Showing[m] > 0);
            }
            square.Changed = false;
        }
    }
}
