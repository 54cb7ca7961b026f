using DataConfig;

namespace HotFix_Project.Farm;

/// <summary>
/// The farm's workers: hiring, sending one along a path handed in (from a path search, or any list of
/// neighbouring cells), and finishing the jobs whose time is up. A worker that harvests carries the crop
/// to the barn before it waits; a waiting worker with nothing assigned takes the nearest ripe plot that no
/// one is on. Both walks come from <see cref="Walks"/>.
/// </summary>
public sealed class WorkerRoster(FarmRules farm)
{
    public const string Barn = "barn";
    public const string House = "workersHouse";
    public const string Plot = "plot";

    private WorkerRules Rules => farm.Tables.Workers;
    private FarmState State => farm.State;

    /// <summary>
    /// The walk from one building's door to another's, in farm cells (the map's path search); none when there
    /// is no way. Without it a harvest goes straight into the barn and no worker takes a plot on its own.
    /// </summary>
    public Func<BuildingRow, BuildingRow, IReadOnlyList<Cell>?>? Walks { get; set; }

    /// <summary>What the next worker costs: hireBaseCost × hireCostGrowth^(n−1) for the n-th.</summary>
    public int HireCost => Rules.HireBaseCost * (int)Math.Pow(Rules.HireCostGrowth, State.Workers.Count);

    public bool IsFull => State.Workers.Count >= Rules.Max;

    public FarmOutcome Hire()
    {
        if (IsFull) return new(FarmResult.WorkersFull);
        var cost = HireCost;
        if (State.Coins < cost) return new(FarmResult.NotEnoughCoins);
        State.Coins -= cost;
        State.Workers.Add(new WorkerState());
        return new(FarmResult.Done, Coins: -cost);
    }

    /// <summary>A worker's speed in cells a second: the table's, plus its level bonus, times the research factor at <paramref name="nowMs"/>.</summary>
    public float SpeedOf(WorkerState worker, long nowMs) =>
        Rules.CellsPerSecond * (1f + Rules.SpeedBonusPerLevel * (worker.Level - 1)) * (float)farm.BoostsAt(nowMs).WorkerSpeedFactor;

    /// <summary>
    /// Sends an idle worker to <paramref name="target"/> along <paramref name="path"/>: neighbouring cells
    /// inside the grid, ending on or beside the target. The job keeps the speed it started with, so a worker
    /// already on its way walks on as it set out.
    /// </summary>
    public FarmOutcome Assign(int worker, BuildingRow target, IReadOnlyList<Cell> path, long nowMs)
    {
        if (worker < 0 || worker >= State.Workers.Count) return new(FarmResult.NoSuchWorker);
        var w = State.Workers[worker];
        if (w.Job is { } job && job.PhaseAt(nowMs) != JobPhase.Done) return new(FarmResult.WorkerBusy);
        if (!IsWalkable(path, target)) return new(FarmResult.BadPath);
        w.Job = Job(w, target, path, nowMs, Rules.JobSeconds);
        return new(FarmResult.Done);
    }

    /// <summary>Finishes the jobs done by <paramref name="nowMs"/>, then sends waiting workers to ripe plots; true when anything changed.</summary>
    public bool Settle(long nowMs)
    {
        // Run every frame: nothing is allocated unless a job is done or a plot is ripe.
        var finished = AnyDone(nowMs) && CompleteJobs(nowMs).Count > 0;
        var dropped = DropHarvestedPlots(nowMs);
        var took = TakeRipePlots(nowMs);
        return finished || dropped || took;
    }

    /// <summary>
    /// Finishes every job done by <paramref name="nowMs"/>, each at the moment it ended: at a plot the worker
    /// harvests a ripe crop (and sets out for the barn with it) or plants a seed owned; at the barn the crop
    /// it carried goes in; a worker free again takes the nearest ripe plot from where it stands. Every job but
    /// the carry (and a wasted walk) gives its xp. One outcome per job finished.
    /// </summary>
    public List<FarmOutcome> CompleteJobs(long nowMs)
    {
        var outcomes = new List<FarmOutcome>();
        // A worker away for long finishes its job, its carry and any plot it took on the way, in turn.
        for (var round = 0; round < 4 * State.Plots.Count + 4; round++)
        {
            var finished = false;
            foreach (var w in State.Workers)
            {
                if (w.Job is not { } job || job.PhaseAt(nowMs) != JobPhase.Done) continue;
                finished = true;
                w.Job = null;
                outcomes.Add(Finish(w, job));
            }
            if (!finished) break;
        }
        return outcomes;
    }

    /// <summary>Sends every waiting worker, from its house, to the nearest ripe plot no one is on; true when one went.</summary>
    public bool TakeRipePlots(long nowMs)
    {
        var went = false;
        foreach (var w in State.Workers)
            if (w.Job is null && TakeRipePlot(w, null, nowMs)) went = true;
        return went;
    }

    private FarmOutcome Finish(WorkerState w, WorkerJob job)
    {
        var at = job.EndsAtMs;
        if (job.Carry is { } crop)
        {
            State.Barn[crop] = State.Barn.GetValueOrDefault(crop) + 1;
            if (Building(Barn, 0) is { } barn) TakeRipePlot(w, barn, at);
            return new(FarmResult.Done);
        }
        var outcome = job.Target == Plot ? WorkPlot(w, job, at) : new(FarmResult.Done);
        // A walk to a plot someone else harvested first did no work.
        if (!job.OnItsOwn || outcome.Result != FarmResult.PlotEmpty) GainXp(w);
        if (w.Job is null && Building(job.Target, job.TargetIndex) is { } there) TakeRipePlot(w, there, at);
        return outcome;
    }

