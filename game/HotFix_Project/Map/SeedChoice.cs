using HotFix_Project.Farm;

namespace HotFix_Project.Map;

/// <summary>A crop the player may plant now: the seeds owned, and what one more costs.</summary>
public readonly record struct SeedOption(string Crop, int Owned, int Cost);

/// <summary>The seed picker's choices.</summary>
public static class SeedChoice
{
    /// <summary>Every open crop in the table's order, with the seeds owned and what one more costs at <paramref name="nowMs"/>.</summary>
    public static List<SeedOption> Options(FarmRules rules, long nowMs) =>
        [.. rules.Tables.Crops.Where(rules.IsUnlocked).Select(c => new SeedOption(c.Key, rules.SeedsOf(c.Key), rules.SeedCostAt(c, nowMs)))];
}
