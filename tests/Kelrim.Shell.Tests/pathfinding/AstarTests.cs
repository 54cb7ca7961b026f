/*
 * Checks the grid searcher on small drawn maps: the path it finds, the queries it refuses, the
 * list it reuses and the way it handles cells missing from the map. Maps.Of turns rows of text
 * into columns indexed by x and then y, and Find passes them on with the sizes in the order the
 * searcher expects. A refused query gives null, whereas a search that finds no way gives an empty
 * list.
 */
using Kelrim.Engine;

namespace Kelrim.Shell.Tests.Pathfinding;

public sealed class AstarTests
{
    /// <summary>
    /// The height is taken from column 0 and the width from the number of columns, so column 0 must
    /// be complete even in a test that shortens another.
    /// </summary>
    private static List<AstarPosVo>? Find(Astar astar, byte[][] map, (int X, int Y) start, (int X, int Y) goal, int radius = 100) =>
        astar.find(map, map[0].Length, map.Length, start.X, start.Y, goal.X, goal.Y, radius);

    /// <summary>
    /// The radius spans a window around the goal. With the goal at x 3 and radius 2 it begins at x
    /// 1, which a start at 0 can step into; with the goal at 5 it begins at 3, out of reach. An
    /// empty expected path means that the search ran and failed.
    /// </summary>
    public static TheoryData<string, string[], (int, int), (int, int), int, (int, int)[]> Paths => new()
    {
        { "one step", ["...", "...", "..."], (1, 1), (2, 1), 100, [(1, 1), (2, 1)] },
        { "a corner between two blocked cells is cut", [".#", "#."], (0, 0), (1, 1), 100, [(0, 0), (1, 1)] },
        { "high bits are not walls", ["...."], (0, 0), (3, 0), 100, [(0, 0), (1, 0), (2, 0), (3, 0)] },
        { "a start outside the window reaches a neighbour inside it", ["....."], (0, 0), (3, 0), 2, [(0, 0), (1, 0), (2, 0), (3, 0)] },
        { "a start outside the window with no neighbour inside it", ["......"], (0, 0), (5, 0), 2, [] },
        { "a window that cuts the only way round", [".#.", ".#.", "..."], (0, 0), (2, 0), 1, [] },
        { "the same window with room for the way round", [".#.", ".#.", "..."], (0, 0), (2, 0), 2, [(0, 0), (0, 1), (1, 2), (2, 1), (2, 0)] },
        { "a wide map is searched to its last column and row; the goal's row is entered early, as it looks cheaper", ["......", "......"], (0, 0), (5, 1), 100, [(0, 0), (1, 1), (2, 1), (3, 1), (4, 1), (5, 1)] },
        { "no way at all", [".#.", "##.", "..."], (0, 0), (2, 2), 100, [] },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void FindsThePathStartFirst(string what, string[] rows, (int, int) start, (int, int) goal, int radius, (int, int)[] expected)
    {
        var map = Maps.Of(rows);
        // 0xFE sets every bit except bit 0, the only one that marks a wall, so the straight path
        // through this cell must remain.
        if (what.StartsWith("high bits", StringComparison.Ordinal)) map[1][0] = 0xFE;
        Assert.Equal(Maps.Path(expected), Find(new Astar(), map, start, goal, radius));
    }

    [Theory]
    [InlineData(1, 1, 1, 1)] // start is the goal
    [InlineData(0, 1, 2, 2)] // blocked start
    [InlineData(0, 0, 1, 0)] // blocked goal
    [InlineData(0, 0, 3, 0)] // goal beyond the last column
    [InlineData(0, 0, 0, -1)] // goal before the first row
    public void AnUnsearchableQueryAnswersNoneAndLeavesThePreviousPath(int startX, int startY, int goalX, int goalY)
    {
        var astar = new Astar();
        var map = Maps.Of(".#.", "#..", "...");
        var previous = Find(astar, map, (0, 0), (2, 2));
        // Copied because rst is the same list as the answer; comparing that list with itself would
        // hold even if the refused query had changed it.
        var kept = previous!.ToArray();

        Assert.Null(Find(astar, map, (startX, startY), (goalX, goalY)));
        Assert.Equal(kept, astar.rst);
    }

    [Fact]
    public void EverySearchAnswersInTheSameListWhichTheNextSearchReplaces()
    {
        var astar = new Astar();
        var map = Maps.Of("....", "....");
        var first = Find(astar, map, (0, 0), (3, 0));
        // The copy has to be taken before the second search, after which first holds that search's
        // two cells instead of its own four.
        var copy = first!.ToList();
        var second = Find(astar, map, (0, 1), (1, 1));

        Assert.Same(first, second);
        Assert.Equal(Maps.Path((0, 1), (1, 1)), second);
        Assert.Equal(4, copy.Count);
    }

    [Fact]
    public void ACellTheMapDoesNotHoldIsLoggedAndBlocked()
    {
        var engine = new TestEngine();
        var map = Maps.Of("...", "...", "...");
        // Cells (1,1) and (1,2) are now missing, which closes the direct way along y 2. The path
        // has to climb to (1,0), the one cell left in the column, and come down again on the other
        // side.
        map[1] = map[1][..1]; // column 1 holds only its first cell

        var path = Find(new Astar(), map, (0, 2), (2, 2));

        Assert.Equal(Maps.Path((0, 2), (0, 1), (1, 0), (2, 1), (2, 2)), path);
        var errors = engine.Texts(LogKind.Error);
        // Each missing cell is logged as its "x,y" text. An exception is logged as well, yet the
        // search carries on and still returns a path.
        Assert.Contains("1,1", errors);
        Assert.Contains("1,2", errors);
        Assert.NotEmpty(engine.Texts(LogKind.Exception));
    }
}
