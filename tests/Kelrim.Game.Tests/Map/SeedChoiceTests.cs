/*
 * Checks the seed picker's options by farm level: crop, seeds owned and price.
 */
using HotFix_Project.Map;

namespace Kelrim.Game.Tests.Map;

public sealed class SeedChoiceTests
{
    [Fact]
    public void ThePickerOffersTheOpenCropsWithTheSeedsOwnedAndTheirPrices()
    {
        var farm = GameTables.NewFarm();

        Assert.Equal([new SeedOption("wheat", 6, 5)], SeedChoice.Options(farm, 1_000));
        // Raising the level opens more crops, and carrot is offered even with no seeds owned.
        farm.State.Level = 4;
        Assert.Equal(["wheat", "carrot", "strawberry"], SeedChoice.Options(farm, 1_000).Select(o => o.Crop));
        Assert.Equal(new SeedOption("carrot", 0, 8), SeedChoice.Options(farm, 1_000)[1]);
    }
}
