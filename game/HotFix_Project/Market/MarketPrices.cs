using DataConfig;
using HotFix_Project.Economy;

namespace HotFix_Project.Market;

/// <summary>
/// Today's prices. A game day is the table's length of real time counted from the Unix epoch on the server
/// clock; each day every price moves by a fraction of its base, up to the table's drift either way, drawn
/// from the table's seed, the day and the item alone, so every player and every run sees the same prices.
/// </summary>
public sealed class MarketPrices(MarketTable table)
{
    public long Day(long nowMs) => Math.Max(0, nowMs) / table.DayMilliseconds;

    /// <summary>Milliseconds until the next game day (and its prices).</summary>
    public long UntilNextDay(long nowMs) => table.DayMilliseconds - Math.Max(0, nowMs) % table.DayMilliseconds;

    /// <summary>The factor on base prices for <paramref name="itemId"/> on <paramref name="day"/>: within 1 ± drift.</summary>
    public double Factor(string itemId, long day)
    {
        var random = new StableRandom(table.Seed, (ulong)day, StableRandom.Hash(itemId));
        return 1 + table.Drift * (2 * random.NextDouble() - 1);
    }

    /// <summary>Today's selling price of the item, or 0 when the market does not buy it from the player.</summary>
    public int SellPrice(MarketItem item, long nowMs) => Drifted(item.Id, item.Sells, nowMs);

    /// <summary>Today's price of buying the item, or 0 when the market does not sell it.</summary>
    public int BuyPrice(MarketItem item, long nowMs) => Drifted(item.Id, item.Buys, nowMs);

    private int Drifted(string itemId, int basePrice, long nowMs) =>
        basePrice <= 0 ? 0 : Math.Max(1, (int)Math.Round(basePrice * Factor(itemId, Day(nowMs)), MidpointRounding.AwayFromZero));
}
