using HotFix_Project.Analytics;
using HotFix_Project.Economy;

namespace HotFix_Project.Shop;

public enum CreditResult
{
    /// <summary>The gems went into the wallet now.</summary>
    Credited,
    /// <summary>This save has the order's gems already; the answer is a repeat.</summary>
    AlreadyCredited,
    /// <summary>The backend did not mark the order credited for us (credited before, or not ours); no gems.</summary>
    Refused,
}

/// <summary>The result of one answer of the backend about one order, and the event to report when gems were credited.</summary>
public sealed record CreditOutcome(string OrderId, CreditResult Result, long Gems = 0, GameEvent? Event = null);

/// <summary>
/// Credits a paid order's gems from the backend's answer to "mark this order credited": gems go into the
/// wallet only when the backend marked it just now and this save has not recorded the order yet; the order
/// is recorded in the same step.
/// </summary>
public static class GemCrediting
{
    public static CreditOutcome Apply(PaidOrder order, bool credited, CreditedOrders ledger, IWallet wallet)
    {
        if (ledger.Contains(order.OrderId)) return new(order.OrderId, CreditResult.AlreadyCredited);
        if (!credited || order.Gems <= 0) return new(order.OrderId, CreditResult.Refused);
        ledger.Add(order.OrderId);
        wallet.AddGems(order.Gems);
        return new(order.OrderId, CreditResult.Credited, order.Gems, GameEvent.GemsCredited(order.ProductId, order.Gems));
    }
}
