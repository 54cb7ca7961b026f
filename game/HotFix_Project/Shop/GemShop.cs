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
/// order paid before a restart, or whose reply was lost, is credited then, and still only once. An order
/// whose mark was asked for but never answered stays noted in the save until the backend's list settles it.
/// </summary>
public sealed class GemShop(ShopBackend backend, CreditedOrders ledger, IWallet wallet)
{
    private readonly HashSet<string> _crediting = new(StringComparer.Ordinal);
    private bool _reconciling;
    private bool _again;

    /// <summary>Raised for every answer about an order (and every unanswered mark settled), in the frame loop.</summary>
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

    /// <summary>
    /// Credits every paid order the backend lists as not credited yet. One reconciling runs at a time (so a
    /// list never crosses a mark still on its way); asked again meanwhile, it runs once more afterwards.
    /// </summary>
    public void Reconcile()
    {
        var ticket = Analysis.SDKTicket;
        if (string.IsNullOrEmpty(ticket)) return;
        if (_reconciling)
        {
            _again = true;
            return;
        }
        _reconciling = true;
        backend.Uncredited(ticket, (orders, error) =>
        {
            if (orders is null)
            {
                Failed?.Invoke(error ?? "no orders");
                Finish();
                return;
            }
            foreach (var outcome in GemCrediting.SettleUnanswered(orders, _crediting, ledger, wallet)) Report(outcome);
            foreach (var order in orders.Where(o => _crediting.Add(o.OrderId)))
            {
                ledger.Ask(order);
                backend.Credit(ticket, order.OrderId, (credited, creditError) => OnCreditAnswer(order, credited, creditError));
            }
            if (_crediting.Count == 0) Finish();
        });
    }

    /// <summary>One answer of the backend about one order (none when <paramref name="credited"/> is null), handed to the crediting rule.</summary>
    public CreditOutcome? OnCreditAnswer(PaidOrder order, bool? credited, string? error)
    {
        var outcome = credited is { } marked ? Report(GemCrediting.Apply(order, marked, ledger, wallet)) : null;
        if (credited is null) Failed?.Invoke(error ?? "no answer");
        if (_crediting.Remove(order.OrderId) && _crediting.Count == 0) Finish();
        return outcome;
    }

    private void Finish()
    {
        _reconciling = false;
        if (!_again) return;
        _again = false;
        Reconcile();
    }

    private CreditOutcome Report(CreditOutcome outcome)
    {
        GameAnalytics.Send(outcome.Event);
        Answered?.Invoke(outcome);
        return outcome;
    }
}
