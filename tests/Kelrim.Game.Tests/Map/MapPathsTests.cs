/*
 * Runs the path search over the shipped farm layout, where buildings are walls on a fine grid with
 * two cells to each farm cell along both axes. A walk is found between doors as fine cells, and
 * its farm cells are what the worker roster accepts. The other tests pin the wall map, the edge
 * cases of the search and the folding of fine cells into farm cells.
 */
using astar;
using DataConfig;
using HotFix_Project.Farm;
using HotFix_Project.Map;

namespace Kelrim.Game.Tests.Map;

public sealed class MapPathsTests
{
    private static readonly FarmGridDocument Layout = GameTables.Tables.Grid;

    /// <summary>
    /// Yields key and index rather than the building itself, so each test looks its target up again
    /// in the layout.
    /// </summary>
    public static TheoryData<string, int> Targets()
    {
        var data = new TheoryData<string, int>();
        foreach (var b in Layout.Buildings.Where(b => b.Key != "pond")) data.Add(b.Key, b.Index);
        return data;
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void AWorkerFromTheHouseWalksNeighbouringFreeCellsToTheDoorAndTheRulesTakeTheWalk(string key, int index)
    {
        var paths = new MapPaths(Layout, new PathManager());
        var target = Layout.Buildings.Single(b => b.Key == key && b.Index == index);
        var home = paths.Door(Layout.Buildings.Single(b => b.Key == "workersHouse"));

        var walk = paths.Find(home, paths.Door(target));

        Assert.NotNull(walk);
        Assert.Equal(home, walk.Fine[0]);
        Assert.Equal(paths.Door(target), walk.Fine[^1]);
        Assert.All(walk.Fine, c => Assert.False(paths.IsWall(c.X, c.Y), $"{c} is a wall"));
        // The larger of the two axis distances must be 1, so diagonal steps pass, while a repeated
        // cell or a jump fails.
        Assert.All(walk.Fine.Zip(walk.Fine.Skip(1)), s => Assert.Equal(1, Math.Max(Math.Abs(s.First.X - s.Second.X), Math.Abs(s.First.Y - s.Second.Y))));
        var farm = GameTables.NewFarm();
        Assert.Equal(FarmResult.Done, new WorkerRoster(farm).Assign(0, target, walk.Cells, 0).Result);
    }

    [Fact]
    public void EveryFineCellOfABuildingIsAWallAndTheCellsAroundAreFree()
    {
        var paths = new MapPaths(Layout, new PathManager());
        var barn = Layout.Buildings.Single(b => b.Key == "barn");

        // Doubling a farm coordinate gives its first fine cell, and the upper bounds are
        // exclusive.
        for (var fx = 2 * barn.X; fx < 2 * (barn.X + barn.Width); fx++)
            for (var fy = 2 * barn.Y; fy < 2 * (barn.Y + barn.Height); fy++) Assert.True(paths.IsWall(fx, fy), $"{fx},{fy}");
        Assert.False(paths.IsWall(2 * barn.X - 1, 2 * barn.Y));
        Assert.False(paths.IsWall(2 * (barn.X + barn.Width), 2 * barn.Y + 1));
        Assert.False(paths.IsWall(2 * barn.X, 2 * (barn.Y + barn.Height)));
        // Cells outside the grid count as walls, which keeps a walk on the farm.
        Assert.True(paths.IsWall(-1, 0));
    }

    [Fact]
    public void AWalkToWhereTheWorkerStandsIsThatCellAndAWalledGoalHasNoWalk()
    {
        var paths = new MapPaths(Layout, new PathManager());
        var barn = Layout.Buildings.Single(b => b.Key == "barn");

        Assert.Equal([(3, 3)], paths.Find((3, 3), (3, 3))!.Fine);
        Assert.Null(paths.Find((0, 0), (2 * barn.X, 2 * barn.Y)));
    }

    [Fact]
    public void FineCellsBecomeEachFarmCellOnceInOrder()
    {
        // Halving each coordinate and dropping repeats gives the result: (0, 0) and (1, 1) both
        // fall in farm cell (0, 0), (2, 1) in (1, 0), and (3, 2) and (3, 3) in (1, 1).
        Assert.Equal([new Cell(0, 0), new Cell(1, 0), new Cell(1, 1)], MapPaths.ToCells([(0, 0), (1, 1), (2, 1), (3, 2), (3, 3)]));
    }
}
