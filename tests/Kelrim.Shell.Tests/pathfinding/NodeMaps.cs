using astar;

namespace Kelrim.Shell.Tests.Pathfinding;

/// <summary>Node maps for the path grid, built from byte maps, and their comparison after a search.</summary>
internal static class NodeMaps
{
    /// <summary>A node for every cell, walls where bit 0 is set; the begin cell's node costs <paramref name="beginCost"/>.</summary>
    public static Dictionary<string, PathNode> FromMap(byte[][] map, int beginCost, Point2 begin)
    {
        var nodes = new Dictionary<string, PathNode>();
        for (var x = 0; x < map.Length; x++)
        {
            for (var y = 0; y < map[x].Length; y++)
            {
                var node = new PathNode((map[x][y] & 1) == 1, new Point2(x, y));
                if (x == begin.x && y == begin.y) node.gCost = beginCost;
                nodes.Add($"{x},{y}", node);
            }
        }
        return nodes;
    }

    /// <summary>
    /// Both maps hold, cell for cell, equal nodes (wall, costs, cell, parent cell), and a cell keeps its
    /// original node in one exactly when it does in the other.
    /// </summary>
    public static void AssertSame(Written expected, Written actual, string what)
    {
        Assert.Equal(expected.Nodes.Count, actual.Nodes.Count);
        foreach (var (key, want) in expected.Nodes)
        {
            var got = actual.Nodes[key];
            Assert.True(expected.Kept(key) == actual.Kept(key), $"{what}: cell {key} written in one map only");
            Assert.True(
                (want.isWall, want.gCost, want.hCost, want.x, want.y, Cell(want.parent)) == (got.isWall, got.gCost, got.hCost, got.x, got.y, Cell(got.parent)),
                $"{what}: cell {key}: expected {want}, got {got}");
        }
    }

    private static (int, int)? Cell(PathNode? node) => node is null ? null : (node.x, node.y);

    /// <summary>A node map and a copy of its entries as they were before the search.</summary>
    public sealed class Written(Dictionary<string, PathNode> nodes)
    {
        private readonly Dictionary<string, PathNode> _originals = new(nodes);

        public Dictionary<string, PathNode> Nodes { get; } = nodes;

        public bool Kept(string key) => ReferenceEquals(Nodes[key], _originals[key]);
    }
}
