using DataConfig;
using HotFix_Project.Analytics;
using HotFix_Project.Save;

namespace HotFix_Project.Farm;

/// <summary>A line for the player: a text key of the texts table and its values.</summary>
public readonly record struct FarmMessage(string Key, params object[] Values);

/// <summary>
/// The player's actions on the farm, each saved at once when it changed anything, whichever view offers
/// it: planting (buying a seed when none is left), harvesting, finishing a crop with gems, hiring a
/// worker. Workers whose jobs are done are settled on <see cref="Tick"/>.
/// </summary>
public sealed class FarmPlay
{
    private readonly SaveSession _save;

    public FarmPlay(FarmTables tables, FarmState state, SaveSession save, FarmClock clock)
    {
        Rules = new FarmRules(tables, state);
        Workers = new WorkerRoster(Rules);
        Rules.Harvested += (crop, xp) => GameAnalytics.Send(GameEvent.Harvested(crop, xp));
        Clock = clock;
        _save = save;
    }

    public FarmRules Rules { get; }
    public WorkerRoster Workers { get; }
    public FarmClock Clock { get; }
    public FarmState State => Rules.State;

    public FarmMessage TapPlot(int plot)
    {
        if (plot < 0 || plot >= State.Plots.Count) return new("plotLockedHint");
        var now = Clock.NowMs;
        var growth = Rules.GrowthOf(plot, now);
        if (growth is { IsRipe: true }) return Harvest(plot, now);
        if (growth is not null) return new("finish", Rules.FinishCost(plot, now));
        return Plant(plot, CropToPlant()?.Key);
    }

    /// <summary>
    /// The one planting command: plants <paramref name="crop"/> on an empty plot from a seed owned, or
    /// from one bought at its price now when none is left.
    /// </summary>
    public FarmMessage Plant(int plot, string? crop)
    {
        if (plot < 0 || plot >= State.Plots.Count) return new("plotLockedHint");
        if (crop is null) return new("noSeeds");
        var now = Clock.NowMs;
        if (Rules.SeedsOf(crop) == 0)
        {
            var bought = Rules.BuySeed(crop, now);
            if (bought.Result == FarmResult.NotEnoughCoins) return new("noCoins");
            if (!bought.Succeeded) return new("noSeeds");
        }
        return Rules.Plant(plot, crop, now).Succeeded ? Saved(new("planted", crop)) : new("plotBusy");
    }

    public FarmMessage FinishPlot(int plot)
    {
        var outcome = Rules.FinishWithGems(plot, Clock.NowMs);
        return outcome.Result switch
        {
            FarmResult.Done => Saved(new("finished")),
            FarmResult.NotEnoughGems => new("noGems"),
            _ => new("plotEmpty"),
        };
    }

    public FarmMessage Hire()
    {
        var outcome = Workers.Hire();
        return outcome.Result switch
        {
            FarmResult.Done => Saved(new("hired")),
            FarmResult.WorkersFull => new("workersFull"),
            _ => new("noCoins"),
        };
    }

    /// <summary>Sends a worker along <paramref name="path"/> (from a path search) to <paramref name="target"/>.</summary>
    public FarmMessage Send(int worker, BuildingRow target, IReadOnlyList<Cell> path)
    {
        var outcome = Workers.Assign(worker, target, path, Clock.NowMs);
        return outcome.Succeeded ? Saved(new("sent", target.Key)) : new("workerBusy");
    }

    /// <summary>Settles the workers' finished jobs and sends waiting ones to ripe plots; true when anything changed (the farm is saved then).</summary>
    public bool Tick()
    {
        if (!Workers.Settle(Clock.NowMs)) return false;
        _save.Save(State);
        return true;
    }

    /// <summary>The rewarded ad watched for the crop on <paramref name="plot"/>: half its time left, once per crop.</summary>
    public FarmMessage HalveWithAd(int plot) => CropAd.Halve(Rules, plot, Clock.NowMs) switch
    {
        FarmResult.Done => Saved(new("adHalved")),
        FarmResult.AdAlreadyUsed => new("adHalveUsed"),
        _ => new("plotEmpty"),
    };

    /// <summary>What a plain tap plants: the first open crop with seeds owned, else the open crop whose seed is cheapest now.</summary>
    private CropRow? CropToPlant()
    {
        var now = Clock.NowMs;
        return Rules.Tables.Crops.FirstOrDefault(c => Rules.IsUnlocked(c) && Rules.SeedsOf(c.Key) > 0)
            ?? Rules.Tables.Crops.Where(Rules.IsUnlocked).OrderBy(c => Rules.SeedCostAt(c, now)).FirstOrDefault();
    }

    private FarmMessage Harvest(int plot, long now)
    {
        var crop = State.Plots[plot].Crop ?? "";
        var outcome = Rules.Harvest(plot, now);
        return outcome.Succeeded ? Saved(new("harvested", crop, outcome.Xp)) : new("plotEmpty");
    }

    private FarmMessage Saved(FarmMessage message)
    {
        _save.Save(State);
        return message;
    }
}
