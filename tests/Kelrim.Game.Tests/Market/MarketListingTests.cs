/*
 * Checks MarketListing.Rows, which joins the item table, the prices at a given time and the farm's
 * state into one row per item. One TestFarm is passed for all three farm arguments.
 */
using HotFix_Project.Market;
using Kelrim.Game.Tests.Economy;

namespace Kelrim.Game.Tests.Market;

public class MarketListingTests
{
    [Fact]
    public void EveryItemIsListedWithItsStockAndWhatCanBeDoneWithItNow()
    {
        const long now = 1_800_000_000_000;
        var table = GameTables.Market;
        var prices = new MarketPrices(table);
        var farm = new TestFarm { Coins = 100 }.With("wheat", 3).With("wheat_seed", 2);

        // ToDictionary throws on a repeated id, so this also proves that no item is listed twice.
        var rows = MarketListing.Rows(table, prices, now, farm, farm, farm).ToDictionary(r => r.Item.Id);

        Assert.Equal(table.Items.Count, rows.Count);
        Assert.Equal((3, true, false), (rows["wheat"].Stock, rows["wheat"].CanSell, rows["wheat"].CanBuy));
        Assert.Equal(prices.SellPrice(table.Item("wheat")!, now), rows["wheat"].SellPrice);
        Assert.False(rows["bread"].CanSell);
        Assert.Equal((2, false, true), (rows["wheat_seed"].Stock, rows["wheat_seed"].CanSell, rows["wheat_seed"].CanBuy));
        Assert.False(rows["tomato_seed"].CanBuy);

        // With no coins left the seed is still unlocked but can't be paid for, so CanBuy depends
        // on both.
        farm.TrySpendCoins(100);
        Assert.False(MarketListing.Rows(table, prices, now, farm, farm, farm).Single(r => r.Item.Id == "wheat_seed").CanBuy);
    }
}
