/*
 * Takes a crop from planting through growth to harvest, or to an early finish paid in gems. Each
 * test starts from a new farm, edits its State where the case needs it, and passes the time to
 * each call that depends on it. Growth therefore follows from the difference between the planting
 * time and the time asked about. Refusals are checked by their FarmResult, and their order shows
 * which condition the farm reports first.
 */
using HotFix_Project.Farm;

namespace Kelrim.Game.Tests.Farm;

public sealed class CropTests
{
    /// <summary>
    /// The planting time in milliseconds; the cases vary only the offset from it.
    /// </summary>
    private const long T0 = 1_800_000_000_000;

    /// <summary>
    /// Wheat's 30,000 ms split into three stages of 10,000, and a stage begins exactly on its
    /// boundary: 9,999 is still stage 1, 10,000 is stage 2. Once ripe, the stage stays at 3 and the
    /// time left at 0, even a day later.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false, 30_000)]
    [InlineData(9_999, 1, false, 20_001)]
    [InlineData(10_000, 2, false, 20_000)]
    [InlineData(20_000, 3, false, 10_000)]
    [InlineData(29_999, 3, false, 1)]
    [InlineData(30_000, 3, true, 0)]
    [InlineData(86_400_000, 3, true, 0)]
    public void WheatGrowsThroughItsThreeStagesFromTheClockAndARipeCropWaitsAndNeverWithers(long elapsedMs, int stage, bool ripe, long msLeft)
    {
        var farm = GameTables.NewFarm();
        Assert.True(farm.Plant(0, "wheat", T0).Succeeded);

        var growth = farm.GrowthOf(0, T0 + elapsedMs)!.Value;

        Assert.Equal((stage, 3, ripe, msLeft), (growth.Stage, growth.Stages, growth.IsRipe, growth.MsLeft));
        Assert.Equal("wheat", farm.State.Plots[0].Crop);
    }

    [Fact]
    public void AHarvestPutsTheCropInTheBarnAndGivesItsXpButNoCoins()
    {
        var farm = GameTables.NewFarm();
        farm.Plant(0, "wheat", T0);

        // One millisecond too early is refused and must leave the crop in place for the harvest
        // that follows.
        Assert.Equal(FarmResult.NotRipe, farm.Harvest(0, T0 + 29_999).Result);
        var outcome = farm.Harvest(0, T0 + 30_000);

        // The market buys the crop from the barn: paying for it here too would pay for it twice.
        Assert.Equal((FarmResult.Done, 0, GameTables.Wheat.Xp), (outcome.Result, outcome.Coins, outcome.Xp));
        Assert.Equal(100, farm.State.Coins);
        Assert.Equal(1, farm.State.Barn["wheat"]);
        Assert.Equal(GameTables.Wheat.Xp, farm.State.Xp);
        Assert.True(farm.State.Plots[0].IsEmpty);
        Assert.Equal(FarmResult.PlotEmpty, farm.Harvest(0, T0 + 60_000).Result);
    }

    [Fact]
    public void PlantingNeedsAnEmptyPlotAnOpenCropAndASeedOwned()
    {
        var farm = GameTables.NewFarm();
        // Seeds are in stock, so the refusals for carrot and tomato below come from the lock and
        // not from NoSeeds.
        farm.State.Seeds["carrot"] = 3;
        farm.State.Seeds["tomato"] = 3;

        Assert.Equal(FarmResult.Done, farm.Plant(0, "wheat", T0).Result);
        Assert.Equal(FarmResult.PlotNotEmpty, farm.Plant(0, "wheat", T0).Result);
        // A new farm has plots 0 to 3, so 4 is the first index past the end.
        Assert.Equal(FarmResult.NoSuchPlot, farm.Plant(4, "wheat", T0).Result);
        Assert.Equal(FarmResult.UnknownCrop, farm.Plant(1, "rice", T0).Result);
        Assert.Equal(FarmResult.CropLocked, farm.Plant(1, "carrot", T0).Result);
        Assert.Equal(FarmResult.CropLocked, farm.Plant(1, "tomato", T0).Result);
        // Of the 6 starting seeds only the successful planting used one; the refused attempts took
        // none.
        Assert.Equal(5, farm.SeedsOf("wheat"));

        farm.State.Seeds["wheat"] = 0;
        Assert.Equal(FarmResult.NoSeeds, farm.Plant(1, "wheat", T0).Result);
        Assert.Equal(FarmResult.Done, farm.BuySeed("wheat", T0).Result);
        Assert.Equal(100 - GameTables.Wheat.SeedCost, farm.State.Coins);
        Assert.Equal(FarmResult.Done, farm.Plant(1, "wheat", T0).Result);
    }

    /// <summary>
    /// Each started minute costs a full gem: 60,000 ms costs 1, 60,001 costs 2, and pumpkin's whole
    /// 300,000 costs 5.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(60_000, 1)]
    [InlineData(60_001, 2)]
    [InlineData(119_999, 2)]
    [InlineData(300_000, 5)]
    public void GemsFinishACropAtOneGemPerStartedMinuteLeft(long msLeft, int gems)
    {
        var farm = GameTables.NewFarm();
        // The state is set by hand so that pumpkin can be planted, and the 5 gems just cover the
        // dearest case.
        farm.State.Level = 10;
        farm.State.Research.Add("pumpkin_seeds");
        farm.State.Seeds["pumpkin"] = 1;
        farm.State.Gems = 5;
        farm.Plant(0, "pumpkin", T0);
        // Counts back from the ripe moment: with 60,001 ms left, now is T0 + 239,999.
        var now = T0 + 300_000 - msLeft;

        Assert.Equal(gems, farm.FinishCost(0, now));
        Assert.Equal(FarmResult.Done, farm.FinishWithGems(0, now).Result);

        Assert.Equal(5 - gems, farm.State.Gems);
        Assert.True(farm.GrowthOf(0, now)!.Value.IsRipe);
        Assert.Equal(FarmResult.AlreadyRipe, farm.FinishWithGems(0, now).Result);
    }

    [Fact]
    public void WithTooFewGemsACropIsNotFinished()
    {
        var farm = GameTables.NewFarm();
        farm.State.Gems = 0;
        farm.Plant(0, "wheat", T0);

        Assert.Equal(FarmResult.NotEnoughGems, farm.FinishWithGems(0, T0).Result);
        Assert.False(farm.GrowthOf(0, T0)!.Value.IsRipe);
        // The farm has no gems here either, so PlotEmpty shows that the plot is looked at before
        // the price.
        Assert.Equal(FarmResult.PlotEmpty, farm.FinishWithGems(1, T0).Result);
    }
}
