/*
 * Sets walls in coarse cells through PathManager and reads them back as fine cells from mapdata,
 * then searches past one. The manager is a shared instance, so state is reset before and after
 * each test.
 */
using astar;

namespace Kelrim.Shell.Tests.Pathfinding;

/// <summary>Walls on the map's first and last fine rows and columns are kept like any other, and paths go round them.</summary>
[Collection("Global state")]
public sealed class PathManagerEdgeTests : IDisposable
{
    private readonly PathManager _manager;

    public PathManagerEdgeTests()
    {
        ShellStatics.Reset();
        _manager = PathManager.Instance;
        // 8 × 6 fine cells make 4 × 3 coarse ones. Coarse (3,2) covers fine columns 6 to 7 and
        // rows 4 to 5.
        _manager.init(8, 6);
    }

    public void Dispose() => ShellStatics.Reset();

    public static TheoryData<int, int, (int, int)[]> EdgeCells => new()
    {
        { 0, 0, [(0, 0), (0, 1), (1, 0), (1, 1)] },
        { 0, 2, [(0, 4), (0, 5), (1, 4), (1, 5)] },
        { 3, 0, [(6, 0), (6, 1), (7, 0), (7, 1)] },
        { 3, 2, [(6, 4), (6, 5), (7, 4), (7, 5)] },
    };

    [Theory]
    [MemberData(nameof(EdgeCells))]
    public void ACellWallOnTheEdgeMarksAllFourOfItsFineCells(int x, int y, (int, int)[] expected)
    {
        _manager.setWall(x, y);

        // Walks x first, then y, and the comparison is ordered, so the expected cells must be
        // listed that way too.
        var walls = from fx in Enumerable.Range(0, _manager._w) from fy in Enumerable.Range(0, _manager._h) where _manager.mapdata[fx][fy] != 0 select (fx, fy);
        Assert.Equal(expected, walls);
    }

    [Fact]
    public void APathAlongTheFirstColumnGoesRoundAWallInIt()
    {
        _manager.setWall(0, 1); // fine cells (0..1, 2..3)

        var path = _manager.findPath((0, 0), (0, 5))!.Select(p => (p.x, p.y)).ToList();

        Assert.Equal((0, 5), path[^1]);
        // The pattern reads as c.y is (2 or 3), so both wall rows are covered in columns 0 and 1.
        Assert.DoesNotContain(path, c => c.x <= 1 && c.y is 2 or 3);
    }
}
