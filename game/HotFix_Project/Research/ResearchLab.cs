using DataConfig;
using HotFix_Project.Analytics;
using HotFix_Project.Economy;
using HotFix_Project.Market;

namespace HotFix_Project.Research;

/// <summary>
/// The research hut's rules: one node at a time, started when its needs are met and its coins paid; it
/// finishes by the server clock, so it keeps running while the game is closed.
/// </summary>
public sealed class ResearchLab(ResearchTable table, ResearchState state)
{
    public ResearchState State => state;

    /// <summary>The node under way and how far it has come (0 to 1) and the time left; null when the hut is idle.</summary>
    public (string Node, double Progress, long RemainingMs)? Progress(long nowMs)
    {
        if (state.Current is not { } current) return null;
        var elapsed = Math.Clamp(nowMs - state.StartMs, 0, state.LengthMs);
        return (current, state.LengthMs == 0 ? 1 : (double)elapsed / state.LengthMs, state.LengthMs - elapsed);
    }

    /// <summary>The nodes finished by <paramref name="nowMs"/>, the one under way included once its time is up.</summary>
    public IReadOnlyList<string> DoneAt(long nowMs) =>
        state.Current is { } current && nowMs >= state.StartMs + state.LengthMs ? [.. state.Done, current] : state.Done;

    public ResearchEffects Effects(long nowMs) => ResearchEffects.Of(table, DoneAt(nowMs));

    /// <summary>Records a node whose time is up as done; the node, once, or null.</summary>
    public string? Settle(long nowMs)
    {
        if (state.Current is not { } current || nowMs < state.StartMs + state.LengthMs) return null;
        state.Done.Add(current);
        state.Current = null;
        return current;
    }

    /// <summary>
    /// Why <paramref name="nodeId"/> cannot start now, or <see cref="ResearchBlock.None"/>: a need not met
    /// first (what the tree shows on a locked node), then another node under way, then the coins.
    /// </summary>
    public ResearchBlock Check(string nodeId, long nowMs, IWallet wallet, IFarmStanding farm, SalesRecord sales)
    {
        if (table.Node(nodeId) is not { } node) return ResearchBlock.UnknownNode;
        var done = DoneAt(nowMs);
        if (done.Contains(nodeId)) return ResearchBlock.AlreadyDone;
        var needs = node.Requires;
        if (needs.Research is { } before && !done.Contains(before)) return ResearchBlock.NeedsResearch;
        if (needs.SoldItem is { } item && sales.Sold(item) < needs.SoldCount) return ResearchBlock.NeedsSales;
        if (farm.Level < needs.Level) return ResearchBlock.NeedsLevel;
        if (farm.Workers < needs.Workers) return ResearchBlock.NeedsWorkers;
        if (state.Current is not null && !done.Contains(state.Current)) return ResearchBlock.Busy;
        return wallet.Coins < node.Cost ? ResearchBlock.NeedsCoins : ResearchBlock.None;
    }

    /// <summary>Starts <paramref name="nodeId"/> and pays for it, when <see cref="Check"/> lets it; the event to report when it started.</summary>
    public (ResearchBlock Block, GameEvent? Event) Start(string nodeId, long nowMs, IWallet wallet, IFarmStanding farm, SalesRecord sales)
    {
        var block = Check(nodeId, nowMs, wallet, farm, sales);
        if (block != ResearchBlock.None) return (block, null);
        var node = table.Node(nodeId)!;
        if (!wallet.TrySpendCoins(node.Cost)) return (ResearchBlock.NeedsCoins, null);
        Settle(nowMs);
        state.Current = node.Id;
        state.StartMs = nowMs;
        state.LengthMs = node.Seconds * 1000L;
        return (ResearchBlock.None, GameEvent.ResearchStarted(node.Id, node.Cost));
    }
}
