/*
 * Exercises PathManager, whose map consists of fine cells while wall positions are given in coarse
 * cells, two fine cells to a side. The instance is shared, so the constructor resets the statics
 * and sets up an 8 by 6 fine map, which is 4 by 3 coarse positions, and Dispose resets them again.
 * Wall tests read the marks back through Walls; path tests write mapdata directly and search in
 * fine cells.
 */
using astar;

namespace Kelrim.Shell.Tests.Pathfinding;

[Collection("Global state")]
public sealed class PathManagerTests : IDisposable
{
    private readonly PathManager _manager;

    public PathManagerTests()
    {
        ShellStatics.Reset();
        _manager = PathManager.Instance;
        _manager.init(8, 6);
    }

    public void Dispose() => ShellStatics.Reset();

    private (int, int)[] Walls()
    {
        var walls = new List<(int, int)>();
        // Columns form the outer loop, so cells come out ordered by x and then y, and the expected
        // arrays must use that order.
        for (var x = 0; x < _manager._w; x++)
        {
            for (var y = 0; y < _manager._h; y++)
            {
                if (_manager.mapdata[x][y] != 0) walls.Add((x, y));
            }
        }
        return [.. walls];
    }

    /// <summary>
    /// Size (2,1) at (0,0) covers fine columns 0 to 3 and rows 0 to 1; without the first of each,
    /// (1..3, 1) remains. Size (2,2) at (3,2) leaves columns 7 to 9 and rows 5 to 7, of which only
    /// (7,5) is on the map. A 1 by 1 footprint marks nothing at all.
    /// </summary>
    public static TheoryData<int, int, (int, int), (int, int)[]> Footprints => new()
    {
        { 1, 1, (1, 1), [] },
        { 0, 3, (1, 1), [] },
        { 2, 1, (0, 0), [(1, 1), (2, 1), (3, 1)] },
        { 1, 2, (1, 0), [(3, 1), (3, 2), (3, 3)] },
        { 2, 2, (3, 2), [(7, 5)] }, // the rest of the footprint lies outside the map
    };

    [Theory]
    [MemberData(nameof(Footprints))]
    public void AFootprintMarksAllButItsFirstFineColumnAndRowAndClearsTheSame(int sizex, int sizey, (int, int) mapPos, (int, int)[] expected)
    {
        _manager.setWall(sizex, sizey, mapPos);
        Assert.Equal(expected, Walls());

        _manager.ClearWall(sizex, sizey, mapPos);
        Assert.Empty(Walls());
    }

    [Fact]
    public void AClearedWallFreesEveryFineCellItsSetWallTook()
    {
        // Without a size the whole coarse cell is taken, first column and row included: (1,2)
        // gives columns 2 to 3 and rows 4 to 5.
        _manager.setWall(1, 2);
        Assert.Equal([(2, 4), (2, 5), (3, 4), (3, 5)], Walls());

        _manager.clearWall(1, 2);
        Assert.Empty(Walls());
    }

    [Fact]
    public void WallOperationsOutsideTheMapAreSkipped()
    {
        _manager.setWall(3, 2); // fine cells (6..7, 4..5) inside, nothing beyond
        _manager.setWall(4, 0);
        _manager.clearWall(4, 3);
        _manager.clearWall(-1, -1);

        Assert.Equal([(6, 4), (6, 5), (7, 4), (7, 5)], Walls());
    }

    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(0, 0, true)]
    [InlineData(4, 0, true)] // outside
    [InlineData(-1, 2, true)]
    public void APositionIsNotAWallWhenItsFirstFineCellIsFreeOrOutside(int x, int y, bool expected)
    {
        // The wall's first fine cell is (2,2). Positions outside the map count as not being a
        // wall, so true alone does not mean a position can be used.
        _manager.setWall(1, 1);
        Assert.Equal(expected, _manager.CheckPosIsNotWall(x, y));
    }

    [Fact]
    public void APathIsFoundOverTheWholeOfANonSquareMapStartFirst()
    {
        // Unequal sides make a swap of width and height show: column 29 exists only if 30 is the
        // width.
        _manager.init(30, 4);
        var path = _manager.findPath((0, 0), (29, 3));

        // The result is the searcher's own list and not a copy.
        Assert.Same(Astar.instance.rst, path);
        Assert.Equal((new AstarPosVo(0, 0), new AstarPosVo(29, 3)), (path![0], path[^1]));
    }

    [Fact]
    public void TheWindowIsAtLeastTenCellsAroundTheGoal()
    {
        _manager.init(12, 12);
        // The gap in column 1 is now at y = 7. Start and goal are only 2 cells apart, so a window
        // sized by that distance alone would shut the detour out.
        for (var y = 0; y < 7; y++) _manager.mapdata[1][y] = 1; // the way round passes 7 cells from the goal

        Assert.NotEmpty(_manager.findPath((0, 0), (2, 0))!);
        // The gap moves to y = 11, outside a window of 10, and the outcome is an empty list rather
        // than null.
        for (var y = 0; y < 11; y++) _manager.mapdata[1][y] = 1; // now 11 cells away
        Assert.Empty(_manager.findPath((0, 0), (2, 0))!);
    }
}
