namespace HotFix_Project.Farm;

public enum FarmResult
{
    Done,
    NoSuchPlot,
    PlotNotEmpty,
    PlotEmpty,
    NotRipe,
    AlreadyRipe,
    UnknownCrop,
    CropLocked,
    NoSeeds,
    NotEnoughCoins,
    NotEnoughGems,
    WorkersFull,
    NoSuchWorker,
    WorkerBusy,
    BadPath,
    AdAlreadyUsed,
}

/// <summary>What an action did: its result and what it paid out (level-ups included).</summary>
public readonly record struct FarmOutcome(FarmResult Result, int Coins = 0, int Xp = 0, int Gems = 0, int LevelsGained = 0)
{
    public bool Succeeded => Result == FarmResult.Done;
}
