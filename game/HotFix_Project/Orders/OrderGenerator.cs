using DataConfig;
using HotFix_Project.Economy;

namespace HotFix_Project.Orders;

/// <summary>
/// Makes order number n from the table's seed, n and the items the player can make, the same on every run:
/// a few different items, a few of each, paying the table's factor on their base market value (rounded)
/// plus experience per coin of that value (at least 1).
/// </summary>
public sealed class OrderGenerator(OrderTable orders, MarketTable market)
{
    public CustomerOrder? Make(long number, IReadOnlyList<string> unlocked)
    {
        var pool = unlocked.Where(id => market.Item(id) is { Sells: > 0 }).Distinct().Order(StringComparer.Ordinal).ToList();
        if (pool.Count == 0) return null;
        var random = new StableRandom(orders.Seed, (ulong)number);
        var lines = random.Between(Math.Min(orders.MinLines, pool.Count), Math.Min(orders.MaxLines, pool.Count));
        var items = new Dictionary<string, int>();
        long value = 0;
        for (var i = 0; i < lines; i++)
        {
            var at = random.Between(0, pool.Count - 1);
            var id = pool[at];
            pool.RemoveAt(at);
            var count = random.Between(1, orders.MaxCount);
            items[id] = count;
            value += (long)market.Item(id)!.Sells * count;
        }
        return new CustomerOrder
        {
            Number = number,
            Items = items,
            Coins = (long)Math.Round(value * orders.RewardFactor, MidpointRounding.AwayFromZero),
            Xp = Math.Max(1, (long)Math.Round(value * orders.XpPerCoin, MidpointRounding.AwayFromZero)),
        };
    }
}
