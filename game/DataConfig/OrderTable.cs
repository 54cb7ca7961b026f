namespace DataConfig;

/// <summary>
/// The order board's table, shipped as content at <see cref="Address"/>: how many orders it holds and how
/// many are open at the start (the rest arrive after the refill time), how many lines an order has and how
/// many of one item a line asks, the reward (a factor on the items' base market value, and experience per
/// coin of that value), the time before a filled order is replaced, and the seed of the generation.
/// </summary>
public sealed record OrderTable(
    int BoardSize,
    int StartOpen,
    int MinLines,
    int MaxLines,
    int MaxCount,
    double RewardFactor,
    double XpPerCoin,
    int RefillSeconds,
    uint Seed)
{
    public const string Address = "Assets/GameData/Data/Config/Orders.json";

    public static OrderTable Parse(string json)
    {
        var table = GameTableJson.Parse<OrderTable>(json, Address);
        GameTableJson.Require(table.BoardSize > 0 && table.StartOpen is >= 0 && table.StartOpen <= table.BoardSize, Address,
            "boardSize must be positive and startOpen between 0 and boardSize");
        GameTableJson.Require(table.MinLines > 0 && table.MaxLines >= table.MinLines && table.MaxCount > 0, Address,
            "minLines, maxLines and maxCount must be positive, maxLines at least minLines");
        GameTableJson.Require(table.RewardFactor > 0 && table.XpPerCoin >= 0 && table.RefillSeconds >= 0, Address,
            "rewardFactor must be positive, xpPerCoin and refillSeconds not negative");
        return GameTableJson.Complete(table, Address);
    }
}
