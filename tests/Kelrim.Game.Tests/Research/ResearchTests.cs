/*
 * Checks the rules of `ResearchLab` on its own, with a `TestFarm` as wallet and player and times
 * passed in as plain milliseconds. A node is started if its needs are met, runs alone, and counts
 * as done once its time is up. That moment is judged from the time given to each call, so no timer
 * has to run, and `Settle` or the next `Start` then records the node in the state.
 */
using HotFix_Project.Market;
using HotFix_Project.Research;
using Kelrim.Game.Tests.Economy;

namespace Kelrim.Game.Tests.Research;

public class ResearchTests
{
    private const long T0 = 1_800_000_000_000;

    private static ResearchLab NewLab(params string[] done) => new(GameTables.Research, new ResearchState { Done = [.. done] });

    /// <summary>
    /// Values in order: node, research done, bread sold, level, workers, coins, expected block.
    /// Rows come in pairs around a limit where there is one, such as 59 and 60 coins, 2 and 3
    /// breads, or level 2 and 3. Large values such as 999 coins keep the other needs out of the
    /// way.
    /// </summary>
    public static TheoryData<string, string[], int, int, int, long, ResearchBlock> Needs => new()
    {
        { "tomato_seeds", [], 0, 1, 1, 60, ResearchBlock.None },
        { "tomato_seeds", [], 0, 1, 1, 59, ResearchBlock.NeedsCoins },
        { "tomato_seeds", ["tomato_seeds"], 0, 1, 1, 999, ResearchBlock.AlreadyDone },
        { "second_stove", [], 2, 1, 1, 999, ResearchBlock.NeedsSales },
        { "second_stove", [], 3, 1, 1, 999, ResearchBlock.None },
        { "irrigation", [], 0, 1, 1, 999, ResearchBlock.NeedsResearch },
        { "irrigation", ["tomato_seeds"], 0, 1, 1, 999, ResearchBlock.None },
        { "more_plots", [], 0, 2, 1, 999, ResearchBlock.NeedsLevel },
        { "more_plots", [], 0, 3, 1, 999, ResearchBlock.None },
        { "pumpkin_seeds", ["tomato_seeds"], 0, 9, 5, 999, ResearchBlock.NeedsResearch },
        { "pumpkin_seeds", ["tomato_seeds", "irrigation"], 0, 1, 1, 400, ResearchBlock.None },
        { "swift_boots", [], 0, 9, 1, 999, ResearchBlock.NeedsWorkers },
        { "swift_boots", [], 0, 1, 2, 300, ResearchBlock.None },
        { "time_machine", [], 0, 9, 5, 9999, ResearchBlock.UnknownNode },
    };

    [Theory]
    [MemberData(nameof(Needs))]
    public void ANodeStartsOnlyWhenItsNeedsAreMet(string node, string[] done, int breadSold, int level, int workers, long coins, ResearchBlock expected)
    {
        var farm = new TestFarm { Coins = coins, Level = level, Workers = workers };
        var sales = new SalesRecord();
        sales.Add("bread", breadSold);
        var lab = NewLab(done);

        var (block, report) = lab.Start(node, T0, farm, farm, sales);

        Assert.Equal(expected, block);
        // An unknown node has no row, so its cost counts as 0 and the coins must stay as they
        // were.
        var cost = GameTables.Research.Node(node)?.Cost ?? 0;
        Assert.Equal(expected == ResearchBlock.None ? coins - cost : coins, farm.Coins);
        // A refused start must not give this report. A null report doesn't match the pattern
        // either.
        Assert.Equal(expected == ResearchBlock.None, report is { Step: 2002 });
    }

    [Fact]
    public void OneNodeRunsAtATimeAndItsSuccessorOpensWhenItsTimeIsUpEvenAfterARestart()
    {
        var farm = new TestFarm { Coins = 1000, Level = 3 };
        var lab = NewLab();
        Assert.Equal(ResearchBlock.None, lab.Start("tomato_seeds", T0, farm, farm, new()).Block);
        // Level and coins are enough for `more_plots`, so only the running node can block it, even
        // one millisecond before its 60 seconds are up.
        Assert.Equal(ResearchBlock.Busy, lab.Start("more_plots", T0 + 59_999, farm, farm, new()).Block);
        // The missing prerequisite is reported although the lab is also busy, so that need is
        // checked first.
        Assert.Equal(ResearchBlock.NeedsResearch, lab.Check("irrigation", T0 + 59_999, farm, farm, new()));

        var restarted = new ResearchLab(GameTables.Research, GameTables.Restart(lab.State));

        Assert.Equal(0.5, restarted.Progress(T0 + 30_000)!.Value.Progress, 6);
        // `Settle` has not been called, yet the finished node already gives its effect.
        Assert.Contains("tomato", restarted.Effects(T0 + 60_000).UnlockedCrops);
        // Starting the next node must first move the finished one to `Done`, or it would be lost
        // when `Current` is overwritten.
        Assert.Equal(ResearchBlock.None, restarted.Start("irrigation", T0 + 60_000, farm, farm, new()).Block);
        Assert.Equal(["tomato_seeds"], restarted.State.Done);
        Assert.Equal("irrigation", restarted.State.Current);
        Assert.Equal(1000 - 60 - 200, farm.Coins);
    }

    [Fact]
    public void SettlingRecordsAFinishedNodeOnce()
    {
        var farm = new TestFarm { Coins = 60 };
        var lab = NewLab();
        lab.Start("tomato_seeds", T0, farm, farm, new());

        Assert.Null(lab.Settle(T0 + 59_999));
        Assert.Equal("tomato_seeds", lab.Settle(T0 + 60_000));
        Assert.Null(lab.Settle(T0 + 60_000));
        Assert.Null(lab.Progress(T0 + 60_000));
        // Once recorded, the node stays done even when asked about a time before it finished.
        Assert.Equal(["tomato_seeds"], lab.DoneAt(T0));
    }

    [Fact]
    public void TheWholeTreeGivesItsEffectsAsDataTheFarmReads()
    {
        var all = GameTables.Research.Nodes.Select(n => n.Id).ToArray();

        var none = NewLab().Effects(T0);
        var effects = NewLab(all).Effects(T0);

        // With nothing researched, added amounts are 0 and factors are 1, so the farm can apply
        // them without a special case.
        Assert.Equal((0, 0, 1.0, 1.0), (none.Stoves, none.Plots, none.CropTimeFactor, none.WorkerSpeedFactor));
        Assert.Empty(none.UnlockedCrops);
        // Sorted first, because the order of the unlocked crops is not part of the rule.
        Assert.Equal(["pumpkin", "tomato"], effects.UnlockedCrops.Order());
        Assert.Equal((1, 4), (effects.Stoves, effects.Plots));
        Assert.Equal(0.85, effects.CropTimeFactor, 9);
        Assert.Equal(1.25, effects.WorkerSpeedFactor, 9);
    }
}
