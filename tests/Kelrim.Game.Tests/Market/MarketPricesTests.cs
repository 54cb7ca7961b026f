/*
 * Checks that market prices drift within a fifth of their base and depend only on the table, its
 * seed and the ten-minute game day. A time in milliseconds divided by the day's length gives the
 * day number, from which each item's factor and then its whole-coin price follow. Ranges are
 * checked over many days, repeatability by comparing separate instances, and the exact arithmetic
 * by pinned values.
 */
using HotFix_Project.Market;

namespace Kelrim.Game.Tests.Market;

public class MarketPricesTests
{
    private const long Day = 600_000;

    [Fact]
    public void EveryPriceStaysWithinTwentyPercentOfItsBaseAndUsesTheRange()
    {
        var table = GameTables.Market;
        var prices = new MarketPrices(table);
        var factors = new List<double>();
        foreach (var item in table.Items)
            for (long day = 0; day < 400; day++)
            {
                var factor = prices.Factor(item.Id, day);
                factors.Add(factor);
                Assert.InRange(factor, 0.8, 1.2);
                // An item the market does not buy from the player has a zero Sells, so its base
                // and its price come from the buying side.
                var basePrice = Math.Max(item.Sells, item.Buys);
                var price = item.Sells > 0 ? prices.SellPrice(item, day * Day) : prices.BuyPrice(item, day * Day);
                // Rounding to whole coins may pass the exact 20 percent, so the bounds round
                // outwards and never go below 1: a base of 1 allows 1 to 2.
                Assert.InRange(price, Math.Max(1, (int)Math.Floor(basePrice * 0.8)), (int)Math.Ceiling(basePrice * 1.2));
            }
        // Without this check a factor stuck at 1 would pass the range test.
        Assert.True(factors.Min() < 0.82 && factors.Max() > 1.18, $"the drift used {factors.Min()}..{factors.Max()}");
    }

    [Fact]
    public void PricesFollowFromTheSeedAndTheGameDayAlone()
    {
        var table = GameTables.Market;
        var wheat = table.Item("wheat")!;
        var pie = table.Item("pumpkin_pie")!;
        var a = new MarketPrices(table);
        var b = new MarketPrices(table);
        var reseeded = new MarketPrices(table with { Seed = table.Seed + 1 });
        // This moment is 123,456 ms into day 3,000,000, so 476,544 ms remain until the next.
        const long now = 1_800_000_123_456;
        var day = now / Day;

        Assert.Equal(a.Factor("wheat", day), b.Factor("wheat", day));
        Assert.Equal(a.SellPrice(pie, day * Day), a.SellPrice(pie, day * Day + Day - 1));
        Assert.Equal(day, a.Day(now));
        Assert.Equal(Day - now % Day, a.UntilNextDay(now));
        // Two days, seeds or items may happen to agree, so one difference within the 30 days tried
        // is enough.
        Assert.Contains(Enumerable.Range(1, 30), d => a.SellPrice(pie, (day + d) * Day) != a.SellPrice(pie, day * Day));
        Assert.Contains(Enumerable.Range(0, 30), d => a.Factor("wheat", day + d) != reseeded.Factor("wheat", day + d));
        Assert.Contains(Enumerable.Range(0, 30), d => a.Factor("wheat", day + d) != a.Factor("carrot", day + d));
        // The table is parsed anew here, so equal prices cannot come from a shared instance.
        Assert.Equal(a.SellPrice(wheat, now), new MarketPrices(GameTables.Market).SellPrice(wheat, now));
    }

    /// <summary>
    /// Pinned prices: the drift must not depend on the process (the runtime's string hashes change from run
    /// to run), and a change of its arithmetic would move every player's prices, so it shows here. The seed
    /// is the test's own, so retuning the shipped table does not move these.
    /// </summary>
    [Theory]
    [InlineData("wheat", 0L, 9)]
    [InlineData("bread", 3_000_000L, 27)]
    [InlineData("pumpkin_pie", 3_000_001L, 197)]
    [InlineData("pumpkin_seed", 3_000_002L, 23)]
    public void TheSameDayHasTheSamePricesOnEveryRun(string itemId, long day, int expected)
    {
        var table = GameTables.Market with { Seed = 12345 };
        var item = table.Item(itemId)!;
        var prices = new MarketPrices(table);
        Assert.Equal(expected, item.Sells > 0 ? prices.SellPrice(item, day * Day) : prices.BuyPrice(item, day * Day));
    }
}
