/*
 * Finds an eight-way path over a byte grid in which the lowest bit of a cell marks a wall. find
 * opens the start, then pops the lowest score, closes that node and hands its neighbours to check,
 * which opens new cells and re-parents open ones reached more cheaply; getRst turns the parent
 * links into the path. Heap, cell map and result are fields, so an instance runs one search at a
 * time, and a later search overwrites the returned list. Neighbour order and heap comparisons
 * settle ties, so changing either can change the path.
 */
using Kelrim.Engine;
using Kelrim.Shell;

namespace Kelrim.Pathfinding.Literal;

/// <summary>
/// The grid search written step for step the slow, plain way: node objects, a map from packed cell key to
/// node, a heap of nodes re-keyed after a linear scan, the path inserted at the front. The fast searcher
/// must agree with it on every path, tie for tie. Shared by the tests and the benchmarks.
/// </summary>
public sealed class LiteralAstar
{
    public sealed class AsGrid
    {
        public AsGrid? parent;
        public int score = 10000;
        public bool closed;
        public int cost;
        /// <summary>
        /// The estimate added to cost to give score. It depends only on the cell and the end, so
        /// open sets it once and reuses it when the cost drops.
        /// </summary>
        public int last;
        public int x;
        public int y;
    }

    /// <summary>
    /// Binary min-heap on score: the children of index i sit at 2i + 1 and 2i + 2, and no child
    /// scores lower than its parent. length mirrors gridlist.Count and must be renewed after each
    /// add or removal.
    /// </summary>
    public sealed class BinaryHeap
    {
        public readonly List<AsGrid> gridlist = [];
        public int length;

        public void push(AsGrid val)
        {
            gridlist.Add(val);
            length = gridlist.Count;
            tryUpAt(length - 1);
        }

        /// <summary>
        /// Needs a non-empty heap, which find ensures by testing length. The root trades places
        /// with the last node so that the removal shifts nothing, and the node now on top sinks to
        /// its place.
        /// </summary>
        public AsGrid popMix()
        {
            var root = gridlist[0];
            swapAt(0, length - 1);
            gridlist.RemoveAt(gridlist.Count - 1);
            length = gridlist.Count;
            tryDownAt(0);
            return root;
        }

        public void updata(AsGrid grid, int newScore)
        {
            // IndexOf walks the list and compares references. For a node outside the heap it gives
            // -1, and then the score changes but nothing moves.
            var index = gridlist.IndexOf(grid);
            if (newScore < grid.score)
            {
                grid.score = newScore;
                tryUpAt(index);
            }
            else if (newScore > grid.score)
            {
                grid.score = newScore;
                tryDownAt(index);
            }
        }

        public void tryUpAt(int index)
        {
            while (index > 0)
            {
                var parent = (index - 1) / 2;
                // An equal score stops the climb, so a newcomer stays below an equal parent; a
                // strict comparison here would reorder ties.
                if (gridlist[index].score >= gridlist[parent].score) return;
                swapAt(index, parent);
                index = parent;
            }
        }

        public void tryDownAt(int index)
        {
            while (index >= 0)
            {
                var left = 2 * index + 1;
                var right = 2 * index + 2;
                if (left >= length) return;
                // The right child is chosen only when strictly lower, so the left one wins a tie.
                var candidate = right < length && gridlist[right].score < gridlist[left].score ? right : left;
                if (gridlist[candidate].score >= gridlist[index].score) return;
                swapAt(index, candidate);
                index = candidate;
            }
        }

        public void swapAt(int pos1, int pos2) => (gridlist[pos1], gridlist[pos2]) = (gridlist[pos2], gridlist[pos1]);

        public void clear()
        {
            gridlist.Clear();
            length = 0;
        }
    }

    public int mycount;
    public readonly BinaryHeap openList = new();
    public readonly Dictionary<int, AsGrid> gridMap = [];
    public byte[][]? mapdt;
    public int COL;
    public int ROW;
    public int EndX;
    public int EndY;
    public int limitR;
    public readonly List<AstarPosVo> rst = new(128);

    /// <summary>Nodes expanded by the last search; the benchmarks report expansions per second from it.</summary>
    public int Expanded { get; private set; }

