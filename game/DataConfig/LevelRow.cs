namespace DataConfig;

/// <summary>One player level: the xp it takes to reach the next, the gems it gives when reached, the crops it opens.</summary>
public sealed record LevelRow(int Level, int XpToNext, int Gems, List<string> Unlocks);

/// <summary>The levels table's document, in level order.</summary>
public sealed record LevelsDocument(List<LevelRow> Levels);
