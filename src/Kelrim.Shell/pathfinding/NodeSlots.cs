namespace Kelrim.Shell;

internal enum NodeState
{
    None,
    Open,
    Closed,
}

/// <summary>
/// The searcher's nodes, one slot a cell: position, cost, parent slot and state. Only the start and the
/// cells of the window (the square of radius R around the goal, clipped to the map) ever get a node, so
/// the slots cover that rectangle, plus one slot for a start outside it. A node exists when its stamp
/// is the current search's generation (open) or the one after it (closed), so a new search forgets the
/// last one by moving the generation on. A window too large for arrays keeps a cell-to-slot map instead.
/// </summary>
internal sealed class NodeSlots
{
    /// <summary>Windows up to this many cells keep their nodes in arrays indexed by cell.</summary>
    public const int DefaultDirectLimit = 1 << 20;

    private readonly int _directLimit;
    private readonly Dictionary<long, int> _cellSlots = [];
    private int[] _stamp = [];
    private int _generation;
    private bool _direct;
    private int _x0;
    private int _y0;
    private int _height;
    private int _width;
    private int _used;

    public NodeSlots(int directLimit) => _directLimit = directLimit;

    // Read and written by the searcher's inner loop directly.
    public int[] X = [];
    public int[] Y = [];
    public int[] Cost = [];
    public int[] Parent = [];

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
        _direct = width * height < _directLimit;
        if (_direct)
        {
            (_x0, _y0, _width, _height) = ((int)x0, (int)y0, (int)width, (int)height);
            var area = _width * _height;
            EnsureCapacity(area + 1);
            StartSlot = InWindow(startX, startY) ? (startX - _x0) * _height + (startY - _y0) : area;
            return limitR >= 0 ? SlotOf(endX, endY) : -1;
        }
        _cellSlots.Clear();
        _used = 0;
        StartSlot = SlotOf(startX, startY);
        return limitR >= 0 ? SlotOf(endX, endY) : -1;
    }

    /// <summary>The slot of a cell inside the window (or of the start).</summary>
    public int SlotOf(int x, int y)
    {
        if (_direct) return (x - _x0) * _height + (y - _y0);
        var key = ((long)x << 32) | (uint)y;
        if (_cellSlots.TryGetValue(key, out var slot)) return slot;
        slot = _used++;
        EnsureCapacity(_used);
        _stamp[slot] = 0;
        _cellSlots.Add(key, slot);
        return slot;
    }

    public NodeState StateOf(int slot)
    {
        var stamp = _stamp[slot];
        return stamp == _generation ? NodeState.Open : stamp == _generation + 1 ? NodeState.Closed : NodeState.None;
    }

    public void Create(int slot, int x, int y, int cost, int parent)
    {
        _stamp[slot] = _generation;
        X[slot] = x;
        Y[slot] = y;
        Cost[slot] = cost;
        Parent[slot] = parent;
    }

    public void Close(int slot) => _stamp[slot] = _generation + 1;

    private bool InWindow(int x, int y) => x >= _x0 && x < _x0 + _width && y >= _y0 && y < _y0 + _height;

    private void NextGeneration()
    {
        if (_generation >= int.MaxValue - 2)
        {
            Array.Clear(_stamp);
            _generation = 0;
        }
        _generation += 2;
    }

    private void EnsureCapacity(int slots)
    {
        if (_stamp.Length >= slots) return;
        var size = Math.Max(slots, Math.Min(_stamp.Length * 2, Array.MaxLength));
        Array.Resize(ref _stamp, size);
        Array.Resize(ref X, size);
        Array.Resize(ref Y, size);
        Array.Resize(ref Cost, size);
        Array.Resize(ref Parent, size);
    }
}
