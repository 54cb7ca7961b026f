/*
 * Searches one PathGrid several times to see that nothing of an earlier search survives. FindPath
 * returns the path and fills what GetCloseList reports, and Clear empties both while leaving the
 * grid ready to search again. The grid is 6 × 3 without walls.
 */
using astar;

namespace Kelrim.Shell.Tests.Pathfinding;

/// <summary>A grid searched again, or cleared, answers for the last search only.</summary>
public sealed class PathGridReuseTests
{
    private static readonly string[] Open = ["......", "......", "......"];

    private static Dictionary<string, PathNode> Nodes(Point2 begin) => NodeMaps.FromMap(Maps.Of(Open), 0, begin);

    [Fact]
    public void ASecondSearchGivesOnlyItsOwnPathAndItsOwnExpandedCells()
    {
        var grid = new PathGrid(6, 3, Nodes(new Point2(0, 0)));
        grid.FindPath(new Point2(0, 0), new Point2(5, 2));
        // Shows that the first search did expand this cell; without it, its absence after the
        // second search would prove nothing.
        Assert.Contains(new Point2(3, 1), grid.GetCloseList());

        var second = grid.FindPath(new Point2(0, 0), new Point2(1, 0))!;

        // The path runs from the goal back to the begin cell.
        Assert.Equal([new Point2(1, 0), new Point2(0, 0)], second);
        Assert.DoesNotContain(new Point2(3, 1), grid.GetCloseList());
        Assert.Equal(grid.GetCloseList(), grid.GetCloseList()); // asked twice, the same cells
    }

    [Fact]
    public void AClearedGridHoldsNoPathAndNoExpandedCells()
    {
        var grid = new PathGrid(6, 3, Nodes(new Point2(0, 0)));
        var path = grid.FindPath(new Point2(0, 0), new Point2(5, 2))!;
        // The count is kept as a number because Clear empties the list itself.
        var length = path.Count;
        Assert.NotEmpty(grid.GetCloseList());

        grid.Clear();

        Assert.Empty(path); // the list the grid handed out is its own, cleared with it
        Assert.Empty(grid.GetCloseList());
        Assert.Equal(length, grid.FindPath(new Point2(0, 0), new Point2(5, 2))!.Count);
    }

    [Fact]
    public void ASearchWithoutABeginOrAGoalIsAnError()
    {
        var grid = new PathGrid(6, 3, Nodes(new Point2(0, 0)));
        Assert.Throws<ArgumentNullException>(() => grid.FindPath(null!, new Point2(1, 0)));
        Assert.Throws<ArgumentNullException>(() => grid.FindPath(new Point2(0, 0), null!));
        // This grid was given neither a size nor nodes, so it fails even with both points present.
        Assert.Throws<InvalidOperationException>(() => new PathGrid().FindPath(new Point2(0, 0), new Point2(1, 0)));
    }
}
