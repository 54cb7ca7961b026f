using HotFix_Project.Kitchen;
using HotFix_Project.Market;
using HotFix_Project.Orders;
using HotFix_Project.Research;
using HotFix_Project.Shop;

namespace HotFix_Project.Economy;

/// <summary>The kitchen, research, market, order board and shop as the farm's save stores them.</summary>
public sealed class EconomyState
{
    public KitchenState Kitchen { get; set; } = new();
    public ResearchState Research { get; set; } = new();
    public MarketState Market { get; set; } = new();
    public OrderBoardState Orders { get; set; } = new();
    public CreditedOrders Credited { get; set; } = new();

    /// <summary>Finished dishes, by recipe id (the farm's barn holds its crops).</summary>
    public Dictionary<string, int> Dishes { get; set; } = [];
}
