/*
 * Lists the market's items in a scrolling grid and carries out the trades tapped there. Build sets
 * up the header and the grid once the economy is there. From then on Refresh rewrites the header
 * and the cells the grid holds, while OnScrollUpdate fills a cell as it scrolls in; both end in
 * Fill, so a cell looks the same whichever way it was reached. Taps lead to Trade or SellDoubled,
 * which pass the result to the economy and put a note under the list. MarketAds hears of the
 * page's opening and closing and is updated from Refresh.
 */
using System.Numerics;
using DataConfig;
using HotFix_Project.Market;
using HotFix_Project.Panels;
using Kelrim.Engine;
using Kelrim.Engine.UI;
using Kelrim.Shell;

namespace HotFix_Project;

/// <summary>
/// The market: a grid view of every item with its stock, today's price and a sell or buy button; the
/// rewarded ad sells an item's whole stock for double; every few sales an interstitial plays; the banner
/// shows on this page only. Without the platform the ad buttons stay off and the page says why.
/// </summary>
public sealed class MarketUi : PanelWindow
{
    private const float CellHeight = 136f;
    /// <summary>
    /// Leaves the 60 high header a gap of 10; the list takes the rest of the 1160, which is 1090.
    /// </summary>
    private const float ListTop = 70f;

    private GridView? _grid;
    private Text? _header;

    protected override string TitleKey => "marketTitle";

    public override void OnShow(object? param1 = null, object? param2 = null, object? param3 = null)
    {
        base.OnShow(param1, param2, param3);
        MarketAds.PageOpened();
    }

    public override void OnClose()
    {
        MarketAds.PageClosed();
        base.OnClose();
    }

    protected override void Build(GameEconomy economy, Transform body)
    {
        _header = PanelKit.Label(body, "Header", Vector2.Zero, new Vector2(Width, 60), PanelKit.Small, TextAnchor.MiddleLeft, PanelKit.Soft);
        var rect = UiFactory.At(body, "Items", new Vector2(0, ListTop), new Vector2(Width, 1160 - ListTop));
        // The Mask on this object needs a graphic to clip by, so a fully transparent image is
        // added before it, and ShowMaskGraphic keeps that image undrawn.
        UiFactory.Image(rect, new Color(1, 1, 1, 0));
        rect.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var scroll = rect.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        var template = CellTemplate(rect);
        _grid = rect.GameObject.AddComponent<GridView>();
        _grid.item_temp = template.GameObject;
        // The same 880 (900 less 20) that CellTemplate gives the cell; change both together.
        _grid.cellWidth = (int)Width - 20;
        _grid.cellHeight = (int)CellHeight;
        _grid.colLimit = 1;
        _grid.verticalInterval = 12;
        // Makes this window the one whose OnScrollUpdate the grid calls. Like the sizes and the
        // item count, it has to be set before ReloadData lays out the cells.
        _grid.SetWindowType(this);
        _grid.itemCount = economy.Tables.Market.Items.Count;
        _grid.ReloadData();
    }

    protected override void Refresh(GameEconomy economy)
    {
        // Refresh runs every frame while the panel is up, so this is also what drives MarketAds.
        MarketAds.Update();
        PanelKit.Set(_header, economy.Ads == AdSupport.Available ? economy.Text("marketHeader", PanelKit.Clock(economy.Market.Prices.UntilNextDay(economy.NowMs)))
            : economy.Text("adsNeedPlatform"));
        // Without a Body the base class skips Build but still calls Refresh, and then there is no
        // grid to fill.
        if (_grid is null) return;
        // Worked out once per refresh and shared by the cells, so they show prices and stock of
        // the same moment.
        var rows = Rows(economy);
        for (var i = 0; i < _grid.itemCount; i++)
        {
            // An item the grid has no cell for is skipped; OnScrollUpdate fills it when it comes
            // into view.
            if (_grid.GetItemByIndex(i) is { } cell) Fill(cell, i, rows, economy);
        }
    }

    /// <summary>Fills the cell of item <paramref name="row"/>, called by the grid view as cells scroll in.</summary>
    public override void OnScrollUpdate(GameObject go, int row, int col)
    {
        // The base class sets Economy before it calls Build, so a cell requested during ReloadData
        // can already be filled. With a single column, the row is the item's index.
        if (Economy is { } economy) Fill(go, row, Rows(economy), economy);
    }

    private static IReadOnlyList<MarketRow> Rows(GameEconomy economy) =>
        MarketListing.Rows(economy.Tables.Market, economy.Market.Prices, economy.NowMs, economy.Ledger, economy.Ledger, economy.Ledger);

