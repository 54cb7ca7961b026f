namespace HotFix_Project.Market;

/// <summary>The market as the save keeps it: what was sold, how many sales so far, and when the last ad-doubled sale was.</summary>
public sealed class MarketState
{
    public SalesRecord Sales { get; set; } = new();

    public int SaleCount { get; set; }

    /// <summary>Server time (Unix milliseconds) of the last sale a rewarded ad doubled; null before the first.</summary>
    public long? LastDoubledMs { get; set; }
}
