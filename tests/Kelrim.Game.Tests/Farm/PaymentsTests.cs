/*
 * Sets the farm's coins or gems by hand before each payment, then compares the change the outcome
 * reports with the balance left in the state.
 */
using HotFix_Project.Farm;

namespace Kelrim.Game.Tests.Farm;

/// <summary>What the farm pays for: a worker, a seed, a finished crop. The price is taken, and the outcome reports it as taken.</summary>
public sealed class PaymentsTests
{
    private const long T0 = 1_800_000_000_000;

    [Fact]
    public void EachHireTakesItsCostFromTheCoins()
    {
        var farm = GameTables.NewFarm();
        farm.State.Coins = 1_000;
        var roster = new WorkerRoster(farm);

        // A refused hire ends the loop before its balance is recorded, so the list has one entry
        // for each worker hired.
        var coins = new List<int>();
        while (roster.Hire().Succeeded) coins.Add(farm.State.Coins);

        Assert.Equal([900, 700, 300], coins);
        Assert.Equal(FarmResult.NotEnoughCoins, roster.Hire().Result);
        Assert.Equal(300, farm.State.Coins);
    }

    [Fact]
    public void TheLastCoinsBuyASeedAndTheOutcomeReportsThemSpent()
    {
        var farm = GameTables.NewFarm();
        var cost = GameTables.Wheat.SeedCost;
        // A balance equal to the price is the boundary: the purchase must succeed and leave zero.
        farm.State.Coins = cost;

        var outcome = farm.BuySeed("wheat", 0);

        Assert.Equal((FarmResult.Done, -cost), (outcome.Result, outcome.Coins));
        // A new farm holds 6 wheat seeds, so one bought makes 7.
        Assert.Equal((0, 7), (farm.State.Coins, farm.SeedsOf("wheat")));
        Assert.Equal(FarmResult.NotEnoughCoins, farm.BuySeed("wheat", 0).Result);
    }

    [Fact]
    public void TheLastGemsFinishACropAndTheOutcomeReportsThemSpent()
    {
        var farm = GameTables.NewFarm();
        farm.Plant(0, "wheat", T0);
        // Quoting and paying at the same moment keeps the price from changing in between.
        var cost = farm.FinishCost(0, T0);
        farm.State.Gems = cost;

        var outcome = farm.FinishWithGems(0, T0);

        Assert.Equal((FarmResult.Done, -cost), (outcome.Result, outcome.Gems));
        Assert.Equal(0, farm.State.Gems);
        Assert.True(farm.GrowthOf(0, T0)!.Value.IsRipe);
    }
}
