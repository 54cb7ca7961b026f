namespace DataConfig;

/// <summary>
/// One item of the market: its kind ("crop", "dish", "seed"), names, and the base prices it sells and is
/// bought at (0: the market does not trade it that way), and for a seed the crop it grows (sold only once
/// that crop is unlocked). Today's prices drift around the base prices.
/// </summary>
public sealed record MarketItem(string Id, string Kind, string Cn, string En, int Sells = 0, int Buys = 0, string? Crop = null)
{
    /// <summary>The name in the language "cn" or "en" (anything else reads as English).</summary>
    public string NameIn(string language) => language == "cn" ? Cn : En;
}

/// <summary>
/// The market's table, shipped as content at <see cref="Address"/>: the length of a game day, how far
/// prices drift (a fraction of the base price, either way) and the seed of the drift; the rewarded ad's
/// multiplier and cooldown, and after how many sales an interstitial is due.
/// </summary>
public sealed record MarketTable(
    int DayMinutes,
    double Drift,
    uint Seed,
    double RewardMultiplier,
    int RewardCooldownSeconds,
    int InterstitialEvery,
    List<MarketItem> Items)
{
    public const string Address = "Assets/GameData/Data/Config/Market.json";

    public MarketItem? Item(string id) => Items.Find(i => i.Id == id);

    public long DayMilliseconds => DayMinutes * 60_000L;

    public static MarketTable Parse(string json)
    {
        var table = GameTableJson.Parse<MarketTable>(json, Address);
        GameTableJson.Require(table.DayMinutes > 0, Address, "dayMinutes must be positive");
        GameTableJson.Require(table.Drift is >= 0 and < 1, Address, "drift must be at least 0 and below 1");
        GameTableJson.Require(table.RewardMultiplier >= 1 && table.RewardCooldownSeconds >= 0 && table.InterstitialEvery > 0, Address,
            "rewardMultiplier must be at least 1, rewardCooldownSeconds not negative, interstitialEvery positive");
        foreach (var i in GameTableJson.Rows(table.Items, Address, "items"))
            GameTableJson.Require(!string.IsNullOrEmpty(i.Id) && i.Sells >= 0 && i.Buys >= 0, Address, $"item \"{i.Id}\" needs an id and prices that are not negative");
        GameTableJson.Unique(table.Items, i => i.Id, Address, "item");
        return GameTableJson.Complete(table, Address);
    }
}
