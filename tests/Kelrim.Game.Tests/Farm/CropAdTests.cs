/*
 * Checks the ad that halves a growing crop's remaining time. Each test plants on a new farm and
 * passes the time in milliseconds to each call, so no clock runs. Halve applies the ad, and Offer
 * gives the same refusals without being the call that halves.
 */
using HotFix_Project.Farm;

namespace Kelrim.Game.Tests.Farm;

public sealed class CropAdTests
{
    private const long T0 = 1_800_000_000_000;

    [Fact]
    public void TheAdHalvesTheTimeLeftOnceForEachCrop()
    {
        var farm = GameTables.NewFarm();
        farm.Plant(0, "wheat", T0);

        Assert.Equal(FarmResult.Done, CropAd.Halve(farm, 0, T0 + 10_000));

        // Wheat takes 30 s: after 10 s there are 20 s left, and the ad leaves 10.
        Assert.Equal(10_000, farm.GrowthOf(0, T0 + 10_000)!.Value.MsLeft);
        Assert.Equal(FarmResult.AdAlreadyUsed, CropAd.Halve(farm, 0, T0 + 12_000));
        Assert.Equal(8_000, farm.GrowthOf(0, T0 + 12_000)!.Value.MsLeft);

        // The next crop on the plot has an ad of its own.
        farm.Harvest(0, T0 + 20_000);
        farm.Plant(0, "wheat", T0 + 20_000);
        Assert.Equal(FarmResult.Done, CropAd.Offer(farm, 0, T0 + 20_000));
    }

    [Fact]
    public void UnderIrrigationTheAdHalvesTheShortenedTimeLeft()
    {
        var farm = GameTables.NewFarm();
        farm.BoostsAt = _ => new FarmBoosts(0.5, 1);
        farm.Plant(0, "wheat", T0);

        CropAd.Halve(farm, 0, T0 + 5_000);

        // The 0.5 boost makes wheat take 15 s; after 5 s there are 10 left, and the ad leaves 5.
        Assert.Equal(5_000, farm.GrowthOf(0, T0 + 5_000)!.Value.MsLeft);
    }

    [Theory]
    [InlineData(null, FarmResult.PlotEmpty)]
    [InlineData(-60_000L, FarmResult.AlreadyRipe)]
    public void OnlyAGrowingCropIsOffered(long? plantedAgo, FarmResult expected)
    {
        var farm = GameTables.NewFarm();
        // Null leaves the plot empty; -60,000 plants a minute before T0, well past wheat's 30 s.
        if (plantedAgo is { } ago) farm.Plant(0, "wheat", T0 + ago);

        Assert.Equal((expected, expected, FarmResult.NoSuchPlot), (CropAd.Offer(farm, 0, T0), CropAd.Halve(farm, 0, T0), CropAd.Offer(farm, 9, T0)));
    }
}
