using DataConfig;

namespace HotFix_Project.Farm;

/// <summary>
/// The farm's workers: hiring, sending one along a path handed in (from a path search, or any list of
/// neighbouring cells), and finishing the jobs whose time is up.
/// </summary>
public sealed class WorkerRoster(FarmRules farm)
{
    private WorkerRules Rules => farm.Tables.Workers;
    private FarmState State => farm.State;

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
        w.Job = new WorkerJob
        {
            Target = target.Key,
            TargetIndex = target.Index,
            Path = [.. path],
            StartedAtMs = nowMs,
            CellsPerSecond = SpeedOf(w, nowMs),
            WorkSeconds = Rules.JobSeconds,
        };
        return new(FarmResult.Done);
    }

    /// <summary>Finishes every job done by <paramref name="nowMs"/>: at a plot the worker harvests a ripe crop or plants a seed owned; every job gives its xp.</summary>
    public List<FarmOutcome> CompleteJobs(long nowMs)
    {
        var outcomes = new List<FarmOutcome>();
        foreach (var w in State.Workers)
        {
            if (w.Job is not { } job || job.PhaseAt(nowMs) != JobPhase.Done) continue;
            w.Job = null;
            if (job.Target == "plot") outcomes.Add(WorkPlot(job.TargetIndex, job.EndsAtMs));
            w.Xp += Rules.XpPerJob;
            while (w.Xp >= Rules.XpPerLevel)
            {
                w.Xp -= Rules.XpPerLevel;
                w.Level++;
            }
        }
        return outcomes;
    }

    private FarmOutcome WorkPlot(int plot, long atMs)
    {
        if (farm.GrowthOf(plot, atMs) is { IsRipe: true }) return farm.Harvest(plot, atMs);
        var seed = farm.Tables.Crops.FirstOrDefault(c => farm.SeedsOf(c.Key) > 0 && farm.IsUnlocked(c));
        return seed is null ? new(FarmResult.NoSeeds) : farm.Plant(plot, seed.Key, atMs);
    }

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
