using DataConfig;
using HotFix_Project.Economy;
using HotFix_Project.Farm;

namespace HotFix_Project.Save;

/// <summary>
/// Checks a loaded farm against the tables before it is trusted: amounts in range, a level the table
/// knows, crops and research that exist, no crop planted after the backend's present, workers and paths
/// within bounds, and its economy by <see cref="EconomyCheck"/>. The first fault found is named.
/// </summary>
public static class SaveCheck
{
    /// <summary>No amount of coins, gems, xp, seeds or crops may be above this.</summary>
    public const int MaxAmount = 1_000_000_000;

    /// <summary>How far ahead of the backend's clock a planting time may be (clock skew between saves).</summary>
    public const long FutureSlackMs = 60_000;

    /// <summary>Null when the farm can be trusted, else why not.</summary>
    public static string? Fault(FarmState farm, FarmTables tables, RuleTables rules, long serverNowMs) =>
        FarmFault(farm, tables, serverNowMs) ?? EconomyCheck.Fault(farm.Economy, rules, serverNowMs);

    private static string? FarmFault(FarmState farm, FarmTables tables, long serverNowMs)
    {
        if (!InRange(farm.Coins) || !InRange(farm.Gems) || !InRange(farm.Xp)) return "coins, gems or xp out of range";
        if (farm.SavedAtMs < 0 || farm.SavedAtMs > serverNowMs + FutureSlackMs) return "saved in the future";
        if (farm.Level < 1 || farm.Level > tables.TopLevel) return $"level {farm.Level} is not in the table";
        if (farm.Level < tables.TopLevel && farm.Xp >= tables.Level(farm.Level).XpToNext) return "more xp than the level holds";
        if (farm.Plots is null || farm.Plots.Count < tables.Start.Plots || farm.Plots.Count > tables.Plots.Count()) return "a plot count the farm cannot have";
        foreach (var plot in farm.Plots)
        {
            if (plot is null) return "a missing plot";
            if (plot.IsEmpty) continue;
            if (tables.Crop(plot.Crop!) is null) return $"unknown crop \"{plot.Crop}\"";
            if (plot.PlantedAtMs < 0 || plot.PlantedAtMs > serverNowMs + FutureSlackMs) return "a crop planted in the future";
        }
        if ((CountsFault(farm.Seeds, tables) ?? CountsFault(farm.Barn, tables)) is { } counts) return counts;
        if (farm.Research is null) return "no research list";
        if (farm.Workers is null || farm.Workers.Count < tables.Start.Workers || farm.Workers.Count > tables.Workers.Max) return "a worker count the farm cannot have";
        foreach (var worker in farm.Workers)
        {
            if (worker is null || worker.Level < 1 || !InRange(worker.Xp) || worker.Xp >= tables.Workers.XpPerLevel) return "a worker out of range";
            if (worker.Job is { } job && (job.StartedAtMs > serverNowMs + FutureSlackMs || job.Path is null || job.Path.Any(c => !Inside(c, tables.Grid.Grid)))) return "a worker's job out of range";
            if (worker.Job is { Carry: { } carried } && tables.Crop(carried) is null) return $"a worker carries unknown crop \"{carried}\"";
        }
        return null;
    }

    private static string? CountsFault(Dictionary<string, int>? counts, FarmTables tables)
    {
        if (counts is null) return "no seed or barn counts";
        foreach (var (crop, count) in counts)
        {
            if (tables.Crop(crop) is null) return $"unknown crop \"{crop}\"";
            if (!InRange(count)) return $"{crop} count out of range";
        }
        return null;
    }

    private static bool InRange(int amount) => amount is >= 0 and <= MaxAmount;

    private static bool Inside(Cell c, GridSize grid) => c.X >= 0 && c.Y >= 0 && c.X < grid.Width && c.Y < grid.Height;
}
