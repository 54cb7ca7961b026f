/*
 * Lets the economy and kitchen tests run without the real farm: one object fills all three roles,
 * so a test can pass it wherever a rule asks for one and then read the totals directly.
 */
using HotFix_Project.Economy;

namespace Kelrim.Game.Tests.Economy;

/// <summary>The farm's state as the rules see it, in memory: a wallet, a barn and the farm's standing.</summary>
public sealed class TestFarm : IWallet, IInventory, IFarmStanding
{
    private readonly Dictionary<string, int> _items = [];

    public long Coins { get; set; }

    public long Gems { get; set; }

    public long Xp { get; set; }

    public int Level { get; set; } = 1;

    public int Workers { get; set; } = 1;

    public HashSet<string> Crops { get; } = ["wheat"];

    public bool HasCrop(string cropId) => Crops.Contains(cropId);

    public void AddCoins(long coins) => Coins += coins;

    public bool TrySpendCoins(long coins)
    {
        // A negative amount is refused because subtracting it would add coins. Spending the exact
        // balance is allowed and leaves 0.
        if (coins < 0 || Coins < coins) return false;
        Coins -= coins;
        return true;
    }

    public void AddGems(long gems) => Gems += gems;

    public void AddXp(long xp) => Xp += xp;

    /// <summary>
    /// An item never added counts as 0, which lets Add and TryTake work without checking for the
    /// key.
    /// </summary>
    public int Count(string itemId) => _items.GetValueOrDefault(itemId);

    public void Add(string itemId, int count) => _items[itemId] = Count(itemId) + count;

    public bool TryTake(string itemId, int count)
    {
        if (count < 0 || Count(itemId) < count) return false;
        _items[itemId] = Count(itemId) - count;
        return true;
    }

    /// <summary>
    /// Returns the same farm, not a copy, so that calls can be chained.
    /// </summary>
    public TestFarm With(string itemId, int count)
    {
        Add(itemId, count);
        return this;
    }
}
