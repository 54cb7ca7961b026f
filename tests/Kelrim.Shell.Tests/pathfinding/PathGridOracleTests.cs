/*
 * Gives PathGrid and LiteralPathGrid equal inputs and requires equal outcomes: the path, the
 * expanded cells and the node map, or the same exception. Both searches write into the dictionary
 * they receive, so each comparison builds two dictionaries from one byte map instead of sharing
 * one. NodeMaps.Written wraps each dictionary, and AssertSame compares the pair once both searches
 * have ended, even when they ended by throwing. The random generators have fixed seeds, so a
 * failing query fails again on the next run.
 */
using astar;
using Kelrim.Pathfinding.Literal;
using Resource;

namespace Kelrim.Shell.Tests.Pathfinding;

/// <summary>
/// The path grid against its literal form on seeded random maps: the same path, the same expanded cells
/// and the same nodes left in the caller's map, ties included.
/// </summary>
public sealed class PathGridOracleTests
{
    [Fact]
    public void EverySearchAgreesWithTheLiteralSearch()
    {
        // One generator feeds all the queries in turn, so adding, removing or reordering a draw
        // changes every later map.
        var random = new Random(3);
        for (var query = 0; query < 2000; query++)
        {
            // Query 0 and every 25th after it draw sides of 1 to 79 cells, 80 queries in all; the
            // others draw 1 to 23.
            var large = query % 25 == 0;
            var width = random.Next(1, large ? 80 : 24);
            var height = random.Next(1, large ? 80 : 24);
            var map = RandomMaps.Map(random, width, height, RandomMaps.Density(random));
            var begin = new Point2(random.Next(width), random.Next(height));
            // About one query in twelve ends where it begins, through a separate Point2, so the
            // match must be by cell and not by reference. Otherwise each coordinate may fall up to
            // two cells outside its axis.
            var end = random.Next(12) == 0 ? new Point2(begin.x, begin.y) : new Point2(RandomMaps.Coordinate(random, width), RandomMaps.Coordinate(random, height));
            var beginCost = random.Next(4) == 0 ? random.Next(-5, 30) : 0;
            var expectedNodes = new NodeMaps.Written(NodeMaps.FromMap(map, beginCost, begin));
            var actualNodes = new NodeMaps.Written(NodeMaps.FromMap(map, beginCost, begin));
            var what = $"query {query}: {width}x{height}, {begin} to {end}";

            var literal = LiteralPathGrid.Creat(width, height, expectedNodes.Nodes);
            var fast = PathGrid.Creat(width, height, actualNodes.Nodes);
            var expected = literal.FindPath(begin, end);
            var actual = fast.FindPath(begin, end);

            // Checked first because the next line relies on expected being non-null whenever
            // actual is.
            Assert.True((expected is null) == (actual is null), what);
            if (actual is not null) Assert.True(expected!.SequenceEqual(actual), $"{what}: expected {string.Join(" ", expected!)}, got {string.Join(" ", actual)}");
            // SetEquals ignores the order of expansion. The lists are read before the releases
            // below, after which the grids belong to the pool.
            Assert.True(literal.GetCloseList().SetEquals(fast.GetCloseList()), $"{what}: expanded cells differ");
            NodeMaps.AssertSame(expectedNodes, actualNodes, what);
            ReferencePool.Release(literal);
            ReferencePool.Release(fast);
        }
    }

    [Fact]
    public void ABeginCellMissingFromTheMapIsRefusedAsByTheLiteralSearch()
    {
        var map = RandomMaps.Map(new Random(4), 5, 5, 0);
        var begin = new Point2(7, 2);
        var end = new Point2(1, 1);
        // The first expansion looks up "7,2", which a 5 by 5 map does not hold, so the search
        // throws before it visits a neighbour.
        Assert.Throws<KeyNotFoundException>(() => new LiteralPathGrid { gridSize = new Point2(5, 5), allNodes = NodeMaps.FromMap(map, 0, end) }.FindPath(begin, end));
        Assert.Throws<KeyNotFoundException>(() => new PathGrid(5, 5, NodeMaps.FromMap(map, 0, end)).FindPath(begin, end));
    }

    [Fact]
    public void KeysOfAnotherFormAreIgnoredByALargeSearchAsByTheLiteralSearch()
    {
        var map = RandomMaps.Map(new Random(5), 60, 60, 0.2);
        var begin = new Point2(0, 0);
        var end = new Point2(59, 59);
        var expectedNodes = new NodeMaps.Written(WithOddKeys(NodeMaps.FromMap(map, 0, begin)));
        var actualNodes = new NodeMaps.Written(WithOddKeys(NodeMaps.FromMap(map, 0, begin)));

        var expected = new LiteralPathGrid { gridSize = new Point2(60, 60), allNodes = expectedNodes.Nodes }.FindPath(begin, end);
        var actual = new PathGrid(60, 60, actualNodes.Nodes).FindPath(begin, end);

        // Null means no path. A found path holds at least the begin point, so the empty list
        // standing in for null cannot equal one.
        Assert.True((expected ?? []).SequenceEqual(actual ?? []));
        NodeMaps.AssertSame(expectedNodes, actualNodes, "odd keys");
    }

    [Fact]
    public void ACellMissingFarFromTheBeginIsRefusedWhereTheLiteralSearchRefusesIt()
    {
        var map = RandomMaps.Map(new Random(6), 60, 60, 0);
        var begin = new Point2(0, 0);
        var end = new Point2(59, 59);
        var expectedNodes = new NodeMaps.Written(NodeMaps.FromMap(map, 0, begin));
        var actualNodes = new NodeMaps.Written(NodeMaps.FromMap(map, 0, begin));
        // With density 0 there are no walls, and the cheapest route is the diagonal. The literal
        // search therefore asks for "40,40" while expanding (39,39), with earlier nodes already
        // written; those must match after the exception.
        expectedNodes.Nodes.Remove("40,40");
        actualNodes.Nodes.Remove("40,40");

        Assert.Throws<KeyNotFoundException>(() => new LiteralPathGrid { gridSize = new Point2(60, 60), allNodes = expectedNodes.Nodes }.FindPath(begin, end));
        Assert.Throws<KeyNotFoundException>(() => new PathGrid(60, 60, actualNodes.Nodes).FindPath(begin, end));
        NodeMaps.AssertSame(expectedNodes, actualNodes, "missing cell");
    }

    // Keys no search looks up: a leading zero, a sign, a cell beyond the grid, no comma.
    private static Dictionary<string, PathNode> WithOddKeys(Dictionary<string, PathNode> nodes)
    {
        foreach (var key in new[] { "01,2", "+1,2", "3,-0", "60,1", "1,60", "x", "" }) nodes[key] = new PathNode(false, new Point2(1, 2));
        return nodes;
    }
}
