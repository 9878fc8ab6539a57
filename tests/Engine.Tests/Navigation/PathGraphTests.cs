/*
 * Tests shortest walks over a graph of nodes and straight edges. Block builds a small street
 * layout that the path cases share, each working on a fresh copy. FindPath first moves both ends
 * to the nearest points on the graph, which may lie in the middle of an edge, and then fills the
 * caller's list with the corners between them.
 */
using System.Numerics;
using TaxiShift.Engine.Navigation;

namespace TaxiShift.Engine.Tests.Navigation;

public class PathGraphTests
{
    /// <summary>
    /// A block of sidewalks: a square 0–100 with a short cut from the middle of the south side to the middle of the east side.
    /// </summary>
    static PathGraph Block()
    {
        var graph = new PathGraph();
        int sw = graph.AddNode(new Vector3(0, 0, 0));
        int se = graph.AddNode(new Vector3(100, 0, 0));
        int ne = graph.AddNode(new Vector3(100, 0, 100));
        int nw = graph.AddNode(new Vector3(0, 0, 100));
        int south = graph.AddNode(new Vector3(50, 0, 0));
        int east = graph.AddNode(new Vector3(100, 0, 50));
        graph.Connect(sw, south);
        graph.Connect(south, se);
        graph.Connect(se, east);
        graph.Connect(east, ne);
        graph.Connect(ne, nw);
        graph.Connect(nw, sw);
        graph.Connect(south, east);
        // Connects the same pair again on purpose: eight calls must leave seven edges, which the
        // path test checks.
        graph.Connect(south, east);
        return graph;
    }

    [Theory]
    [InlineData(10, 0, 100, 90, "(10, 0) (50, 0) (100, 50) (100, 90)")]
    [InlineData(0, 90, 90, 100, "(0, 90) (0, 100) (90, 100)")]
    [InlineData(20, 1, 40, -1, "(20, 0) (40, 0)")]
    [InlineData(-5, 50, 105, 70, "(0, 50) (0, 100) (100, 100) (100, 70)")]
    public void The_shortest_walk_runs_between_the_graph_points_nearest_the_ends(float x0, float z0, float x1, float z1, string expected)
    {
        var graph = Block();
        var corners = new List<Vector3>();
        Assert.True(graph.FindPath(new Vector3(x0, 0, z0), new Vector3(x1, 0, z1), corners));
        Assert.Equal(expected, string.Join(" ", corners.Select(c => $"({c.X:0.#}, {c.Z:0.#})")));
        Assert.Equal(7, graph.EdgeCount);
    }

    [Fact]
    public void Separate_pieces_and_empty_graphs_have_no_walk()
    {
        var graph = new PathGraph();
        // Starts with an entry in it to show that a failed search empties the list and leaves no
        // old corners for the caller to follow.
        var corners = new List<Vector3> { Vector3.One };
        Assert.False(graph.FindPath(Vector3.Zero, Vector3.One, corners));
        Assert.Empty(corners);
        // -1 stands for no node, so a caller must check it before using it as an index.
        Assert.Equal(-1, graph.NearestNode(Vector3.Zero));

        graph.AddPath(new Vector3(0, 0, 0), new Vector3(10, 0, 0));
        graph.AddPath(new Vector3(0, 0, 50), new Vector3(10, 0, 50));
        // Each end finds a strip close by, but no edge joins the two strips, so the search fails.
        Assert.False(graph.FindPath(new Vector3(5, 0, 1), new Vector3(5, 0, 49), corners));
        Assert.True(graph.TryGetNearestPoint(new Vector3(5, 3, 45), out var nearest));
        // The nearest point lies in the middle of an edge and takes its height from the graph, not
        // from the query.
        Assert.Equal(new Vector3(5, 0, 50), nearest);
        // The two paths brought in four points, so 9 is not a valid node index.
        Assert.Throws<ArgumentOutOfRangeException>(() => graph.Connect(0, 9));
    }
}
