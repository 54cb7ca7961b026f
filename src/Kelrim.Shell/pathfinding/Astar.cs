using System.Runtime.CompilerServices;
using Kelrim.Engine;

namespace Kelrim.Shell;

/// <summary>
/// A* over a byte map of open and blocked cells (<c>mapdata[x][y]</c>, bit 0 set = blocked; cells outside
/// the map are blocked). Moves go to the eight neighbours at cost 10 straight and 14 diagonal, corners may
/// be cut, and the estimate to the goal is a constant 10 on the goal's row or column and 14 elsewhere.
/// Only cells within <c>limitR</c> of the goal in x and in y are entered. One searcher,
/// <see cref="instance"/>, serves the process; main thread only, and searches must not overlap.
/// <para>Nodes live in an array over the search window (the window clipped to the map), stamped with the
/// search's generation, so nothing is allocated or cleared per search once the array has grown. The
/// order of expansion, and so every path and every tie, is that of a heap of node objects with a map from
/// cell to node: the array only replaces the bookkeeping.</para>
/// </summary>
public sealed class Astar
{
    /// <summary>The shared searcher.</summary>
    public static Astar instance = new();

    /// <summary>Node openings and re-scorings since the searcher was made; a statistic, never reset.</summary>
    public int mycount;

    /// <summary>The map of the current (or last) search.</summary>
    public byte[][]? mapdt;

    public int COL;
    public int ROW;
    public int EndX;
    public int EndY;
    public int limitR;

    /// <summary>
    /// The result of the last search that passed its guards, start first. The searcher's own list: the
    /// next such search clears it, so a caller that keeps a path copies it.
    /// </summary>
    public readonly List<AstarPosVo> rst = new(128);

    private readonly NodeSlots _slots;
    private readonly BinaryHeap openList;

    public Astar()
        : this(NodeSlots.DefaultDirectLimit)
    {
    }

    /// <summary>A searcher that keeps its nodes in a cell map instead of an array once a window holds <paramref name="directLimit"/> cells.</summary>
    internal Astar(int directLimit)
    {
        _slots = new NodeSlots(directLimit);
        openList = new BinaryHeap();
    }

    /// <summary>
    /// Searches from (<paramref name="start_x"/>, <paramref name="start_y"/>) to (<paramref name="end_x"/>,
    /// <paramref name="end_y"/>) on a map <paramref name="col"/> cells wide in x and <paramref name="row"/>
    /// in y. Returns none when start and goal are the same cell or either is blocked (the previous result
    /// is then left alone); otherwise <see cref="rst"/>, empty when the goal cannot be reached in the window.
    /// </summary>
    public List<AstarPosVo>? find(byte[][] mapdata, int row, int col, int start_x, int start_y, int end_x, int end_y, int limitR)
    {
        this.limitR = limitR;
        mapdt = mapdata;
        if (start_x == end_x && start_y == end_y) return null;
        COL = col;
        ROW = row;
        EndX = end_x;
        EndY = end_y;
        if (isBlock(start_x, start_y) || isBlock(end_x, end_y)) return null;

        rst.Clear();
        var goalSlot = _slots.Begin(col, row, end_x, end_y, limitR, start_x, start_y);
        openList.clear();
        open(_slots.StartSlot, start_x, start_y, 0, -1);
        var found = _slots.Direct ? SearchWindow(goalSlot) : SearchCellMap(goalSlot);
        if (found) getRst(goalSlot);
        openList.clear();
        return rst;
    }

    /// <summary>True when the cell is blocked or outside the map. A cell the map does not hold is logged and blocked.</summary>
    public bool isBlock(int x, int y)
    {
        if (x < 0 || y < 0 || x >= COL || y >= ROW) return true;
        var map = mapdt;
        if (map is null || x >= map.Length || map[x] is not { } column || y >= column.Length) return MissingCell(x, y);
        return (column[y] & 1) != 0;
    }

    // The search over node slots indexed by cell. A cell inside the slots' rectangle is inside both the
    // window and the map, so one range test stands for both; the three map columns a node touches are
    // looked up once.
    private bool SearchWindow(int goalSlot)
    {
        var slots = _slots;
        var nodes = slots.Nodes;
        var closed = slots.Generation + 1;
        while (openList.length > 0)
        {
            var slot = openList.popMix();
            if (slot == goalSlot) return true;
            ref var node = ref nodes[slot];
            node.Stamp = closed;
            int x = node.X, y = node.Y, cost = node.Cost;
            var left = Column(x - 1);
            var middle = Column(x);
            var right = Column(x + 1);
            Visit(x, y - 1, middle, slot, cost + 10);
            Visit(x - 1, y, left, slot, cost + 10);
            Visit(x + 1, y, right, slot, cost + 10);
            Visit(x, y + 1, middle, slot, cost + 10);
            Visit(x - 1, y - 1, left, slot, cost + 14);
            Visit(x + 1, y - 1, right, slot, cost + 14);
            Visit(x - 1, y + 1, left, slot, cost + 14);
            Visit(x + 1, y + 1, right, slot, cost + 14);
        }
        return false;
    }

