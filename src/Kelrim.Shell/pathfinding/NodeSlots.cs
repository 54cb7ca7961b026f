namespace Kelrim.Shell;

/// <summary>One search node: open or closed, cost so far, parent slot and cell.</summary>
internal struct SearchNode
{
    public NodeState State;
    public int Cost;
    public int Parent;
    public int X;
    public int Y;
}

/// <summary>
/// The searcher's nodes for a window too large to copy (see <see cref="WindowCells"/>): slots handed out
/// by a map from cell to slot as cells are reached, each search afresh.
/// </summary>
internal sealed class NodeSlots
{
    private readonly Dictionary<long, int> _cellSlots = [];
    private int _used;

    // Read and written by the searcher directly.
    public SearchNode[] Nodes = [];

    /// <summary>Readies the slots for a new search.</summary>
    public void Begin()
    {
        _cellSlots.Clear();
        _used = 0;
    }

    /// <summary>The slot of a cell, handed out on first use.</summary>
    public int SlotOf(int x, int y)
    {
        var key = ((long)x << 32) | (uint)y;
        if (_cellSlots.TryGetValue(key, out var slot)) return slot;
        slot = _used++;
        if (Nodes.Length < _used) Array.Resize(ref Nodes, Math.Max(_used, Math.Min(Nodes.Length * 2, Array.MaxLength)));
        Nodes[slot].State = NodeState.None;
        _cellSlots.Add(key, slot);
        return slot;
    }
}

internal enum NodeState
{
    None,
    Open,
    Closed,
}
