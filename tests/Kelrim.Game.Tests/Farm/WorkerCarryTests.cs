using DataConfig;
using HotFix_Project.Farm;
using HotFix_Project.Save;

namespace Kelrim.Game.Tests.Farm;

/// <summary>
/// Workers after a harvest and while they wait, with walks between buildings from a stand-in for the map's
/// path search: a straight walk of neighbouring cells from beside one building to the cell left of the other.
/// At two cells a second, each cell after the first is half a second.
/// </summary>
public sealed class WorkerCarryTests
{
    private const long T0 = 1_800_000_000_000;
    private static readonly FarmTables Tables = GameTables.Tables;

    private static BuildingRow Building(string key, int index = 0) => Tables.Grid.Buildings.First(b => b.Key == key && b.Index == index);

    private static IReadOnlyList<Cell> Walk(BuildingRow from, BuildingRow to)
    {
        var (x, y) = (from.X - 1, from.Y);
        var cells = new List<Cell> { new(x, y) };
        while ((x, y) != (to.X - 1, to.Y))
        {
            x += Math.Sign(to.X - 1 - x);
            y += Math.Sign(to.Y - y);
            cells.Add(new(x, y));
        }
        return cells;
    }

    private static long WalkMs(BuildingRow from, BuildingRow to) => (Walk(from, to).Count - 1) * 500L;

    private static (FarmRules Farm, WorkerRoster Roster) Farm()
    {
        var farm = GameTables.NewFarm();
        return (farm, new WorkerRoster(farm) { Walks = Walk });
    }

    [Fact]
    public void AHarvestIsCarriedToTheBarnAndCountsThereOnlyOnArrivalEvenAcrossARestart()
    {
        var (farm, roster) = Farm();
        farm.Plant(0, "wheat", T0 - 60_000);
        var plot = Building("plot");
        roster.Assign(0, plot, Walk(Building(WorkerRoster.House), plot), T0);
        var harvestedAt = farm.State.Workers[0].Job!.EndsAtMs;

        roster.CompleteJobs(harvestedAt);

        var carry = farm.State.Workers[0].Job!;
        Assert.Equal(("wheat", WorkerRoster.Barn, harvestedAt), (carry.Carry, carry.Target, carry.StartedAtMs));
        Assert.Equal(0, farm.State.Barn.GetValueOrDefault("wheat"));
        Assert.True(farm.State.Plots[0].IsEmpty);
        Assert.Equal(1, farm.State.Workers[0].Xp);

        // Quit halfway to the barn: the save holds the crop in the worker's hands, and the walk goes on by the clock.
        var state = GameTables.Restart(farm.State);
        Assert.Null(SaveCheck.Fault(state, Tables, GameTables.Rules, harvestedAt + 1_000));
        var again = new WorkerRoster(new FarmRules(Tables, state)) { Walks = Walk };
        var arrives = harvestedAt + WalkMs(plot, Building(WorkerRoster.Barn));
        again.CompleteJobs(arrives - 1);
        Assert.Equal(0, state.Barn.GetValueOrDefault("wheat"));

        again.CompleteJobs(arrives);

        Assert.Equal(1, state.Barn["wheat"]);
        Assert.Null(state.Workers[0].Job);
        Assert.Equal(1, state.Workers[0].Xp);
    }

    [Fact]
    public void WaitingWorkersTakeTheNearestRipePlotsOnTheirOwnOneWorkerAPlot()
    {
        var (farm, roster) = Farm();
        farm.State.Workers.Add(new WorkerState());
        farm.State.Workers.Add(new WorkerState());
        farm.Plant(1, "wheat", T0 - 60_000);
        farm.Plant(3, "wheat", T0 - 60_000);
        farm.Plant(2, "wheat", T0);

        Assert.True(roster.Settle(T0));

        var jobs = farm.State.Workers.Select(w => w.Job).ToList();
        // Plot 1 (at 7, 8) is nearer the workers' house (at 1, 8) than plot 3 (at 7, 11); plot 2 is not ripe.
        Assert.Equal([1, 3], jobs.Take(2).Select(j => j!.TargetIndex));
        Assert.All(jobs.Take(2), j => Assert.True(j!.OnItsOwn));
        Assert.Null(jobs[2]);
        Assert.False(roster.Settle(T0 + 1));
    }