    private FarmOutcome WorkPlot(WorkerState w, WorkerJob job, long atMs)
    {
        var plot = job.TargetIndex;
        if (farm.GrowthOf(plot, atMs) is { IsRipe: true })
        {
            var crop = State.Plots[plot].Crop!;
            var outcome = farm.Harvest(plot, atMs);
            if (outcome.Succeeded) CarryToBarn(w, plot, crop, atMs);
            return outcome;
        }
        // One that went on its own went to harvest: a plot harvested before it came gets no seed from it.
        if (job.OnItsOwn) return new(FarmResult.PlotEmpty);
        var seed = farm.Tables.Crops.FirstOrDefault(c => farm.SeedsOf(c.Key) > 0 && farm.IsUnlocked(c));
        return seed is null ? new(FarmResult.NoSeeds) : farm.Plant(plot, seed.Key, atMs);
    }

    /// <summary>The harvest leaves the barn's count again and goes into the worker's hands, on its walk to the barn.</summary>
    private void CarryToBarn(WorkerState w, int plot, string crop, long atMs)
    {
        if (Building(Plot, plot) is not { } from || Building(Barn, 0) is not { } barn || Walks?.Invoke(from, barn) is not { Count: > 0 } path || !IsWalkable(path, barn)) return;
        State.Barn[crop]--;
        if (State.Barn[crop] == 0) State.Barn.Remove(crop);
        var job = Job(w, barn, path, atMs, 0);
        job.Carry = crop;
        w.Job = job;
    }

    /// <summary>Sends <paramref name="w"/> from <paramref name="from"/> (its house when none) to the nearest ripe plot no one is on.</summary>
    private bool TakeRipePlot(WorkerState w, BuildingRow? from, long atMs)
    {
        if (Walks is null) return false;
        (BuildingRow Plot, IReadOnlyList<Cell> Path)? nearest = null;
        double? factor = null;
        for (var i = 0; i < State.Plots.Count; i++)
        {
            if (State.Plots[i].IsEmpty) continue;
            factor ??= farm.BoostsAt(atMs).CropTimeFactor;
            if (!IsRipe(i, atMs, factor.Value) || IsTaken(i) || Building(Plot, i) is not { } plot) continue;
            if ((from ??= Building(House, 0)) is not { } start || Walks(start, plot) is not { Count: > 0 } path || !IsWalkable(path, plot)) continue;
            if (nearest is null || path.Count < nearest.Value.Path.Count) nearest = (plot, path);
        }
        if (nearest is not { } go) return false;
        w.Job = Job(w, go.Plot, go.Path, atMs, Rules.JobSeconds);
        w.Job.OnItsOwn = true;
        return true;
    }

    /// <summary>A worker that went on its own to a plot harvested meanwhile (by the player) gives it up at once and waits again.</summary>
    private bool DropHarvestedPlots(long nowMs)
    {
        var dropped = false;
        foreach (var w in State.Workers)
        {
            if (w.Job is not { OnItsOwn: true, Carry: null } job || job.PhaseAt(nowMs) == JobPhase.Done) continue;
            if (farm.GrowthOf(job.TargetIndex, nowMs) is { IsRipe: true }) continue;
            w.Job = null;
            dropped = true;
        }
        return dropped;
    }

    private bool AnyDone(long nowMs)
    {
        foreach (var w in State.Workers)
            if (w.Job is { } job && job.PhaseAt(nowMs) == JobPhase.Done) return true;
        return false;
    }

    /// <summary>Whether the crop on <paramref name="plot"/> is ripe at <paramref name="atMs"/>, its growing time scaled by <paramref name="factor"/>.</summary>
    private bool IsRipe(int plot, long atMs, double factor) =>
        State.Plots[plot] is { IsEmpty: false } p && farm.Tables.Crop(p.Crop!) is { } crop && Growth.Of(crop, p.PlantedAtMs, atMs, factor).IsRipe;

    /// <summary>Whether a worker is on its way to, or working, <paramref name="plot"/>.</summary>
    private bool IsTaken(int plot)
    {
        foreach (var w in State.Workers)
            if (w.Job is { Carry: null } job && job.Target == Plot && job.TargetIndex == plot) return true;
        return false;
    }

    private WorkerJob Job(WorkerState w, BuildingRow target, IReadOnlyList<Cell> path, long nowMs, float workSeconds) => new()
    {
        Target = target.Key,
        TargetIndex = target.Index,
        Path = [.. path],
        StartedAtMs = nowMs,
        CellsPerSecond = SpeedOf(w, nowMs),
        WorkSeconds = workSeconds,
    };

    private void GainXp(WorkerState w)
    {
        w.Xp += Rules.XpPerJob;
        while (w.Xp >= Rules.XpPerLevel)
        {
            w.Xp -= Rules.XpPerLevel;
            w.Level++;
        }
    }

    private BuildingRow? Building(string key, int index) => farm.Tables.Grid.Buildings.FirstOrDefault(b => b.Key == key && b.Index == index);

    private bool IsWalkable(IReadOnlyList<Cell> path, BuildingRow target)
    {
        if (path.Count == 0) return false;
        var grid = farm.Tables.Grid.Grid;
        for (var i = 0; i < path.Count; i++)
        {
            var c = path[i];
            if (c.X < 0 || c.Y < 0 || c.X >= grid.Width || c.Y >= grid.Height) return false;
            if (i > 0 && Math.Max(Math.Abs(c.X - path[i - 1].X), Math.Abs(c.Y - path[i - 1].Y)) != 1) return false;
        }
        var end = path[^1];
        return end.X >= target.X - 1 && end.X <= target.X + target.Width && end.Y >= target.Y - 1 && end.Y <= target.Y + target.Height;
    }
}