    // The column of the map at x when x lies in the slots' rectangle, else none (and none, too, for a
    // column the map does not hold: Visit tells the two apart by the range test).
    private byte[]? Column(int x)
    {
        var map = mapdt!;
        return (uint)(x - _slots.X0) < (uint)_slots.Width && x < map.Length ? map[x] : null;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Visit(int x, int y, byte[]? column, int parent, int cost)
    {
        var slots = _slots;
        if ((uint)(x - slots.X0) >= (uint)slots.Width || (uint)(y - slots.Y0) >= (uint)slots.Height) return;
        if (column is null || y >= column.Length)
        {
            MissingCell(x, y);
            return;
        }
        var slot = (x - slots.X0) * slots.Height + (y - slots.Y0);
        ref var node = ref slots.Nodes[slot];
        var stamp = node.Stamp;
        var open = stamp == slots.Generation;
        // Most neighbours are blocked, closed or already open at no lower cost; which of these a cell is
        // cannot be predicted, so the three are tested without branching and the rest is one rare branch.
        if (((column[y] & 1) != 0) | (stamp == slots.Generation + 1) | (open & (cost >= node.Cost))) return;
        if (open)
        {
            node.Cost = cost;
            node.Parent = parent;
            openList.updata(slot, cost + Estimate(x, y));
            mycount++;
        }
        else
        {
            this.open(slot, x, y, cost, parent);
        }
    }

    // The same search over slots handed out by a cell map, for windows too large for an array.
    private bool SearchCellMap(int goalSlot)
    {
        while (openList.length > 0)
        {
            var slot = openList.popMix();
            if (slot == goalSlot) return true;
            ref var node = ref _slots.Nodes[slot];
            node.Stamp = _slots.Generation + 1;
            int x = node.X, y = node.Y, cost = node.Cost;
            check(x, y - 1, slot, cost + 10);
            check(x - 1, y, slot, cost + 10);
            check(x + 1, y, slot, cost + 10);
            check(x, y + 1, slot, cost + 10);
            check(x - 1, y - 1, slot, cost + 14);
            check(x + 1, y - 1, slot, cost + 14);
            check(x - 1, y + 1, slot, cost + 14);
            check(x + 1, y + 1, slot, cost + 14);
        }
        return false;
    }

    // Admits one neighbour reached from `parent` at total cost `cost`: inside the window, not blocked,
    // not closed; an open node is re-scored only for a strictly lower cost.
    private void check(int x, int y, int parent, int cost)
    {
        if (Math.Abs(x - EndX) > limitR || Math.Abs(y - EndY) > limitR) return;
        if (isBlock(x, y)) return;
        var slot = _slots.SlotOf(x, y);
        var state = _slots.StateOf(slot);
        if (state == NodeState.Closed) return;
        if (state == NodeState.None)
        {
            open(slot, x, y, cost, parent);
            return;
        }
        ref var node = ref _slots.Nodes[slot];
        if (cost >= node.Cost) return;
        node.Cost = cost;
        node.Parent = parent;
        openList.updata(slot, cost + Estimate(x, y));
        mycount++;
    }

    private void open(int slot, int x, int y, int cost, int parent)
    {
        ref var node = ref _slots.Nodes[slot];
        (node.Stamp, node.Cost, node.Parent, node.X, node.Y) = (_slots.Generation, cost, parent, x, y);
        openList.push(slot, cost + Estimate(x, y));
        mycount++;
    }

    private int Estimate(int x, int y) => x == EndX || y == EndY ? 10 : 14;

    // Follows the parents from the goal and turns the list round, so the start comes first.
    private void getRst(int goalSlot)
    {
        var nodes = _slots.Nodes;
        for (var slot = goalSlot; slot >= 0; slot = nodes[slot].Parent) rst.Add(new AstarPosVo(nodes[slot].X, nodes[slot].Y));
        rst.Reverse();
    }

    private static bool MissingCell(int x, int y)
    {
        Log.Error($"{x},{y}");
        Log.Exception(new IndexOutOfRangeException($"The map holds no cell {x},{y}."));
        return true;
    }
}
