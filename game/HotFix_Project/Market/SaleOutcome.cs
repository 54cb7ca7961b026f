using HotFix_Project.Analytics;

namespace HotFix_Project.Market;

public enum SaleResult
{
    Sold,
    UnknownItem,
    /// <summary>The market does not buy this item (seeds).</summary>
    NotBought,
    BadCount,
    NotEnoughStock,
    /// <summary>An ad-doubled sale was asked for while the double is not offered (cooling down, or no ads); nothing was sold.</summary>
    DoubleNotOffered,
}

/// <summary>A sale's result: the coins paid, whether the ad doubled them, what to do about an interstitial, and the event to report.</summary>
public sealed record SaleOutcome(SaleResult Result, long Coins = 0, bool Doubled = false, InterstitialDecision Interstitial = InterstitialDecision.None, GameEvent? Event = null);

public enum BuyResult
{
    Bought,
    UnknownItem,
    /// <summary>The market does not sell this item (crops and dishes).</summary>
    NotSold,
    /// <summary>A seed of a crop the player has not unlocked.</summary>
    Locked,
    BadCount,
    NotEnoughCoins,
}

/// <summary>A purchase at the market: its result, the coins paid and the event to report.</summary>
public sealed record BuyOutcome(BuyResult Result, long Coins = 0, GameEvent? Event = null);
