using HotFix_Project.Analytics;

namespace HotFix_Project.Orders;

public enum FillResult
{
    Filled,
    /// <summary>No open order in that place.</summary>
    NoOrder,
    MissingItems,
}

/// <summary>The result of filling an order: the coins and experience paid, and the event to report.</summary>
public sealed record FillOutcome(FillResult Result, long Coins = 0, long Xp = 0, GameEvent? Event = null);
