namespace HotFix_Project.Farm;

public enum JobPhase
{
    Walking,
    Working,
    Done,
}

/// <summary>
/// A worker's job: walk <see cref="Path"/> (cells from where it stands to the target, as a path search
/// hands it in) from <see cref="StartedAtMs"/> at a fixed speed, then work there. Where it is and what it
/// does follow from the time alone. A job that carries a harvested crop to the barn holds the crop until
/// it arrives: until then it is in the worker's hands, not in the barn.
/// </summary>
public sealed class WorkerJob
{
    /// <summary>The building it goes to ("plot", "kitchen", …) and its number among its kind.</summary>
    public string Target { get; set; } = "";
    public int TargetIndex { get; set; }
    public List<Cell> Path { get; set; } = [];
    public long StartedAtMs { get; set; }
    public float CellsPerSecond { get; set; }
    public float WorkSeconds { get; set; }

    /// <summary>The crop carried to the barn, or none.</summary>
    public string? Carry { get; set; }

    /// <summary>Whether the worker took this plot on its own (to harvest it) rather than being sent.</summary>
    public bool OnItsOwn { get; set; }

    public long WalkMs => Path.Count <= 1 || CellsPerSecond <= 0 ? 0 : (long)((Path.Count - 1) / CellsPerSecond * 1000d);

    public long EndsAtMs => StartedAtMs + WalkMs + (long)(WorkSeconds * 1000d);

    public JobPhase PhaseAt(long nowMs) =>
        nowMs >= EndsAtMs ? JobPhase.Done : nowMs >= StartedAtMs + WalkMs ? JobPhase.Working : JobPhase.Walking;

    /// <summary>Where along the path the worker is, in cells (between two cells while walking).</summary>
    public (float X, float Y) PositionAt(long nowMs)
    {
        if (Path.Count == 0) return (0, 0);
        var walked = Math.Max(0, nowMs - StartedAtMs) / 1000d * CellsPerSecond;
        if (walked >= Path.Count - 1) return (Path[^1].X, Path[^1].Y);
        var i = (int)walked;
        var t = (float)(walked - i);
        return (Path[i].X + (Path[i + 1].X - Path[i].X) * t, Path[i].Y + (Path[i + 1].Y - Path[i].Y) * t);
    }
}
