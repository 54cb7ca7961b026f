/*
 * Plays the farm through FarmPlay on top of a Boot with a fake backend. FarmPlay shares Boot's
 * state, session and clock, so a test moves time by raising _boot.Monotonic and sees each save as
 * a rise in _backend.Writes. Says compares the key and values of an answer. xUnit makes a new
 * instance for each test, so the farm and the write count start afresh.
 */
using HotFix_Project.Farm;
using Kelrim.Game.Tests.Save;

namespace Kelrim.Game.Tests.Farm;

/// <summary>The player's actions as the main panel offers them: the line each one answers with, and that a change is saved and nothing else is.</summary>
public sealed class FarmPlayTests
{
    private readonly FakeBackend _backend = new();
    private readonly Boot _boot;
    private readonly FarmPlay _play;

    public FarmPlayTests()
    {
        // Boot has to exist first, since FarmPlay is built from its parts; with a clock of its
        // own, FarmPlay would not notice Monotonic moving.
        _boot = new Boot(_backend);
        _play = new FarmPlay(GameTables.Tables, _boot.Rules.State, _boot.Session, _boot.Clock);
    }

    private FarmState State => _play.State;

    private static void Says(FarmMessage message, string key, params object[] values)
    {
        Assert.Equal(key, message.Key);
        // Values are compared in order, and a call without any expects an empty list.
        Assert.Equal(values, message.Values);
    }

    [Fact]
    public void ATapPlantsThenOffersTheFinishThenHarvestsAndOnlyTheChangesAreSaved()
    {
        Says(_play.TapPlot(0), "planted", "wheat");
        Assert.Equal((1, 5), (_backend.Writes, State.Seeds["wheat"]));

        // Monotonic counts seconds. Ten of wheat's 30 have passed, so the tap offers to finish the
        // other 20 for 1 gem; as an offer changes nothing, no write follows.
        _boot.Monotonic += 10;
        Says(_play.TapPlot(0), "finish", 1);
        Assert.Equal(1, _backend.Writes);

        _boot.Monotonic += 20;
        Says(_play.TapPlot(0), "harvested", "wheat", 1);
        Assert.Equal((2, 100, 1), (_backend.Writes, State.Coins, State.Barn["wheat"]));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)] // the first locked plot
    public void APlotThatIsNotOpenAnswersWithTheHint(int plot)
    {
        Says(_play.TapPlot(plot), "plotLockedHint");
        Assert.Equal(0, _backend.Writes);
    }

    [Fact]
    public void WithoutSeedsOneIsBoughtAndWithoutTheCoinsForItNothingIsPlanted()
    {
        State.Seeds.Clear();
        Says(_play.TapPlot(0), "planted", "wheat");
        Assert.Equal(100 - GameTables.Wheat.SeedCost, State.Coins);

        // One coin short of a seed, with none in stock after the first planting used the one it
        // bought.
        State.Coins = GameTables.Wheat.SeedCost - 1;
        Says(_play.TapPlot(1), "noCoins");
        Assert.Null(State.Plots[1].Crop);
        // Buying the seed and planting it were saved in a single write, and the refused tap added
        // none.
        Assert.Equal(1, _backend.Writes);
    }

    [Fact]
    public void GemsFinishAGrowingCropOnlyWhenThereAreEnough()
    {
        Says(_play.FinishPlot(0), "plotEmpty");
        _play.TapPlot(0);
        _play.TapPlot(1);

        Says(_play.FinishPlot(0), "finished");
        Assert.Equal(4, State.Gems);
        State.Gems = 0;
        Says(_play.FinishPlot(1), "noGems");
        // Two plantings and one finish make three writes; the finishes refused for an empty plot
        // and for missing gems add nothing.
        Assert.Equal(3, _backend.Writes);
    }

    [Fact]
    public void HiringAnswersWhetherItWasDoneTooDearOrFull()
    {
        Says(_play.Hire(), "hired");
        Says(_play.Hire(), "noCoins");
        Assert.Equal(1, _backend.Writes);

        // With this many coins, only a full house can stop the hiring, so the loop ends on IsFull.
        State.Coins = 1_000_000;
        while (!_play.Workers.IsFull) _play.Hire();
        Says(_play.Hire(), "workersFull");
    }

    [Fact]
    public void ASentWorkerIsSavedWhenSentAndAgainWhenItsJobIsDone()
    {
        var plot = GameTables.Tables.Plots.First();
        Cell[] path = [new(0, 8), new(1, 8), new(2, 8), new(3, 8)];

        Says(_play.Send(0, plot, path), "sent", "plot");
        // The same worker is sent again before finishing, and the refusal is not saved.
        Says(_play.Send(0, plot, path), "workerBusy");
        Assert.Equal(1, _backend.Writes);

        // Tick answers true only on the call that finds the job done: not right after sending, yes
        // ten seconds later, and not again after that.
        Assert.False(_play.Tick());
        _boot.Monotonic += 10;
        Assert.True(_play.Tick());
        Assert.Equal(2, _backend.Writes);
        Assert.False(_play.Tick());
        // No plot was tapped in this test, so the wheat was planted by the worker's job.
        Assert.Equal("wheat", State.Plots[0].Crop);
    }
}
