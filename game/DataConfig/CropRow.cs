namespace DataConfig;

/// <summary>One crop of the crops table.</summary>
public sealed record CropRow(
    string Key,
    int UnlockLevel,
    string UnlockResearch,
    int SeedCost,
    int GrowSeconds,
    int Stages,
    int SellPrice,
    int Xp);

/// <summary>What finishing a growing crop with gems costs: <see cref="GemsPerBlock"/> per started <see cref="SecondsPerGem"/> left.</summary>
public sealed record FinishRule(int GemsPerBlock, int SecondsPerGem);

/// <summary>The crops table's document.</summary>
public sealed record CropsDocument(List<CropRow> Crops, FinishRule Finish);
