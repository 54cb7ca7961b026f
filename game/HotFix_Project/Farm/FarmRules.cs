using DataConfig;

namespace HotFix_Project.Farm;

/// <summary>
/// The farm's rules over one <see cref="FarmState"/>: planting, growth, harvest, gems, levels. Every
/// number comes from the tables; every time is the caller's moment on the backend's clock.
/// </summary>
public sealed class FarmRules(FarmTables tables, FarmState state)
{
    public FarmTables Tables { get; } = tables;
    public FarmState State { get; } = state;

    /// <summary>
    /// What finished research does to the farm at a moment. The crop factor applies to every crop at that
    /// moment, those already growing too: irrigation shortens the whole growing time, so a growing crop
    /// ripens sooner and never loses a stage.
    /// </summary>
    public Func<long, FarmBoosts> BoostsAt { get; set; } = _ => FarmBoosts.None;

    /// <summary>
    /// What one seed of a crop costs at a moment. The market sets it to its own price of the seed, so the
    /// seed picker, a tap on a plot and the market all ask one price; the crops table's cost stands in
    /// only where there is no market (the rules alone, as in their tests).
    /// </summary>
    public Func<CropRow, long, int> SeedCostAt { get; set; } = (crop, _) => crop.SeedCost;

    /// <summary>Told of every level reached, whatever gave the xp: the level and the gems it paid.</summary>
    public event Action<int, int>? LevelReached;

    /// <summary>Told of every harvest, the player's or a worker's: the crop and the xp it gave.</summary>
    public event Action<string, int>? Harvested;

    /// <summary>A new farm as the start table has it.</summary>
    public static FarmState NewFarm(FarmTables tables)
    {
        var start = tables.Start;
        return new FarmState
        {
            Coins = start.Coins,
            Gems = start.Gems,
            Level = start.Level,
            Plots = [.. Enumerable.Range(0, start.Plots).Select(_ => new PlotState())],
            Seeds = start.Seeds.ToDictionary(s => s.Crop, s => s.Count),
            Workers = [.. Enumerable.Range(0, start.Workers).Select(_ => new WorkerState())],
        };
    }

    public bool IsUnlocked(CropRow crop) =>
        string.IsNullOrEmpty(crop.UnlockResearch) ? State.Level >= crop.UnlockLevel : State.Research.Contains(crop.UnlockResearch);

    public int SeedsOf(string crop) => State.Seeds.GetValueOrDefault(crop);

    /// <summary>The growth on <paramref name="plot"/>, or none when it is empty or not there.</summary>
    public Growth? GrowthOf(int plot, long nowMs) =>
        PlotAt(plot) is { IsEmpty: false } p && Tables.Crop(p.Crop!) is { } crop ? Growth.Of(crop, p.PlantedAtMs, nowMs, BoostsAt(nowMs).CropTimeFactor) : null;

    /// <summary>Plants <paramref name="cropKey"/> on an empty plot from a seed owned.</summary>
    public FarmOutcome Plant(int plot, string cropKey, long nowMs)
    {
        if (PlotAt(plot) is not { } p) return new(FarmResult.NoSuchPlot);
        if (!p.IsEmpty) return new(FarmResult.PlotNotEmpty);
        if (Tables.Crop(cropKey) is not { } crop) return new(FarmResult.UnknownCrop);
        if (!IsUnlocked(crop)) return new(FarmResult.CropLocked);
        if (SeedsOf(cropKey) <= 0) return new(FarmResult.NoSeeds);
        State.Seeds[cropKey] = SeedsOf(cropKey) - 1;
        p.Crop = cropKey;
        p.PlantedAtMs = nowMs;
        return new(FarmResult.Done);
    }

    /// <summary>Buys one seed of an open crop at its price at <paramref name="nowMs"/>.</summary>
    public FarmOutcome BuySeed(string cropKey, long nowMs)
    {
        if (Tables.Crop(cropKey) is not { } crop) return new(FarmResult.UnknownCrop);
        if (!IsUnlocked(crop)) return new(FarmResult.CropLocked);
        var cost = SeedCostAt(crop, nowMs);
        if (State.Coins < cost) return new(FarmResult.NotEnoughCoins);
        State.Coins -= cost;
        State.Seeds[cropKey] = SeedsOf(cropKey) + 1;
        return new(FarmResult.Done, Coins: -cost);
    }

    /// <summary>Harvests a ripe plot: the crop to the barn, where the market buys it, and its xp (with any level-ups).</summary>
    public FarmOutcome Harvest(int plot, long nowMs)
    {
        if (PlotAt(plot) is not { } p) return new(FarmResult.NoSuchPlot);
        if (p.IsEmpty || Tables.Crop(p.Crop!) is not { } crop) return new(FarmResult.PlotEmpty);
        if (!Growth.Of(crop, p.PlantedAtMs, nowMs, BoostsAt(nowMs).CropTimeFactor).IsRipe) return new(FarmResult.NotRipe);
        p.Crop = null;
        p.PlantedAtMs = 0;
        State.Barn[crop.Key] = State.Barn.GetValueOrDefault(crop.Key) + 1;
        var (gems, levels) = AddXp(crop.Xp);
        Harvested?.Invoke(crop.Key, crop.Xp);
        return new(FarmResult.Done, 0, crop.Xp, gems, levels);
    }

    /// <summary>The gems that finish the crop on <paramref name="plot"/> now; 0 when there is none growing.</summary>
    public int FinishCost(int plot, long nowMs)
    {
        if (GrowthOf(plot, nowMs) is not { IsRipe: false } growth) return 0;
        var blockMs = Tables.Finish.SecondsPerGem * 1000L;
        return (int)((growth.MsLeft + blockMs - 1) / blockMs) * Tables.Finish.GemsPerBlock;
    }

    /// <summary>Makes a growing crop ripe at once for <see cref="FinishCost"/> gems.</summary>
    public FarmOutcome FinishWithGems(int plot, long nowMs)
    {
        if (PlotAt(plot) is not { } p) return new(FarmResult.NoSuchPlot);
        if (GrowthOf(plot, nowMs) is not { } growth) return new(FarmResult.PlotEmpty);
        if (growth.IsRipe) return new(FarmResult.AlreadyRipe);
        var cost = FinishCost(plot, nowMs);
        if (State.Gems < cost) return new(FarmResult.NotEnoughGems);
        State.Gems -= cost;
        p.PlantedAtMs -= growth.MsLeft;
        return new(FarmResult.Done, Gems: -cost);
    }

    /// <summary>Adds experience and takes every level it reaches, with the levels' gems; every xp the farm earns comes here.</summary>
    public (int Gems, int Levels) AddXp(int xp)
    {
        State.Xp += xp;
        int gems = 0, levels = 0;
        while (State.Level < Tables.TopLevel && State.Xp >= Tables.Level(State.Level).XpToNext)
        {
            State.Xp -= Tables.Level(State.Level).XpToNext;
            State.Level++;
            levels++;
            gems += Tables.Level(State.Level).Gems;
        }
        State.Gems += gems;
        if (levels > 0) LevelReached?.Invoke(State.Level, gems);
        return (gems, levels);
    }

    /// <summary>The xp the current level needs to reach the next.</summary>
    public int XpToNext => Tables.Level(State.Level).XpToNext;

    private PlotState? PlotAt(int plot) => plot >= 0 && plot < State.Plots.Count ? State.Plots[plot] : null;
}
