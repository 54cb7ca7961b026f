namespace DataConfig;

/// <summary>Seeds of one crop.</summary>
public sealed record SeedCount(string Crop, int Count);

/// <summary>What a new farm starts with.</summary>
public sealed record StartRow(int Coins, int Gems, int Level, int Plots, int Workers, List<SeedCount> Seeds);

/// <summary>The start table's document.</summary>
public sealed record StartDocument(StartRow Start);
