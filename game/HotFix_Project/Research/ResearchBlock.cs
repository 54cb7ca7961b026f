namespace HotFix_Project.Research;

/// <summary>Why a node cannot start now; <see cref="None"/> when it can.</summary>
public enum ResearchBlock
{
    None,
    UnknownNode,
    AlreadyDone,
    /// <summary>Another node is under way: one research at a time.</summary>
    Busy,
    NeedsResearch,
    NeedsSales,
    NeedsLevel,
    NeedsWorkers,
    NeedsCoins,
}