    [Fact]
    public void AWorkerFreeAtTheBarnGoesOnFromThereAndOneThatFindsItsPlotHarvestedPlantsNothing()
    {
        var (farm, roster) = Farm();
        farm.Plant(0, "wheat", T0 - 60_000);
        roster.Settle(T0);
        var job = farm.State.Workers[0].Job!;
        Assert.Equal(0, job.TargetIndex);

        // The player harvests it first; the worker arrives to bare soil and leaves it bare.
        farm.Harvest(0, T0 + 1_000);
        var seeds = farm.SeedsOf("wheat");
        roster.CompleteJobs(job.EndsAtMs);
        Assert.Equal((true, seeds, 0), (farm.State.Plots[0].IsEmpty, farm.SeedsOf("wheat"), farm.State.Workers[0].Xp));

        // Sent to harvest plot 1 while plot 3 ripens: after the carry it walks from the barn to plot 3.
        farm.Plant(1, "wheat", T0 - 60_000);
        var plot1 = Building("plot", 1);
        roster.Assign(0, plot1, Walk(Building(WorkerRoster.House), plot1), T0 + 10_000);
        farm.Plant(3, "wheat", T0 + 10_000 - 25_000);
        roster.CompleteJobs(farm.State.Workers[0].Job!.EndsAtMs);
        var carry = farm.State.Workers[0].Job!;
        roster.CompleteJobs(carry.EndsAtMs);

        var next = farm.State.Workers[0].Job!;
        Assert.Equal((3, carry.EndsAtMs), (next.TargetIndex, next.StartedAtMs));
        Assert.Equal(Walk(Building(WorkerRoster.Barn), Building("plot", 3)), next.Path);
    }

    [Fact]
    public void AWorkerOnItsWayToAPlotThePlayerHarvestsGivesItUpAndTakesAnotherRipeOne()
    {
        var (farm, roster) = Farm();
        farm.Plant(0, "wheat", T0 - 60_000);
        roster.Settle(T0);
        farm.Harvest(0, T0 + 500);

        Assert.True(roster.Settle(T0 + 600));
        Assert.Null(farm.State.Workers[0].Job);

        farm.Plant(3, "wheat", T0 - 60_000);
        roster.Settle(T0 + 700);
        Assert.Equal(3, farm.State.Workers[0].Job!.TargetIndex);
    }

    [Fact]
    public void AWorkerAwayForLongHarvestsCarriesAndTakesTheNextRipePlotInTurn()
    {
        var (farm, roster) = Farm();
        farm.Plant(0, "wheat", T0 - 60_000);
        farm.Plant(1, "wheat", T0 - 60_000);
        roster.Settle(T0);

        roster.Settle(T0 + 3_600_000);

        Assert.Equal(2, farm.State.Barn["wheat"]);
        Assert.True(farm.State.Plots[0].IsEmpty && farm.State.Plots[1].IsEmpty);
        Assert.Null(farm.State.Workers[0].Job);
        Assert.Equal(2, farm.State.Workers[0].Xp);
    }

    [Fact]
    public void WithoutAPathSearchTheHarvestGoesStraightIntoTheBarnAndNoOneSetsOutAlone()
    {
        var farm = GameTables.NewFarm();
        var roster = new WorkerRoster(farm);
        farm.Plant(0, "wheat", T0 - 60_000);

        Assert.False(roster.Settle(T0));
        Assert.Null(farm.State.Workers[0].Job);
    }

    [Fact]
    public void ASaveWithAWorkerCarryingAnUnknownCropIsNotTrusted()
    {
        var state = FarmRules.NewFarm(Tables);
        state.Workers[0].Job = new WorkerJob { Target = WorkerRoster.Barn, Path = [new(5, 4)], StartedAtMs = T0, Carry = "gold" };

        Assert.Contains("unknown crop", SaveCheck.Fault(state, Tables, GameTables.Rules, T0), StringComparison.Ordinal);
    }
}
