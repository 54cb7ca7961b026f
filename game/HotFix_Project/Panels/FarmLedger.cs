using DataConfig;
using HotFix_Project.Economy;
using HotFix_Project.Farm;

namespace HotFix_Project.Panels;

/// <summary>
/// The farm's state as the kitchen, research, market, orders and shop see it: its coins, gems and xp
/// (xp raises levels through the farm's rules), the barn for crops, the seed bag (a market's seed item is
/// its crop's seeds), the dishes beside them, and the farm's standing.
/// </summary>
public sealed class FarmLedger(FarmRules rules, MarketTable market) : IWallet, IInventory, IFarmStanding
{
    private FarmState State => rules.State;

    public long Coins => State.Coins;

    public long Gems => State.Gems;

    public int Level => State.Level;

    public int Workers => State.Workers.Count;

    public bool HasCrop(string cropId) => rules.Tables.Crop(cropId) is { } crop && rules.IsUnlocked(crop);

    public void AddCoins(long coins) => State.Coins = Clamp(State.Coins + coins);

    public bool TrySpendCoins(long coins)
    {
        if (coins < 0 || State.Coins < coins) return false;
        State.Coins -= (int)coins;
        return true;
    }

    public void AddGems(long gems) => State.Gems = Clamp(State.Gems + gems);

    public void AddXp(long xp) => rules.AddXp((int)Math.Clamp(xp, 0, int.MaxValue));

    public int Count(string itemId) => Bag(itemId, out var key).GetValueOrDefault(key);

    public void Add(string itemId, int count)
    {
        var bag = Bag(itemId, out var key);
        bag[key] = Clamp((long)bag.GetValueOrDefault(key) + count);
    }

    public bool TryTake(string itemId, int count)
    {
        var bag = Bag(itemId, out var key);
        var held = bag.GetValueOrDefault(key);
        if (count < 0 || held < count) return false;
        bag[key] = held - count;
        return true;
    }

    private Dictionary<string, int> Bag(string itemId, out string key)
    {
        if (market.Item(itemId) is { Kind: "seed", Crop: { } crop })
        {
            key = crop;
            return State.Seeds;
        }
        key = itemId;
        return rules.Tables.Crop(itemId) is not null ? State.Barn : State.Economy.Dishes;
    }

    private static int Clamp(long value) => (int)Math.Clamp(value, 0, int.MaxValue);
}
