using HotFix_Project.Market;
using HotFix_Project.Panels;

namespace Kelrim.Game.Tests.Panels;

public sealed class MarketCellTests
{
    /// <summary>
    /// A line of the list and the ad's offer, and what the cell then shows: the trade button's caption and
    /// whether it can be used, and the ad button's caption and whether it can be used.
    /// </summary>
    public static TheoryData<string, int, bool, bool, RewardOffer, long, string, bool, string, bool> Cases => new()
    {
        // Wheat at 9 today, nothing in the barn: nothing to sell, nothing to double.
        { "wheat", 0, true, false, RewardOffer.Ready, 0, "Sell 9", false, "Ad: all ×2", false },
        { "wheat", 4, true, false, RewardOffer.Ready, 0, "Sell 9", true, "Ad: all ×2", true },
        // The default channel: the ad button is off and says so.
        { "wheat", 4, true, false, RewardOffer.NeedsPlatform, 0, "Sell 9", true, "Ad ×2 off", false },
        { "wheat", 4, true, false, RewardOffer.CoolingDown, 61_000, "Sell 9", true, "Ad ×2 1:01", false },
        // A seed is bought, never sold or doubled; a locked crop's seed says it is locked.
        { "wheat_seed", 0, true, true, RewardOffer.Ready, 0, "Buy 5", true, "", false },
        { "tomato_seed", 0, false, false, RewardOffer.Ready, 0, "Locked", false, "", false },
        { "tomato_seed", 0, true, false, RewardOffer.Ready, 0, "Buy 12", false, "", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ACellShowsItsTradeAndItsAdOnlyWhenTheyCanBeUsedAndSaysWhyNot(
        string itemId, int stock, bool unlocked, bool affordable, RewardOffer offer, long coolingMs,
        string trade, bool canTrade, string ad, bool canAd)
    {
        var item = PanelTables.Tables.Market.Item(itemId)!;
        var (sell, buy) = (item.Sells > 0 ? item.Sells + 1 : 0, item.Buys);
        var row = new MarketRow(item, stock, sell, buy, sell > 0 && stock > 0, buy > 0 && unlocked && affordable);

        var cell = MarketCell.Of(row, unlocked, (offer, coolingMs), PanelTables.Tables.Texts, "en");

        Assert.Equal((trade, canTrade), cell.ShowsBuy ? (cell.Buy, cell.CanBuy) : (cell.Sell, cell.CanSell));
        Assert.Equal((ad, canAd), (cell.Double, cell.CanDouble));
        Assert.Equal(item.En, cell.Name);
        Assert.Equal($"{stock} in barn", cell.Stock);
    }

    [Fact]
    public void TheCellSpeaksChineseWhenThePlayerDoes()
    {
        var item = PanelTables.Tables.Market.Item("bread")!;
        var row = new MarketRow(item, 2, 30, 0, true, false);

        var cell = MarketCell.Of(row, true, (RewardOffer.NeedsPlatform, 0), PanelTables.Tables.Texts, "cn");

        Assert.Equal(("面包", "谷仓 2", "卖出 30", "广告×2 不可用"), (cell.Name, cell.Stock, cell.Sell, cell.Double));
    }
}
