using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Kelrim.Engine;

namespace Kelrim.Shell;

/// <summary>
/// A* over a byte map of open and blocked cells (<c>mapdata[x][y]</c>, bit 0 set = blocked; cells outside
/// the map are blocked). Moves go to the eight neighbours at cost 10 straight and 14 diagonal, corners may
/// be cut, and the estimate to the goal is a constant 10 on the goal's row or column and 14 elsewhere
/// (<see cref="AstarEstimate.Fixed"/>), or the octile distance when a search asks for it (see <see cref="OctileSearch"/>).
/// Only cells within <c>limitR</c> of the goal in x and in y are entered. One searcher,
/// <see cref="instance"/>, serves the process; main thread only, and searches must not overlap.
/// <para>The search copies its window of the map (see <see cref="WindowCells"/>) and keeps its nodes'
/// costs and parents beside the copy, so nothing is allocated or cleared per search once the arrays have
/// grown; a window too large to copy keeps its nodes in a cell map instead.
/// The order of expansion, and so every path and every tie, is that of a heap of node objects with a map
/// from cell to node: the arrays only replace the bookkeeping.</para>
/// </summary>
public sealed class Astar
{
    /// <summary>The shared searcher.</summary>
    public static Astar instance = new();

    /// <summary>Node openings and re-scorings of the fixed-estimate searches since the searcher was made; a statistic, never reset.</summary>
    public int mycount;

    /// <summary>Nodes the last search expanded (took from the open list and looked round), the goal not counted.</summary>
    public int Expanded { get; private set; }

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

    /// <summary>Windows of fewer cells than this are copied; larger ones keep their nodes in a cell map.</summary>
    internal const int DefaultCopyLimit = 1 << 20;

    // The parent of the start's neighbours: the start itself, whose cell the path adds last.
    private const int StartParent = -1;

    private readonly int _copyLimit;
    private readonly WindowCells _window = new();
    private readonly NodeSlots _slots = new();
    private readonly BinaryHeap openList = new();
    private readonly OctileSearch _octile = new();

    public Astar()
        : this(DefaultCopyLimit)
    {
    }

    /// <summary>A searcher that keeps its nodes in a cell map instead of a copy of the window once a window holds <paramref name="copyLimit"/> cells.</summary>
    internal Astar(int copyLimit) => _copyLimit = copyLimit;

    /// <summary>
    /// Searches from (<paramref name="start_x"/>, <paramref name="start_y"/>) to (<paramref name="end_x"/>,
    /// <paramref name="end_y"/>) on a map <paramref name="col"/> cells wide in x and <paramref name="row"/>
    /// in y. Returns none when start and goal are the same cell or either is blocked (the previous result
    /// is then left alone); otherwise <see cref="rst"/>, empty when the goal cannot be reached in the window.
    /// With <see cref="AstarEstimate.Octile"/> the path is a shortest one, found with far fewer nodes
    /// expanded, though where several are shortest it may not be the one the fixed estimate finds.
    /// </summary>
    public List<AstarPosVo>? find(byte[][] mapdata, int row, int col, int start_x, int start_y, int end_x, int end_y, int limitR, AstarEstimate estimate = AstarEstimate.Fixed)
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
        Expanded = 0;
        if (estimate == AstarEstimate.Octile)
        {
            _octile.Run(mapdata, col, row, start_x, start_y, end_x, end_y, limitR, rst);
            Expanded = _octile.Expanded;
            return rst;
        }
        openList.clear();
        mycount++;
        if (WindowCells.AreaOf(col, row, end_x, end_y, limitR) < _copyLimit) SearchWindow(start_x, start_y);
        else SearchCellMap(start_x, start_y);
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

