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
    /// The cell of <paramref name="item"/>: a sold item offers one for today's price and, with the rewarded
    /// ad ready and stock in the barn, the whole stock for double; a seed offers one for its price unless
    /// its crop is locked. The ad button says why it is off: the platform is missing or the double cools down.
    /// </summary>
    public static MarketCell Of(MarketItem item, int stock, int sellPrice, int buyPrice, bool unlocked,
        (RewardOffer Offer, long RemainingMs) reward, PanelTextTable texts, string language)
    {
        string T(string key, params object[] values) => texts.Text(key, language, values);
        var sells = item.Sells > 0;
        var buys = item.Buys > 0;
        var price = sells ? T("sellsFor", sellPrice) : T("buysFor", buyPrice);
        var doubleText = reward.Offer switch
        {
            RewardOffer.NeedsPlatform => T("adNeedsPlatform"),
            RewardOffer.CoolingDown => T("adCooling", PanelKit.Clock(reward.RemainingMs)),
            _ => T("adDouble", (long)sellPrice * stock * 2),
        };
        return new MarketCell(
            item.NameIn(language), T("stock", stock), price,
            T("sellOne", sellPrice), sells && stock > 0,
            unlocked ? T("buyOne", buyPrice) : T("locked"), buys && unlocked, buys,
            sells ? doubleText : "", sells && stock > 0 && reward.Offer == RewardOffer.Ready);
    }
}
