using DataConfig;
using HotFix_Project.Market;

namespace HotFix_Project.Panels;

/// <summary>What one cell of the market list shows and which of its buttons can be used.</summary>
public sealed record MarketCell(
    string Name, string Stock, string Price,
    string Sell, bool CanSell,
    string Buy, bool CanBuy, bool ShowsBuy,
    string Double, bool CanDouble)
{
    /// <summary>
    /// The cell of a line of the market's list: a sold item offers one for today's price and, with the
    /// rewarded ad ready and stock in the barn, the whole stock for double; a seed offers one for its price
    /// (it says so when its crop is locked). The ad button says why it is off: the platform is missing or
    /// the double cools down.
    /// </summary>
    public static MarketCell Of(MarketRow row, bool unlocked, (RewardOffer Offer, long RemainingMs) reward, PanelTextTable texts, string language)
    {
        string T(string key, params object[] values) => texts.Text(key, language, values);
        var (item, stock, sellPrice, buyPrice) = (row.Item, row.Stock, row.SellPrice, row.BuyPrice);
        var sells = sellPrice > 0;
        var buys = buyPrice > 0;
        var price = sells ? T("sellsFor", sellPrice) : T("buysFor", buyPrice);
        var doubleText = reward.Offer switch
        {
            RewardOffer.NeedsPlatform => T("adNeedsPlatform"),
            RewardOffer.CoolingDown => T("adCooling", PanelKit.Clock(reward.RemainingMs)),
            _ => T("adDouble", (long)sellPrice * stock * 2),
        };
        return new MarketCell(
            item.NameIn(language), T("stock", stock), price,
            T("sellOne", sellPrice), row.CanSell,
            unlocked ? T("buyOne", buyPrice) : T("locked"), row.CanBuy, buys,
            sells ? doubleText : "", sells && stock > 0 && reward.Offer == RewardOffer.Ready);
    }
}