    // The search over the copied window. The start, which may lie outside it, is expanded by its cell's
    // coordinates; every node after it lies inside, where a neighbour is a fixed step away.
    private void SearchWindow(int startX, int startY)
    {
        var window = _window;
        window.Fill(mapdt!, COL, ROW, EndX, EndY, limitR);
        if (window.Contains(startX, startY)) window.Cost[window.SlotOf(startX, startY)] = WindowCells.Blocked;
        ExpandStart(startX, startY, 0, -1, 10);
        ExpandStart(startX, startY, -1, 0, 10);
        ExpandStart(startX, startY, 1, 0, 10);
        ExpandStart(startX, startY, 0, 1, 10);
        ExpandStart(startX, startY, -1, -1, 14);
        ExpandStart(startX, startY, 1, -1, 14);
        ExpandStart(startX, startY, -1, 1, 14);
        ExpandStart(startX, startY, 1, 1, 14);

        var goalSlot = window.Contains(EndX, EndY) ? window.SlotOf(EndX, EndY) : -2;
        var stride = window.Stride;
        // The neighbours in the order they are entered, which decides between equal scores.
        ReadOnlySpan<int> offsets = [-1, -stride, stride, 1, -stride - 1, stride - 1, -stride + 1, stride + 1];
        ref var offset = ref MemoryMarshal.GetReference(offsets);
        ref var costs = ref MemoryMarshal.GetArrayDataReference(window.Cost);
        ref var parents = ref MemoryMarshal.GetArrayDataReference(window.Parent);
        while (openList.length > 0)
        {
            var slot = openList.popMix();
            if (slot == goalSlot)
            {
                for (; slot != StartParent; slot = window.Parent[slot]) rst.Add(new AstarPosVo(window.XOf(slot), window.YOf(slot)));
                rst.Add(new AstarPosVo(startX, startY));
                rst.Reverse();
                return;
            }
            Expanded++;
            // The node lies inside the window and the border round it is blocked, so its eight neighbours
            // are read without range checks; a closed node is blocked too.
            ref var here = ref Unsafe.Add(ref costs, slot);
            var cost = here;
            here = WindowCells.Blocked;
            int straight = cost + 10, diagonal = cost + 14;
            ref var west = ref Unsafe.Add(ref costs, slot - stride);
            ref var east = ref Unsafe.Add(ref costs, slot + stride);
            // Which neighbours a move beats cannot be predicted, so all eight are tested with no branch,
            // into one bit each in entering order; most expansions enter one neighbour or none.
            var entered = Beats(straight, Unsafe.Add(ref here, -1))
                | Beats(straight, west) << 1
                | Beats(straight, east) << 2
                | Beats(straight, Unsafe.Add(ref here, 1)) << 3
                | Beats(diagonal, Unsafe.Add(ref west, -1)) << 4
                | Beats(diagonal, Unsafe.Add(ref east, -1)) << 5
                | Beats(diagonal, Unsafe.Add(ref west, 1)) << 6
                | Beats(diagonal, Unsafe.Add(ref east, 1)) << 7;
            while (entered != 0)
            {
                var neighbour = BitOperations.TrailingZeroCount(entered);
                entered &= entered - 1;
                Enter(ref costs, ref parents, slot + Unsafe.Add(ref offset, neighbour), slot, straight + (neighbour & 4));
            }
        }
    }

    // 1 when a move's cost beats a cell's, else 0, with no branch. Neither is negative, so the difference
    // cannot overflow.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Beats(int cost, int known) => (uint)(cost - known) >> 31;

    // A neighbour of the start: one outside the window is skipped, as is one outside the map (which
    // lies outside the window's copy too).
    private void ExpandStart(int startX, int startY, int dx, int dy, int cost)
    {
        int x = startX + dx, y = startY + dy;
        if (Math.Abs(x - EndX) > limitR || Math.Abs(y - EndY) > limitR || !_window.Contains(x, y)) return;
        var slot = _window.SlotOf(x, y);
        if (cost >= _window.Cost[slot]) return;
        Enter(ref MemoryMarshal.GetArrayDataReference(_window.Cost), ref MemoryMarshal.GetArrayDataReference(_window.Parent), slot, StartParent, cost);
    }

    // Enters a neighbour whose cost the move beats: opens it, or re-scores it if it is open. A cell the map
    // does not hold is logged instead, and never opened, so reaching it again logs again.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Enter(ref int costs, ref int parents, int slot, int parent, int cost)
    {
        ref var known = ref Unsafe.Add(ref costs, slot);
        var was = known;
        if (was == WindowCells.Missing)
        {
            MissingCell(_window.XOf(slot), _window.YOf(slot));
            return;
        }
        known = cost;
        Unsafe.Add(ref parents, slot) = parent;
        if (WindowCells.IsUnreached(was)) openList.push(slot, cost + WindowCells.EstimateOf(was));
        // A re-score works its estimate out from the cell: re-scores are rare.
        else openList.updata(slot, cost + Estimate(_window.XOf(slot), _window.YOf(slot)));
        mycount++;
    }

    // The same search over slots handed out by a cell map, for windows too large to copy.
    private void SearchCellMap(int startX, int startY)
    {
        _slots.Begin();
        var start = _slots.SlotOf(startX, startY);
        _slots.Nodes[start] = new SearchNode { State = NodeState.Open, Cost = 0, Parent = StartParent, X = startX, Y = startY };
        openList.push(start, Estimate(startX, startY));
        var goalSlot = limitR >= 0 ? _slots.SlotOf(EndX, EndY) : -2;
        while (openList.length > 0)
        {
            var slot = openList.popMix();
            if (slot == goalSlot)
            {
                getRst(goalSlot);
                return;
            }
            Expanded++;
            ref var node = ref _slots.Nodes[slot];
            node.State = NodeState.Closed;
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
    }

    // Admits one neighbour reached from `parent` at total cost `cost`: inside the window, not blocked,
    // not closed; an open node is re-scored only for a strictly lower cost.
    private void check(int x, int y, int parent, int cost)
    {
        if (Math.Abs(x - EndX) > limitR || Math.Abs(y - EndY) > limitR) return;
        if (isBlock(x, y)) return;
        var slot = _slots.SlotOf(x, y);
        ref var node = ref _slots.Nodes[slot];
        if (node.State == NodeState.Closed) return;
        if (node.State == NodeState.None)
        {
            node = new SearchNode { State = NodeState.Open, Cost = cost, Parent = parent, X = x, Y = y };
            openList.push(slot, cost + Estimate(x, y));
            mycount++;
            return;
        }
        if (cost >= node.Cost) return;
        node.Cost = cost;
        node.Parent = parent;
        openList.updata(slot, cost + Estimate(x, y));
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

    internal static bool MissingCell(int x, int y)
    {
        Log.Error($"{x},{y}");
        Log.Exception(new IndexOutOfRangeException($"The map holds no cell {x},{y}."));
        return true;
    }
}
