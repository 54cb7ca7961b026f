namespace Kelrim.Shell;

/// <summary>One search node: its stamp (see <see cref="NodeSlots"/>), cost so far, parent slot and cell.</summary>
internal struct SearchNode
{
    public int Stamp;
    public int Cost;
    public int Parent;
    public int X;
    public int Y;
}

/// <summary>
/// The searcher's nodes, one slot a cell. Only the start and the cells of the window (the square of
/// radius R around the goal, clipped to the map) ever get a node, so the slots cover that rectangle, plus
/// one slot for a start outside it. A node exists when its stamp is the current search's generation
/// (open) or the one after it (closed), so a new search forgets the last one by moving the generation on.
/// A window too large for arrays keeps a cell-to-slot map instead (<see cref="Direct"/> false).
/// </summary>
internal sealed class NodeSlots
{
    /// <summary>Windows below this many cells keep their nodes in an array indexed by cell.</summary>
    public const int DefaultDirectLimit = 1 << 20;

    private readonly int _directLimit;
    private readonly Dictionary<long, int> _cellSlots = [];
    private int _used;

    public NodeSlots(int directLimit) => _directLimit = directLimit;

    // Read and written by the searcher's inner loop directly.
    public SearchNode[] Nodes = [];
    public int Generation;
    public bool Direct;
    public int X0;
    public int Y0;
    public int Width;
    public int Height;

    /// <summary>The start's slot in the current search.</summary>
    public int StartSlot { get; private set; }

    /// <summary>Readies the slots for a new search; returns the goal's slot, or −1 when the goal cannot be entered.</summary>
    public int Begin(int col, int row, int endX, int endY, int limitR, int startX, int startY)
    {
        NextGeneration();
        var x0 = Math.Max(0L, (long)endX - limitR);
        var x1 = Math.Min(col - 1L, (long)endX + limitR);
        var y0 = Math.Max(0L, (long)endY - limitR);
        var y1 = Math.Min(row - 1L, (long)endY + limitR);
        var width = Math.Max(0L, x1 - x0 + 1);
        var height = Math.Max(0L, y1 - y0 + 1);
        Direct = width * height < _directLimit;
        if (Direct)
        {
            (X0, Y0, Width, Height) = ((int)x0, (int)y0, (int)width, (int)height);
            var area = Width * Height;
            EnsureCapacity(area + 1);
            StartSlot = InWindow(startX, startY) ? SlotOf(startX, startY) : area;
        }
        else
        {
            _cellSlots.Clear();
            _used = 0;
            StartSlot = SlotOf(startX, startY);
        }
        return limitR >= 0 ? SlotOf(endX, endY) : -1;
    }

    /// <summary>The slot of a cell inside the window (or of the start).</summary>
    public int SlotOf(int x, int y)
    {
        if (Direct) return (x - X0) * Height + (y - Y0);
        var key = ((long)x << 32) | (uint)y;
        if (_cellSlots.TryGetValue(key, out var slot)) return slot;
        slot = _used++;
        EnsureCapacity(_used);
        Nodes[slot].Stamp = 0;
        _cellSlots.Add(key, slot);
        return slot;
    }

    public NodeState StateOf(int slot)
    {
        var stamp = Nodes[slot].Stamp;
        return stamp == Generation ? NodeState.Open : stamp == Generation + 1 ? NodeState.Closed : NodeState.None;
    }

    private bool InWindow(int x, int y) => x >= X0 && x < X0 + Width && y >= Y0 && y < Y0 + Height;

    private void NextGeneration()
    {
        if (Generation >= int.MaxValue - 2)
        {
            for (var i = 0; i < Nodes.Length; i++) Nodes[i].Stamp = 0;
            Generation = 0;
        }
        Generation += 2;
    }

    private void EnsureCapacity(int slots)
    {
        if (Nodes.Length < slots) Array.Resize(ref Nodes, Math.Max(slots, Math.Min(Nodes.Length * 2, Array.MaxLength)));
    }
}

internal enum NodeState
{
    None,
    Open,
    Closed,
}
