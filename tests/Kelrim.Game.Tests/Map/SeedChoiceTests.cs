using HotFix_Project.Map;

namespace Kelrim.Game.Tests.Map;

public sealed class SeedChoiceTests
{
    [Fact]
    public void ThePickerOffersTheOpenCropsWithTheSeedsOwnedAndTheirPrices()
    {
        var farm = GameTables.NewFarm();

        Assert.Equal([new SeedOption("wheat", 6, 5)], SeedChoice.Options(farm));
        farm.State.Level = 4;
        Assert.Equal(["wheat", "carrot", "strawberry"], SeedChoice.Options(farm).Select(o => o.Crop));
        Assert.Equal(new SeedOption("carrot", 0, 8), SeedChoice.Options(farm)[1]);
    }

    [Theory]
    [InlineData("wheat", 100, "planted", 100, 5)]
    [InlineData("carrot", 100, "planted", 92, 0)]
    [InlineData("carrot", 7, "noCoins", 7, 0)]
    public void PlantingAChosenCropBuysItsSeedOnlyWhenNoneIsOwned(string crop, int coins, string message, int coinsAfter, int seedsAfter)
    {
        var farm = GameTables.NewFarm();
        farm.State.Level = 2;
        farm.State.Coins = coins;

        var said = SeedChoice.Plant(farm, 0, crop, 1_000);

        Assert.Equal(message, said.Key);
        Assert.Equal((coinsAfter, seedsAfter), (farm.State.Coins, farm.SeedsOf(crop)));
        Assert.Equal(message == "planted" ? crop : null, farm.State.Plots[0].Crop);
    }
}
