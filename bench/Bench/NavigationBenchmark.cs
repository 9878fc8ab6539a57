/*
 * Times a headless frame in which 100 agents walk a grid graph with three box obstacles on it.
 * Setup builds the graph, hands it to the world's navigation system, collects goals from its nodes
 * and sends the agents off. Run steps a frame and then gives arrived agents a new goal, so the
 * load does not die out as they finish. Starts and goals come from one random generator with a
 * fixed seed.
 */
using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Hosting;
using TaxiShift.Engine.Navigation;

namespace TaxiShift.Bench;

/// <summary>A frame of 100 pedestrians walking a sidewalk grid of about 2 km, picking a new goal on arrival.</summary>
public sealed class NavigationBenchmark : IBenchmark
{
    const int Lines = 4;
    const float Block = 85f;
    const float NodeSpacing = 10f;

    HeadlessHost host = null!;
    readonly List<NavigationAgent> agents = [];
    readonly List<Vector3> goals = [];
    readonly Random random = new(11);

    public string Name => "Navigation: 100 agents on a 2 km sidewalk graph";
    public TimeSpan? Target => TimeSpan.FromMilliseconds(0.5);
    public int InnerRepeats => 10;

    public void Setup()
    {
        host = new HeadlessHost();
        var graph = BuildGrid();
        NavigationSystem.For(host.World).Graph = graph;
        // Takes every third node: the grid's 184 nodes give 62 goals.
        for (int i = 0; i < graph.NodeCount; i += 3) goals.Add(graph.NodePosition(i));
        for (int i = 0; i < 100; i++)
        {
            var pedestrian = new SceneObject("Pedestrian " + i);
            pedestrian.Transform.Position = goals[random.Next(goals.Count)];
            var agent = pedestrian.AddComponent<NavigationAgent>(a => a.Speed = 1.2f + (i % 5) * 0.1f);
            agent.SetDestination(goals[random.Next(goals.Count)]);
            agents.Add(agent);
        }
        for (int i = 0; i < 3; i++)
        {
            var kiosk = new SceneObject("Kiosk " + i);
            // The kiosks stand on the line z = 0 at x = 30, 115 and 200, between nodes; the first
            // lies between those at 21.25 and 31.875.
            kiosk.Transform.Position = new Vector3(Block * i + 30f, 0, 0);
            kiosk.AddComponent<NavigationObstacle>(o => { o.Shape = ObstacleShape.Box; o.Size = new Vector3(2, 2, 2); });
        }
        host.StepFrames(5);
    }

    /// <summary>A square grid of sidewalk lines with a node every 10 m: 24 sides of 85 m, 2,040 m in all.</summary>
    static PathGraph BuildGrid()
    {
        var graph = new PathGraph();
        // Rounds down to whole steps: 85 / 10 gives 8 per side, so nodes really sit 85 / 8 =
        // 10.625 m apart and span is 3 * 8 + 1 = 25.
        int perSide = (int)(Block / NodeSpacing);
        int span = (Lines - 1) * perSide + 1;
        var index = new int[span, span];
        for (int x = 0; x < span; x++)
            for (int z = 0; z < span; z++)
                index[x, z] = -1;
        // Each pass lays one line along z and one along x. Cells off the lines stay -1 and get no
        // node.
        for (int line = 0; line < Lines; line++)
        {
            int fixedAt = line * perSide;
            for (int along = 0; along < span; along++)
            {
                Node(graph, index, fixedAt, along, perSide);
                Node(graph, index, along, fixedAt, perSide);
                if (along > 0)
                {
                    // Both earlier nodes exist because the previous step along the line made them.
                    graph.Connect(index[fixedAt, along - 1], index[fixedAt, along]);
                    graph.Connect(index[along - 1, fixedAt], index[along, fixedAt]);
                }
            }
        }
        return graph;
    }

    static void Node(PathGraph graph, int[,] index, int x, int z, int perSide)
    {
        // Crossing lines reach the same cell twice; reusing its node is what joins them into one
        // graph.
        if (index[x, z] < 0) index[x, z] = graph.AddNode(new Vector3(x * Block / perSide, 0, z * Block / perSide));
    }

    public void Run()
    {
        host.StepFrames(1);
        foreach (var agent in agents)
            if (agent.HasReachedDestination) agent.SetDestination(goals[random.Next(goals.Count)]);
    }
}
