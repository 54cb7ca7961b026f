using DataConfig;
using HotFix_Project.Economy;

namespace HotFix_Project.Market;

/// <summary>
/// One line of the market's list: the item, how many the barn holds, today's prices (0 where the market
/// does not trade that way), and whether selling one or buying one is possible now.
/// </summary>
public sealed record MarketRow(MarketItem Item, int Stock, int SellPrice, int BuyPrice, bool CanSell, bool CanBuy);

public static class MarketListing
{
    /// <summary>Every item of the table, in table order, as the list shows it at <paramref name="nowMs"/>.</summary>
    public static IReadOnlyList<MarketRow> Rows(MarketTable table, MarketPrices prices, long nowMs, IInventory barn, IWallet wallet, IFarmStanding farm) =>
    [
        .. table.Items.Select(item =>
        {
            var (stock, sell, buy) = (barn.Count(item.Id), prices.SellPrice(item, nowMs), prices.BuyPrice(item, nowMs));
            var unlocked = item.Crop is not { } crop || farm.HasCrop(crop);
            return new MarketRow(item, stock, sell, buy, sell > 0 && stock > 0, buy > 0 && unlocked && wallet.Coins >= buy);
        }),
    ];
}
