using HotFix_Project.Economy;

namespace HotFix_Project.Farm;

/// <summary>
/// Everything a farm is, as the save stores it. Times are milliseconds of the backend's clock (see
/// <see cref="FarmClock"/>); a crop's stage is not stored but computed from its planting time.
/// </summary>
public sealed class FarmState
{
    public int Coins { get; set; }
    public int Gems { get; set; }
    public int Level { get; set; } = 1;

    /// <summary>Experience gathered towards the next level.</summary>
    public int Xp { get; set; }

    public List<PlotState> Plots { get; set; } = [];
    public Dictionary<string, int> Seeds { get; set; } = [];

    /// <summary>Harvested crops waiting in the barn.</summary>
    public Dictionary<string, int> Barn { get; set; } = [];

    public List<WorkerState> Workers { get; set; } = [];

    /// <summary>When the farm was last saved, on the backend's clock.</summary>
    public long SavedAtMs { get; set; }

    /// <summary>Research nodes finished (they open crops such as tomato and pumpkin).</summary>
    public List<string> Research { get; set; } = [];

    /// <summary>The kitchen, research, market, order board and shop.</summary>
    public EconomyState Economy { get; set; } = new();
}

/// <summary>One plot: empty (no crop) or a crop planted at a time of the backend's clock.</summary>
public sealed class PlotState
{
    public string? Crop { get; set; }
    public long PlantedAtMs { get; set; }

    /// <summary>
    /// The planting time a rewarded ad left the crop with when it halved its time; while the crop still has
    /// it, that crop has had its ad (a new crop, or one finished with gems, has another planting time).
    /// </summary>
    public long? AdHalvedAtMs { get; set; }

    public bool IsEmpty => string.IsNullOrEmpty(Crop);
}

/// <summary>One worker: its level, its experience towards the next, and the job it is on.</summary>
public sealed class WorkerState
{
    public int Level { get; set; } = 1;
    public int Xp { get; set; }
    public WorkerJob? Job { get; set; }
}

/// <summary>One cell of the farm grid.</summary>
public readonly record struct Cell(int X, int Y);
