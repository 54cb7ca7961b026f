using HotFix_Project.Farm;

namespace HotFix_Project.Map;

/// <summary>A crop the player may plant now: the seeds owned, and what one more costs.</summary>
public readonly record struct SeedOption(string Crop, int Owned, int Cost);

/// <summary>The seed picker's choices and planting from one of them.</summary>
public static class SeedChoice
{
    /// <summary>Every open crop in the table's order, with the seeds owned and the seed's price.</summary>
    public static List<SeedOption> Options(FarmRules rules) =>
        [.. rules.Tables.Crops.Where(rules.IsUnlocked).Select(c => new SeedOption(c.Key, rules.SeedsOf(c.Key), c.SeedCost))];

    /// <summary>Plants <paramref name="crop"/> on <paramref name="plot"/>, buying its seed first when none is owned; the message for the player.</summary>
    public static FarmMessage Plant(FarmRules rules, int plot, string crop, long nowMs)
    {
        if (rules.SeedsOf(crop) == 0 && !rules.BuySeed(crop).Succeeded) return new("noCoins");
        return rules.Plant(plot, crop, nowMs).Succeeded ? new("planted", crop) : new("noSeeds");
    }
}
