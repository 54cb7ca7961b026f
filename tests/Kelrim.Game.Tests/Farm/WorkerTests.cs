/*
 * Covers hiring workers and sending them to plots. Assign stores a job with its path and start
 * time; position and phase are then computed from the clock, and nothing happens to the plot until
 * CompleteJobs is called at or after the job's end. What the job does depends on the plot: an
 * empty one is planted, a ripe one harvested. WorkerRoster works on the farm it is given, so
 * results are read from that farm's state.
 */
using DataConfig;
using HotFix_Project.Farm;

namespace Kelrim.Game.Tests.Farm;

public sealed class WorkerTests
{
    private const long T0 = 1_800_000_000_000;

    private static BuildingRow Plot(int index) => GameTables.Tables.Plots.ElementAt(index);

    /// <summary>From the left of plot 0 (at 4, 8) straight along row 8: four cells.</summary>
    private static readonly Cell[] ToPlot0 = [new(0, 8), new(1, 8), new(2, 8), new(3, 8)];

    [Fact]
    public void HiringTheNthWorkerCostsFiftyTimesTwoToTheNMinusOneUpToFive()
    {
        var farm = GameTables.NewFarm();
        var roster = new WorkerRoster(farm);
        // The four hires cost 1,500 together, so the loop ends because the roster is full and not
        // for lack of coins.
        farm.State.Coins = 10_000;
        // An outcome gives coins as a change, negative for a cost, so the sign is turned when it
        // is added.
        var paid = new List<int>();

        while (roster.Hire() is { Succeeded: true } outcome) paid.Add(-outcome.Coins);

        // The farm starts with one worker, so the first price paid is for the second: 50 × 2 =
        // 100.
        Assert.Equal([100, 200, 400, 800], paid);
        Assert.Equal(5, farm.State.Workers.Count);
        Assert.Equal(FarmResult.WorkersFull, roster.Hire().Result);
    }

    [Fact]
    public void HiringWithTooFewCoinsChangesNothing()
    {
        var farm = GameTables.NewFarm();
        farm.State.Coins = 99;

        Assert.Equal(FarmResult.NotEnoughCoins, new WorkerRoster(farm).Hire().Result);
        Assert.Equal((99, 1), (farm.State.Coins, farm.State.Workers.Count));
    }

    [Fact]
    public void AWorkerWalksItsPathAtTwoCellsASecondThenWorksThreeSecondsAndPlants()
    {
        var farm = GameTables.NewFarm();
        var roster = new WorkerRoster(farm);

        Assert.True(roster.Assign(0, Plot(0), ToPlot0, T0).Succeeded);
        var job = farm.State.Workers[0].Job!;

        // At two cells a second, 500 ms is one cell, and 750 ms ends halfway between two.
        Assert.Equal((1f, 8f), job.PositionAt(T0 + 500));
        Assert.Equal((1.5f, 8f), job.PositionAt(T0 + 750));
        // Four cells are three steps, so the walk takes 1,500 ms. Three seconds of work then end
        // the job at 4,500.
        Assert.Equal(JobPhase.Walking, job.PhaseAt(T0 + 1_499));
        Assert.Equal(JobPhase.Working, job.PhaseAt(T0 + 1_500));
        Assert.Equal(FarmResult.WorkerBusy, roster.Assign(0, Plot(1), ToPlot0, T0 + 2_000).Result);
        Assert.Empty(roster.CompleteJobs(T0 + 4_499));

        var outcome = Assert.Single(roster.CompleteJobs(T0 + 4_500));

        Assert.Equal(FarmResult.Done, outcome.Result);
        Assert.Equal(("wheat", T0 + 4_500), (farm.State.Plots[0].Crop, farm.State.Plots[0].PlantedAtMs));
        Assert.Null(farm.State.Workers[0].Job);
        Assert.Equal(1, farm.State.Workers[0].Xp);
    }

    [Fact]
    public void AtARipePlotTheWorkerHarvestsAndEveryTenJobsAreALevelThatAddsTenPercentSpeed()
    {
        var farm = GameTables.NewFarm();
        var roster = new WorkerRoster(farm);
        // Planted 60 seconds before the job starts, so the 30-second wheat is already ripe.
        farm.Plant(0, "wheat", T0 - 60_000);
        farm.State.Workers[0].Xp = 9;

        roster.Assign(0, Plot(0), ToPlot0, T0);
        roster.CompleteJobs(T0 + 10_000);

        Assert.Equal(1, farm.State.Barn["wheat"]);
        // The tenth job point becomes the level and the count starts again at 0.
        Assert.Equal((2, 0), (farm.State.Workers[0].Level, farm.State.Workers[0].Xp));
        // Two cells a second plus ten percent, compared to three decimals because it is a float.
        Assert.Equal(2.2f, roster.SpeedOf(farm.State.Workers[0], T0), 3);
    }

    /// <summary>
    /// Each path but the empty one breaks a single rule. The one off the grid, for example, moves
    /// in proper steps and ends beside the plot, and only its first cell at x = -1 is wrong.
    /// </summary>
    public static TheoryData<string, Cell[]> BadPaths => new()
    {
        { "empty", [] },
        { "a gap", [new(0, 8), new(2, 8), new(3, 8)] },
        { "off the grid", [new(-1, 8), new(0, 8), new(1, 8), new(2, 8), new(3, 8)] },
        { "ending far from the plot", [new(0, 0), new(1, 0)] },
    };

    [Theory]
    [MemberData(nameof(BadPaths))]
    public void APathThatIsNotAWalkOfNeighbouringCellsToTheTargetIsRefused(string what, Cell[] path)
    {
        var farm = GameTables.NewFarm();

        // Assert.True is used for its message, which names the failing path.
        Assert.True(new WorkerRoster(farm).Assign(0, Plot(0), path, T0).Result == FarmResult.BadPath, what);
        Assert.Null(farm.State.Workers[0].Job);
    }
}
