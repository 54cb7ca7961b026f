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
        ledger.Asked.Remove(order.OrderId);
        if (ledger.Contains(order.OrderId)) return new(order.OrderId, CreditResult.AlreadyCredited);
        if (!credited || order.Gems <= 0) return new(order.OrderId, CreditResult.Refused);
        ledger.Add(order.OrderId);
        wallet.AddGems(order.Gems);
        return new(order.OrderId, CreditResult.Credited, order.Gems, GameEvent.GemsCredited(order.ProductId, order.Gems));
    }

    /// <summary>
    /// The orders this save asked to mark whose answer never came, seen against the backend's current list
    /// of orders not credited: one still listed was not marked and is simply asked again; one no longer
    /// listed was marked by that unanswered request, and its gems are credited now. Orders being asked
    /// right now (<paramref name="asking"/>) wait for their answer.
    /// </summary>
    public static IReadOnlyList<CreditOutcome> SettleUnanswered(IReadOnlyList<PaidOrder> uncredited, IReadOnlySet<string> asking, CreditedOrders ledger, IWallet wallet)
    {
        var listed = uncredited.Select(o => o.OrderId).ToHashSet(StringComparer.Ordinal);
        return [.. ledger.Asked.Values.Where(o => !listed.Contains(o.OrderId) && !asking.Contains(o.OrderId)).ToList().Select(o => Apply(o, credited: true, ledger, wallet))];
    }
}
