using DataConfig;
using HotFix_Project.Analytics;
using HotFix_Project.Economy;

namespace HotFix_Project.Market;

/// <summary>
/// The market's rules: selling crops and dishes and buying seeds at today's prices; a rewarded ad may
/// multiply one sale's coins, at most once per cooldown; every so many sales an interstitial is due.
/// </summary>
public sealed class Market(MarketTable table, MarketState state)
{
    /// <summary>The most of one item traded at once, so no count can overflow a price.</summary>
    public const int MaxCount = 9999;

    public MarketState State => state;

    public MarketPrices Prices { get; } = new(table);

    /// <summary>Whether an ad-doubled sale can be offered now, and if it is cooling down, for how long still.</summary>
    public (RewardOffer Offer, long RemainingMs) Reward(long nowMs, AdSupport ads)
    {
        if (ads != AdSupport.Available) return (RewardOffer.NeedsPlatform, 0);
        var remaining = state.LastDoubledMs is { } last ? last + table.RewardCooldownSeconds * 1000L - nowMs : 0;
        return remaining > 0 ? (RewardOffer.CoolingDown, remaining) : (RewardOffer.Ready, 0);
    }

    /// <summary>
    /// Sells <paramref name="count"/> of an item from the barn at today's price. <paramref name="doubled"/>
    /// says the rewarded ad was just earned for this sale; it is refused, and nothing sold, while the
    /// double cools down. Every sale counts towards the next interstitial; one that falls on an ad-doubled
    /// sale is skipped, since the player has just watched an ad.
    /// </summary>
    public SaleOutcome Sell(string itemId, int count, long nowMs, bool doubled, AdSupport ads, IInventory barn, IWallet wallet)
    {
        if (table.Item(itemId) is not { } item) return new(SaleResult.UnknownItem);
        if (item.Sells <= 0) return new(SaleResult.NotBought);
        if (count is < 1 or > MaxCount) return new(SaleResult.BadCount);
        if (doubled && Reward(nowMs, ads).Offer != RewardOffer.Ready) return new(SaleResult.DoubleNotOffered);
        if (!barn.TryTake(itemId, count)) return new(SaleResult.NotEnoughStock);

        var coins = (long)Prices.SellPrice(item, nowMs) * count;
        if (doubled)
        {
            coins = (long)Math.Round(coins * table.RewardMultiplier, MidpointRounding.AwayFromZero);
            state.LastDoubledMs = nowMs;
        }
        wallet.AddCoins(coins);
        state.Sales.Add(itemId, count);
        state.SaleCount++;
        var interstitial = state.SaleCount % table.InterstitialEvery != 0 || doubled ? InterstitialDecision.None
            : ads == AdSupport.Available ? InterstitialDecision.ShowNow : InterstitialDecision.NeedsPlatform;
        return new(SaleResult.Sold, coins, doubled, interstitial, GameEvent.Sold(itemId, count, coins, doubled));
    }

    /// <summary>Buys <paramref name="count"/> of an item (a seed of an unlocked crop) at today's price into the barn.</summary>
    public BuyOutcome Buy(string itemId, int count, long nowMs, IFarmStanding farm, IInventory barn, IWallet wallet)
    {
        if (table.Item(itemId) is not { } item) return new(BuyResult.UnknownItem);
        if (item.Buys <= 0) return new(BuyResult.NotSold);
        if (item.Crop is { } crop && !farm.HasCrop(crop)) return new(BuyResult.Locked);
        if (count is < 1 or > MaxCount) return new(BuyResult.BadCount);
        var coins = (long)Prices.BuyPrice(item, nowMs) * count;
        if (!wallet.TrySpendCoins(coins)) return new(BuyResult.NotEnoughCoins);
        barn.Add(itemId, count);
        return new(BuyResult.Bought, coins, GameEvent.Bought(itemId, count, coins));
    }
}
