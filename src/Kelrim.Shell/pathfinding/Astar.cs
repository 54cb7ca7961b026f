using Kelrim.Engine;

namespace Kelrim.Shell;

/// <summary>
/// A* over a byte map of open and blocked cells (<c>mapdata[x][y]</c>, bit 0 set = blocked; cells outside
/// the map are blocked). Moves go to the eight neighbours at cost 10 straight and 14 diagonal, corners may
/// be cut, and the estimate to the goal is a constant 10 on the goal's row or column and 14 elsewhere.
/// Only cells within <c>limitR</c> of the goal in x and in y are entered. One searcher,
/// <see cref="instance"/>, serves the process; main thread only, and searches must not overlap.
/// <para>Nodes live in arrays over the search window (the window clipped to the map), stamped with the
/// search's generation, so nothing is allocated or cleared per search once the arrays have grown. The
/// order of expansion, and so every path and every tie, is that of a heap of node objects with a map from
/// cell to node: the arrays only replace the bookkeeping.</para>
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

    private readonly BinaryHeap openList = new();
    private readonly NodeSlots _slots;

    public Astar()
        : this(NodeSlots.DefaultDirectLimit)
    {
    }

    /// <summary>A searcher that keeps its nodes in a cell map instead of arrays once a window holds more than <paramref name="directLimit"/> cells.</summary>
    internal Astar(int directLimit) => _slots = new NodeSlots(directLimit);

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
        open(_slots.StartSlot, start_x, start_y, 0, -1);
        Search(goalSlot);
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

    private void Search(int goalSlot)
    {
        var slots = _slots;
        while (openList.length > 0)
        {
            var slot = openList.popMix();
            if (slot == goalSlot)
            {
                getRst(slot);
                return;
            }
            slots.Close(slot);
            var x = slots.X[slot];
            var y = slots.Y[slot];
            var cost = slots.Cost[slot];
            check(x, y - 1, slot, cost + 10);
            check(x - 1, y, slot, cost + 10);
            check(x + 1, y, slot, cost + 10);
            check(x, y + 1, slot, cost + 10);
            check(x - 1, y - 1, slot, cost + 14);
            check(x + 1, y - 1, slot, cost + 14);
            check(x - 1, y + 1, slot, cost + 14);
            check(x + 1, y + 1, slot, cost + 14);
        }
    }

    // Admits one neighbour reached from `parent` at total cost `cost`: inside the window, not blocked,
    // not closed; an open node is re-scored only for a strictly lower cost.
    private void check(int x, int y, int parent, int cost)
    {
        if (Math.Abs(x - EndX) > limitR || Math.Abs(y - EndY) > limitR) return;
        if (isBlock(x, y)) return;
        var slots = _slots;
        var slot = slots.SlotOf(x, y);
        var state = slots.StateOf(slot);
        if (state == NodeState.Closed) return;
        if (state == NodeState.Open)
        {
            if (cost >= slots.Cost[slot]) return;
            slots.Cost[slot] = cost;
            slots.Parent[slot] = parent;
            openList.updata(slot, cost + Estimate(x, y));
            mycount++;
            return;
        }
        open(slot, x, y, cost, parent);
    }

    private void open(int slot, int x, int y, int cost, int parent)
    {
        _slots.Create(slot, x, y, cost, parent);
        openList.push(slot, cost + Estimate(x, y));
        mycount++;
    }

    private int Estimate(int x, int y) => x == EndX || y == EndY ? 10 : 14;

    // Follows the parents from the goal and turns the list round, so the start comes first.
    private void getRst(int goalSlot)
    {
        var slots = _slots;
        for (var slot = goalSlot; slot >= 0; slot = slots.Parent[slot]) rst.Add(new AstarPosVo(slots.X[slot], slots.Y[slot]));
        rst.Reverse();
    }

    private static bool MissingCell(int x, int y)
    {
        Log.Error($"{x},{y}");
        Log.Exception(new IndexOutOfRangeException($"The map holds no cell {x},{y}."));
        return true;
    }
}