    /// <summary>
    /// Takes row before col; col bounds x and row bounds y. Null means the start is the end or one
    /// of them is blocked, and an empty list means no path was found. After a null return, rst and
    /// Expanded still hold the previous search's values.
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
        // isBlock reads COL, ROW and mapdt, so these must be set beforehand.
        if (isBlock(start_x, start_y) || isBlock(end_x, end_y)) return null;
        rst.Clear();
        Expanded = 0;
        open(start_x, start_y, 0, null, true);
        while (openList.length > 0)
        {
            var grid = openList.popMix();
            // The end is recognised when popped, not when opened, so a cheaper route found
            // meanwhile can still replace its parent.
            if (grid.x == EndX && grid.y == EndY)
            {
                getRst(grid, rst);
                break;
            }
            grid.closed = true;
            Expanded++;
            // Straight neighbours go before diagonal ones; this order decides which of several
            // equal scores enters the heap first.
            check(grid.x, grid.y - 1, grid, 10);
            check(grid.x - 1, grid.y, grid, 10);
            check(grid.x + 1, grid.y, grid, 10);
            check(grid.x, grid.y + 1, grid, 10);
            check(grid.x - 1, grid.y - 1, grid, 14);
            check(grid.x + 1, grid.y - 1, grid, 14);
            check(grid.x - 1, grid.y + 1, grid, 14);
            check(grid.x + 1, grid.y + 1, grid, 14);
        }
        // Runs after success and failure alike. Nodes left behind would look closed or already
        // open to the next search.
        gridMap.Clear();
        openList.clear();
        return rst;
    }

    public bool isBlock(int x, int y)
    {
        if (x < 0 || y < 0 || x >= COL || y >= ROW) return true;
        try
        {
            // A map smaller than COL by ROW makes the index throw; the cell is then logged and
            // treated as blocked.
            return (mapdt![x][y] & 1) == 1;
        }
        catch (Exception e)
        {
            Log.Error(x + "," + y);
            Log.Exception(e);
            return true;
        }
    }

    public void check(int new_x, int new_y, AsGrid grid, int cost)
    {
        // Keeps the search in a square of limitR cells around the end. The start is opened without
        // this test, so a start far outside the square yields no neighbours and an empty path.
        if (Math.Abs(new_x - EndX) > limitR || Math.Abs(new_y - EndY) > limitR) return;
        if (isBlock(new_x, new_y)) return;
        // The key packs both coordinates, for example (3,2) as 3 + 131072 = 131075. It is unique
        // while x stays below 65536; isBlock has already ruled out negatives.
        if (gridMap.TryGetValue(new_x + (new_y << 16), out var existing))
        {
            if (existing.closed) return;
            // Strictly cheaper only: at equal cost the first parent stays.
            if (grid.cost + cost < existing.cost) open(new_x, new_y, grid.cost + cost, grid, false);
            return;
        }
        open(new_x, new_y, grid.cost + cost, grid, true);
    }

    public void open(int x, int y, int cost, AsGrid? parent, bool create)
    {
        if (create)
        {
            var grid = new AsGrid { cost = cost, x = x, y = y, parent = parent };
            gridMap[x + (y << 16)] = grid;
            // With the end at (5,5), cell (5,0) gets 10 for sharing its column, while (4,4) gets
            // 14 although it is nearer.
            grid.last = x == EndX || y == EndY ? 10 : 14;
            grid.score = grid.last + grid.cost;
            openList.push(grid);
        }
        else
        {
            var grid = gridMap[x + (y << 16)];
            grid.cost = cost;
            grid.parent = parent;
            openList.updata(grid, grid.cost + grid.last);
        }
        // Counts openings and cost updates alike, and find does not reset it.
        mycount++;
    }

    public static void getRst(AsGrid grid, List<AstarPosVo> return_dt)
    {
        // Walking from the end and inserting at the front leaves the start first, at the price of
        // shifting the list for each node.
        for (AsGrid? node = grid; node is not null; node = node.parent) return_dt.Insert(0, new AstarPosVo(node.x, node.y));
    }
}
