namespace HotFix_Project.Market;

/// <summary>How many of each item the player has sold, at the market or to an order; research reads it ("bread ×3 sold").</summary>
public sealed class SalesRecord
{
    public Dictionary<string, int> Counts { get; set; } = [];

    public int Sold(string itemId) => Counts.GetValueOrDefault(itemId);

    public void Add(string itemId, int count) => Counts[itemId] = Sold(itemId) + count;
}
