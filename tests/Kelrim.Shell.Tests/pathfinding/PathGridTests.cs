/*
 * Checks PathGrid on maps small enough to trace by hand, written as rows in which '#' is a wall, x
 * counts along the row and y counts the rows. A search returns its path goal first and also leaves
 * nodes in the dictionary it was given, so the tests read both. The pool tests count pooled
 * objects, which are shared state, so they join the "Global state" collection and reset the
 * statics before and after.
 */
using astar;
using Resource;

namespace Kelrim.Shell.Tests.Pathfinding;

public sealed class PathGridTests
{
    private static readonly string[] Open = ["....", "....", "...."];

    /// <summary>
    /// Builds a new dictionary on each call, because a search changes the one it is given.
    /// </summary>
    private static NodeMaps.Written Nodes(string[] rows, Point2 begin) => new(NodeMaps.FromMap(Maps.Of(rows), 0, begin));

    [Fact]
    public void AGoalNextToTheStartGivesTwoPointsGoalFirstAndTheBeginPointItselfLast()
    {
        var begin = new Point2(1, 1);
        var path = new PathGrid(4, 3, Nodes(Open, begin).Nodes).FindPath(begin, new Point2(2, 1));

        Assert.Equal([new Point2(2, 1), begin], path!);
        // Equality by cell would also accept a copy; this demands the caller's own object, which
        // the pool count further down relies on.
        Assert.Same(begin, path![^1]);
    }

    [Fact]
    public void ABeginThatIsTheGoalIsThePathAndNothingIsExpanded()
    {
        var begin = new Point2(1, 1);
        var grid = new PathGrid(4, 3, Nodes(Open, begin).Nodes);

        Assert.Equal([begin], grid.FindPath(begin, new Point2(1, 1))!);
        Assert.Empty(grid.GetCloseList());
    }

    [Theory]
    [InlineData(3, 2)] // walled in
    [InlineData(4, 0)] // beyond the last column
    [InlineData(-1, 0)]
    public void AGoalThatCannotBeReachedGivesNone(int x, int y)
    {
        var begin = new Point2(0, 0);
        // The goal (3,2) is itself free, but its three neighbours inside the map, (2,1), (3,1) and
        // (2,2), are walls.
        var rows = new[] { "....", "..##", "..#." };
        Assert.Null(new PathGrid(4, 3, Nodes(rows, begin).Nodes).FindPath(begin, new Point2(x, y)));
    }

    [Fact]
    public void TheMapKeepsTheSearchNodesWithTheirCostsAndAParentChainBackToTheBeginNode()
    {
        var begin = new Point2(0, 0);
        var nodes = Nodes(Open, begin);
        var beginNode = nodes.Nodes["0,0"];

        new PathGrid(4, 3, nodes.Nodes).FindPath(begin, new Point2(3, 2));

        var goal = nodes.Nodes["3,2"];
        // From (0,0) to (3,2) dx is 3 and dy is 2, so gCost is 2 × 14 + 10 = 38, and hCost is 0 at
        // the goal itself.
        Assert.Equal((38, 0), (goal.gCost, goal.hCost)); // two diagonal steps and one straight one
        var chain = new List<PathNode>();
        // The begin node has no parent, which ends the walk; a begin node given a parent would
        // lengthen the chain and fail the next check.
        for (var node = goal; node is not null; node = node.parent) chain.Add(node);
        Assert.Same(beginNode, chain[^1]);
        // The parents must be the very objects stored in the map, not equal copies, or a caller
        // following them would see other costs than the map holds.
        Assert.All(chain[..^1], node => Assert.Same(nodes.Nodes[$"{node.x},{node.y}"], node));
        Assert.True(nodes.Kept("0,0"));
    }

    [Fact]
    public void AGridSearchedAgainBeforeItsReleaseSearchesAfresh()
    {
        var begin = new Point2(0, 0);
        var grid = new PathGrid(4, 3, Nodes(Open, begin).Nodes);
        grid.FindPath(begin, new Point2(3, 2));

        // The second search meets the grid's earlier state and a dictionary already holding the
        // first search's nodes, yet must match a grid and map not searched before.
        var second = grid.FindPath(new Point2(3, 0), new Point2(0, 2));
        var fresh = new PathGrid(4, 3, Nodes(Open, new Point2(3, 0)).Nodes).FindPath(new Point2(3, 0), new Point2(0, 2));

        Assert.Equal(fresh!, second!);
    }

    [Fact]
    public void TheCloseListHoldsTheBeginAndEveryExpandedCell()
    {
        var begin = new Point2(0, 1);
        var rows = new[] { "..#", "..#", "..." };
        var grid = new PathGrid(3, 3, Nodes(rows, begin).Nodes);
        grid.FindPath(begin, new Point2(2, 2));

        var closed = grid.GetCloseList();
        Assert.Contains(begin, closed);
        Assert.DoesNotContain(new Point2(2, 2), closed); // the goal is reached, not expanded
        Assert.DoesNotContain(new Point2(2, 0), closed); // a wall
    }
}

[Collection("Global state")]
public sealed class PathGridPoolTests
{
    [Fact]
    public void ASearchCycleTakesFromThePoolOnlyTheNodesLeftInTheMapAndThePointsOfThePath()
    {
        ShellStatics.Reset();
        var begin = new Point2(0, 0);
        var nodes = new NodeMaps.Written(NodeMaps.FromMap(Maps.Of(".....", ".###.", "....."), 0, begin));
        // Creat below takes this grid back out and the last Release returns it, which is why
        // exactly one pooled grid is expected at the end.
        ReferencePool.Release(PathGrid.Creat(5, 3, nodes.Nodes)); // a grid with its size point, waiting in the pool
        ReferencePool.Add<PathNode>(100);
        ReferencePool.Add<Point2>(100);

        var grid = PathGrid.Creat(5, 3, nodes.Nodes);
        // The wall forces the route through column 0 or column 4 of the middle row. The cheapest
        // way costs 4 × 10 + 14 = 54 in five steps, so the path has six points and five of them
        // come from the pool.
        var path = grid.FindPath(begin, new Point2(4, 2))!;
        // Both counts are taken while the grid is still held, before its release can change what
        // it owns.
        var written = nodes.Nodes.Keys.Count(key => !nodes.Kept(key));
        var points = path.Count - 1; // the begin point is the caller's own
        ReferencePool.Release(grid);

        Assert.Equal(100 - written, ReferencePool.UnusedCount<PathNode>());
        Assert.Equal(100 - points, ReferencePool.UnusedCount<Point2>());
        Assert.Equal(1, ReferencePool.UnusedCount<PathGrid>());
        ShellStatics.Reset();
    }
}
