namespace DataConfig;

/// <summary>The workers table: hiring, walking, working and levels.</summary>
public sealed record WorkerRules(
    int HireBaseCost,
    int HireCostGrowth,
    int Max,
    float CellsPerSecond,
    float JobSeconds,
    int XpPerJob,
    int XpPerLevel,
    float SpeedBonusPerLevel);

/// <summary>The workers table's document.</summary>
public sealed record WorkersDocument(WorkerRules Workers);
