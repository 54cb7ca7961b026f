/*
 * Lists the table's gem packs and hands a tap on a buy button to the economy's shop, whose events
 * later tell how the purchase went. Build makes the rows and subscribes to those events, and
 * OnClose unsubscribes. Refresh asks the backend for prices on its first run, then fills the rows
 * every frame from the shelf made of packs and prices. Between an opened purchase and the shop's
 * event, _buying keeps all buy buttons off.
 */
using System.Numerics;
using HotFix_Project.Panels;
using HotFix_Project.Shop;
using Kelrim.Engine;
using Kelrim.Engine.UI;

namespace HotFix_Project;

/// <summary>
/// The shop: the gem packs of the table at the backend's prices, each bought through the platform's
/// purchase sheet; a confirmed order's gems are credited once. Without the platform the buy buttons stay
/// off and the page says why.
/// </summary>
public sealed class ShopUi : PanelWindow
{
    private const float PackHeight = 200f;

    private readonly List<(Text Gems, Text Price, Button Buy)> _packs = [];
    /// <summary>
    /// Null until the backend answers, and still null after a failed request.
    /// </summary>
    private IReadOnlyList<ProductPrice>? _prices;
    private Text? _header;
    /// <summary>
    /// Set before the request and not reset, so this window asks for prices once, even if that
    /// request fails.
    /// </summary>
    private bool _asked;
    private bool _buying;
    /// <summary>
    /// The shop Build subscribed to, kept so that OnClose takes the handlers off the same object.
    /// </summary>
    private GemShop? _shop;

    protected override string TitleKey => "shopTitle";

    protected override void Build(GameEconomy economy, Transform body)
    {
        _header = PanelKit.Label(body, "Header", Vector2.Zero, new Vector2(Width, 110), PanelKit.Normal, TextAnchor.MiddleCenter, PanelKit.Soft);
        var packs = economy.Tables.GemPacks.Packs;
        for (var i = 0; i < packs.Count; i++)
        {
            // Copied out of the loop because the tap handler runs later, when the shared i has
            // already moved past the last pack.
            var productId = packs[i].ProductId;
            // Rows begin at 130, below the 110-high header, and repeat every 224: pack 0 at 130,
            // pack 1 at 354.
            var row = PanelKit.Row(body, "Pack" + i, 130 + i * (PackHeight + 24), Width, PackHeight);
            var gems = PanelKit.Label(row, "Gems", new Vector2(30, 20), new Vector2(520, 80), 56);
            var price = PanelKit.Label(row, "Price", new Vector2(30, 110), new Vector2(520, 64), PanelKit.Normal, color: PanelKit.Soft);
            var buy = PanelKit.Button(row, "Buy", new Vector2(Width - 290, 56), new Vector2(260, 90));
            Tap(buy, e => Buy(e, productId));
            _packs.Add((gems, price, buy));
        }
        _shop = economy.Shop;
        // The rows exist by now, so the packs are still listed when the economy has no shop.
        if (_shop is null) return;
        _shop.Failed += OnFailed;
        _shop.Answered += OnAnswered;
    }

    public override void OnClose()
    {
        // The shop's events hold a reference to this panel and would go on calling it after
        // closing. The field is null if the window closes before Build has run.
        if (_shop is not null)
        {
            _shop.Failed -= OnFailed;
            _shop.Answered -= OnAnswered;
        }
        base.OnClose();
    }

    private void OnFailed(string why)
    {
        _buying = false;
        if (Economy is { } economy) Note(economy.Text("shopFailed", why));
    }

    private void OnAnswered(CreditOutcome outcome)
    {
        _buying = false;
        // The text key comes from the result's name, so each CreditOutcome result needs a
        // "credit…" text.
        if (Economy is { } economy) Note(economy.Text("credit" + outcome.Result, outcome.Gems));
    }

    protected override void Refresh(GameEconomy economy)
    {
        AskPrices();
        var support = GemShop.Support;
        PanelKit.Set(_header, support == ShopSupport.Available ? economy.Text("shopHeader", economy.Ledger.Gems) : economy.Text("shopNeedsPlatform"));
        var shelf = ShopShelf.Of(economy.Tables.GemPacks, _prices);
        // Row and shelf entry are matched by index, so both must keep the table's pack order; the
        // double bound stops at the shorter list.
        for (var i = 0; i < _packs.Count && i < shelf.Count; i++)
        {
            var (gems, price, buy) = _packs[i];
            PanelKit.Set(gems, economy.Text("packGems", shelf[i].Gems));
            PanelKit.Set(price, shelf[i].Price ?? economy.Text("priceUnknown"));
            PanelKit.Show(buy, economy.Text("buyPack"), support == ShopSupport.Available && shelf[i].CanBuy && !_buying && economy.Shop is not null);
        }
    }

    private void AskPrices()
    {
        if (_asked) return;
        _asked = true;
        // Without a backend in the settings no request goes out and the prices stay null.
        ShopBackend.FromSettings()?.Prices((prices, error) =>
        {
            _prices = prices;
            if (prices is null) Log.Warning("shop: no prices: " + error);
        });
    }

    private void Buy(GameEconomy economy, string productId)
    {
        if (economy.Shop is not { } shop || !shop.Buy(productId))
        {
            Note(economy.Text("shopNeedsPlatform"));
            return;
        }
        // Reached only once the shop has accepted the purchase, so a refused one leaves the
        // buttons usable.
        _buying = true;
        Note(economy.Text("purchaseOpened"));
    }
}
