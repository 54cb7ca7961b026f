using DataConfig;
using HotFix_Project.Economy;

namespace HotFix_Project.Orders;

/// <summary>What an order may ask for: the crops the player can grow, and the dishes made only of them.</summary>
public static class OrderItems
{
    /// <summary>The item ids, in a fixed order, that the market buys and the player can make.</summary>
    public static IReadOnlyList<string> Unlocked(IFarmStanding farm, KitchenTable kitchen, MarketTable market)
    {
        var items = new List<string>();
        foreach (var item in market.Items.Where(i => i.Sells > 0))
        {
            var makeable = item.Kind switch
            {
                "crop" => farm.HasCrop(item.Id),
                "dish" => kitchen.Recipe(item.Id) is { } recipe && recipe.Needs.Keys.All(farm.HasCrop),
                _ => false,
            };
            if (makeable) items.Add(item.Id);
        }
        items.Sort(StringComparer.Ordinal);
        return items;
    }
}
