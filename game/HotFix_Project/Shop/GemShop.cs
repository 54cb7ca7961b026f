using HotFix_Project.Analytics;
using HotFix_Project.Economy;
using Kelrim.Shell;

namespace HotFix_Project.Shop;

/// <summary>Whether gem packs can be bought here: purchases need the platform's SDK (the SDK channel, logged in).</summary>
public enum ShopSupport
{
    Available,
    NeedsPlatform,
}

/// <summary>
/// Buying gem packs: the platform's purchase sheet takes the payment under an order id made here; then the
/// backend's paid orders not credited yet are asked for, each is marked credited at the backend, and its
/// gems are credited by <see cref="GemCrediting"/>. The same reconciling runs at the game's start, so an
/// order paid before a restart, or whose reply was lost, is credited then, and still only once.
/// </summary>
public sealed class GemShop(ShopBackend backend, CreditedOrders ledger, IWallet wallet)
{
    private readonly HashSet<string> _crediting = new(StringComparer.Ordinal);

    /// <summary>Raised for every answer about an order, in the frame loop.</summary>
    public event Action<CreditOutcome>? Answered;

    /// <summary>Raised with a plain reason when a step fails; the next reconciling tries again.</summary>
    public event Action<string>? Failed;

    /// <summary>
    /// The platform is there when the client runs on the SDK channel, the SDK has logged in and bound its
    /// purchase hook, and a server entry is chosen (a purchase names it; without one the platform would
    /// never answer).
    /// </summary>
    public static ShopSupport Support =>
        GameMain.HasInstance && GameMain.Instance.linkServer == LinkChannel.GoggleSDKServer
        && Analysis.OnSDKRecharge is not null && !string.IsNullOrEmpty(Analysis.SDKTicket)
        && GameMain.Instance.getClientSettings() is { name.Length: > 0 }
            ? ShopSupport.Available
            : ShopSupport.NeedsPlatform;

    /// <summary>Opens the purchase sheet for <paramref name="productId"/>; false when the shop needs the platform.</summary>
    public bool Buy(string productId)
    {
        if (Support != ShopSupport.Available) return false;
        Analysis.SDKRecharge(Guid.NewGuid().ToString("N"), productId, paid =>
        {
            if (!paid) Failed?.Invoke("the purchase was not completed");
            // A failed reply may still follow a payment the backend recorded: look either way.
            Reconcile();
        });
        return true;
    }

    /// <summary>Credits every paid order the backend lists as not credited yet; orders already being credited are not asked twice.</summary>
    public void Reconcile()
    {
        var ticket = Analysis.SDKTicket;
        if (string.IsNullOrEmpty(ticket)) return;
        backend.Uncredited(ticket, (orders, error) =>
        {
            if (orders is null)
            {
                Failed?.Invoke(error ?? "no orders");
                return;
            }
            foreach (var order in orders.Where(o => _crediting.Add(o.OrderId)))
                backend.Credit(ticket, order.OrderId, (credited, creditError) => OnCreditAnswer(order, credited, creditError));
        });
    }

    /// <summary>One answer of the backend about one order, handed to the crediting rule.</summary>
    public CreditOutcome? OnCreditAnswer(PaidOrder order, bool? credited, string? error)
    {
        _crediting.Remove(order.OrderId);
        if (credited is not { } marked)
        {
            Failed?.Invoke(error ?? "no answer");
            return null;
        }
        var outcome = GemCrediting.Apply(order, marked, ledger, wallet);
        GameAnalytics.Send(outcome.Event);
        Answered?.Invoke(outcome);
        return outcome;
    }
}
