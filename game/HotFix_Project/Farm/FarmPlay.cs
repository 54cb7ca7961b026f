using DataConfig;
using HotFix_Project.Save;

namespace HotFix_Project.Farm;

/// <summary>A line for the player: a text key of the texts table and its values.</summary>
public readonly record struct FarmMessage(string Key, params object[] Values);

/// <summary>
/// The player's actions on the farm as the panel offers them, each saved at once when it changed
/// anything: a tap on a plot plants (buying a seed when none is left) or harvests, gems finish a crop,
/// a worker is hired. Workers whose jobs are done are settled on <see cref="Tick"/>.
/// </summary>
public sealed class FarmPlay
{
    private readonly SaveSession _save;

    public FarmPlay(FarmTables tables, FarmState state, SaveSession save, FarmClock clock)
    {
        Rules = new FarmRules(tables, state);
        Workers = new WorkerRoster(Rules);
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
        return Plant(plot, now);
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

    /// <summary>Settles the workers' finished jobs; true when one finished (the farm is saved then).</summary>
    public bool Tick()
    {
        var busy = State.Workers.Count(w => w.Job is not null);
        if (busy == 0) return false;
        Workers.CompleteJobs(Clock.NowMs);
        if (State.Workers.Count(w => w.Job is not null) == busy) return false;
        _save.Save(State);
        return true;
    }

    private FarmMessage Plant(int plot, long now)
    {
        var crop = Rules.Tables.Crops.FirstOrDefault(c => Rules.IsUnlocked(c) && Rules.SeedsOf(c.Key) > 0)
            ?? Rules.Tables.Crops.Where(Rules.IsUnlocked).OrderBy(c => c.SeedCost).FirstOrDefault();
        if (crop is null) return new("noSeeds");
        if (Rules.SeedsOf(crop.Key) == 0 && !Rules.BuySeed(crop.Key).Succeeded) return new("noSeeds");
        return Rules.Plant(plot, crop.Key, now).Succeeded ? Saved(new("planted", crop.Key)) : new("noSeeds");
    }

    private FarmMessage Harvest(int plot, long now)
    {
        var outcome = Rules.Harvest(plot, now);
        if (!outcome.Succeeded) return new("plotEmpty");
        return Saved(outcome.LevelsGained > 0 ? new("levelUp", State.Level, outcome.Gems) : new("harvested", outcome.Coins, outcome.Xp));
    }

    private FarmMessage Saved(FarmMessage message)
    {
        _save.Save(State);
        return message;
    }
}