    private void Fill(GameObject go, int index, IReadOnlyList<MarketRow> rows, GameEconomy economy)
    {
        // An index with no listing row leaves the cell as it was.
        if (index < 0 || index >= rows.Count) return;
        var row = rows[index];
        var item = row.Item;
        // The second argument is true for an item tied to no crop; one that is tied to a crop
        // needs the ledger to have that crop.
        var view = MarketCell.Of(row, item.Crop is not { } crop || economy.Ledger.HasCrop(crop), economy.Market.Reward(economy.NowMs, economy.Ads),
            economy.Tables.Texts, GameLanguage.Current);
        var t = go.Transform;
        PanelKit.Set(t.Find("Name")?.GetComponent<Text>(), view.Name);
        PanelKit.Set(t.Find("Stock")?.GetComponent<Text>(), view.Stock + " · " + view.Price);
        if (t.Find("Trade")?.GetComponent<Button>() is { } trade)
        {
            // ShowsBuy picks both the caption and the usable flag, so a buy caption can't appear
            // with the sell button's state.
            PanelKit.Show(trade, view.ShowsBuy ? view.Buy : view.Sell, view.ShowsBuy ? view.CanBuy : view.CanSell);
            Tap(trade, e => Trade(e, item));
        }
        if (t.Find("Double")?.GetComponent<Button>() is { } twice)
        {
            // Hidden for an item with no sell price; where there is a price but CanDouble is
            // false, the button stays visible and grey.
            twice.GameObject.SetActive(row.SellPrice > 0);
            PanelKit.Show(twice, view.Double, view.CanDouble);
            Tap(twice, e => SellDoubled(e, item));
        }
    }

    /// <summary>
    /// Trades a single unit per tap. Buys above zero makes the item one the farm buys; otherwise
    /// the tap sells it, undoubled.
    /// </summary>
    private void Trade(GameEconomy economy, MarketItem item)
    {
        if (item.Buys > 0)
        {
            var bought = economy.Market.Buy(item.Id, 1, economy.NowMs, economy.Ledger, economy.Ledger, economy.Ledger);
            // Only a completed purchase reaches Done, but the note is written for any result: its
            // text key is "buy" plus the result's name, so Bought reads "buyBought". A new result
            // needs a text to match.
            if (bought.Result == BuyResult.Bought) economy.Done(bought.Event);
            Note(economy.Text("buy" + bought.Result, item.NameIn(GameLanguage.Current), bought.Coins));
            return;
        }
        Sold(economy, item, economy.Market.Sell(item.Id, 1, economy.NowMs, false, economy.Ads, economy.Ledger, economy.Ledger));
    }

    /// <summary>Plays the rewarded ad once one has loaded; once it is earned the whole stock sells for double.</summary>
    private void SellDoubled(GameEconomy economy, MarketItem item)
    {
        if (!MarketAds.RewardReady)
        {
            Note(economy.Text(economy.Ads == AdSupport.Available ? "adLoading" : "adsNeedPlatform"));
            return;
        }
        AdPlatform.PlayRewarded(earned =>
        {
            // The callback runs when the ad ends, so it takes the window's Economy again. An ad
            // that wasn't earned sells nothing and leaves the note alone.
            if (!earned || Economy is not { } now) return;
            // Counted after the ad, not at the tap: if 12 were in stock at the tap and 15 are now,
            // 15 are sold.
            var stock = now.Ledger.Count(item.Id);
            if (stock <= 0) return;
            Sold(now, item, now.Market.Sell(item.Id, stock, now.NowMs, true, now.Ads, now.Ledger, now.Ledger));
        });
    }

    /// <summary>
    /// Ends both kinds of sale. A doubled one has its own text; others use "sell" plus the result's
    /// name, such as "sellSold".
    /// </summary>
    private void Sold(GameEconomy economy, MarketItem item, SaleOutcome sale)
    {
        if (sale.Result == SaleResult.Sold) economy.Done(sale.Event);
        Note(economy.Text(sale.Doubled ? "soldDoubled" : "sell" + sale.Result, item.NameIn(GameLanguage.Current), sale.Coins));
        // PlayInterstitial is called inside this condition, and only when the decision is ShowNow.
        // If it returns false the miss is just logged; the sale stands.
        if (sale.Interstitial == InterstitialDecision.ShowNow && !MarketAds.PlayInterstitial()) Log.Info("market: an interstitial was due but none has loaded");
        else if (sale.Interstitial == InterstitialDecision.NeedsPlatform) Log.Info("market: an interstitial was due; ads need the platform");
    }

    /// <summary>
    /// Fill finds these children by the names "Name", "Stock", "Trade" and "Double" and skips one
    /// it can't find, so a renamed child would stay blank without an error.
    /// </summary>
    private static RectTransform CellTemplate(Transform parent)
    {
        var width = Width - 20;
        var cell = UiFactory.At(parent, "Cell", Vector2.Zero, new Vector2(width, CellHeight));
        UiFactory.Image(cell, PanelKit.Cream).RaycastTarget = false;
        var edge = UiFactory.Rect(cell, "Edge", Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(0, 6));
        UiFactory.Image(edge, PanelKit.Shadow).RaycastTarget = false;
        PanelKit.Label(cell, "Name", new Vector2(20, 10), new Vector2(360, 50), PanelKit.Large);
        PanelKit.Label(cell, "Stock", new Vector2(20, 68), new Vector2(370, 50), PanelKit.Small, color: PanelKit.Soft);
        // Trade spans 392 to 602 and Double 618 to 870 of the 880 width; the stock label ends at
        // 390, just short of them.
        PanelKit.Button(cell, "Trade", new Vector2(392, 24), new Vector2(210, PanelKit.TapHeight));
        PanelKit.Button(cell, "Double", new Vector2(618, 24), new Vector2(252, PanelKit.TapHeight), "ButtonRed");
        // The template is only a pattern for the grid's cells, so it must not show as a row
        // itself.
        cell.GameObject.SetActive(false);
        return cell;
    }
}
