using Resource;

namespace astar;

/// <summary>
/// A* over a caller's node map (a node for every cell of the grid, keyed by the cell's text form, walls
/// marked): eight neighbours at 10 straight and 14 diagonal, corners may be cut, the estimate is the
/// shortest eight-way route, and among equal f-costs the cell that entered its bucket first goes first.
/// The path runs from the goal back to the start. One grid serves one search: take it from the pool
/// (<see cref="Creat"/>), search, copy the path, give it back.
/// <para>The search reads each cell's node from the map once and keeps its own state in arrays over the
/// grid, which a pooled grid keeps for its next search. Every cell it opens gets a new node (from the
/// pool) in the map, carrying the cell's cost and parent, as the map's owner expects; the owner resets
/// the map before the next search. A re-keyed cell's node is the search's own, so it is updated in place.</para>
/// </summary>
public sealed class PathGrid : IReference
{
    public Dictionary<string, PathNode> allNodes;
    public Point2? endPos;
    public Point2? gridSize;

    /// <summary>The last path, goal first; the grid's own list, emptied when the grid goes back to the pool.</summary>
    public readonly List<Point2> pathresul = new(128);

    /// <summary>The expanded cells; filled on demand by <see cref="GetCloseList"/>.</summary>
    public readonly HashSet<Point2> closeSet = [];

    private readonly PathSearchCells _cells = new();
    private Point2? _expandedBegin;
    private bool _closeSetFilled = true;

    public PathGrid() => allNodes = [];

    public PathGrid(int x, int y, Dictionary<string, PathNode> nodesNap)
    {
        gridSize = new Point2(x, y);
        allNodes = nodesNap;
    }

    /// <summary>A grid from the reference pool over <paramref name="nodesNap"/>, <paramref name="x"/> by <paramref name="y"/> cells.</summary>
    public static PathGrid Creat(int x, int y, Dictionary<string, PathNode> nodesNap)
    {
        var grid = ReferencePool.GetReference<PathGrid>();
        // A grid from the pool keeps its size point, so a search cycle takes no point it never gives back.
        if (grid.gridSize is null) grid.gridSize = Point2.Create(x, y);
        else (grid.gridSize.x, grid.gridSize.y) = (x, y);
        grid.allNodes = nodesNap;
        return grid;
    }

    /// <summary>
    /// The path from <paramref name="endPos"/> back to <paramref name="beginPos"/> (both included, the
    /// begin point itself last), or none when the goal cannot be reached. Every search starts afresh.
    /// </summary>
    /// <exception cref="KeyNotFoundException">The node map holds no node for the begin cell or a cell of the grid.</exception>
    public List<Point2>? FindPath(Point2 beginPos, Point2 endPos)
    {
        ArgumentNullException.ThrowIfNull(beginPos);
        ArgumentNullException.ThrowIfNull(endPos);
        var size = gridSize ?? throw new InvalidOperationException("The grid has no size.");
        this.endPos = endPos;
        _expandedBegin = null;
        pathresul.Clear();
        closeSet.Clear();
        _closeSetFilled = false;
        if (beginPos != endPos)
        {
            _expandedBegin = beginPos;
            var goal = _cells.Search(allNodes, size.x, size.y, beginPos, endPos);
            if (goal < 0) return null;
            for (var cell = goal; cell >= 0; cell = _cells.ParentOf(cell)) pathresul.Add(Point2.Create(_cells.XOf(cell), _cells.YOf(cell)));
        }
        pathresul.Add(beginPos);
        return pathresul;
    }

    /// <summary>The cells the last search expanded, the begin point among them; for display.</summary>
    public HashSet<Point2> GetCloseList()
    {
        if (_closeSetFilled) return closeSet;
        _closeSetFilled = true;
        if (_expandedBegin is null) return closeSet;
        closeSet.Add(_expandedBegin);
        foreach (var cell in _cells.Closed) closeSet.Add(Point2.Create(_cells.XOf(cell), _cells.YOf(cell)));
        return closeSet;
    }

    /// <summary>Readies the grid for its next search; the node map, the size and the goal stay.</summary>
    public void Clear()
    {
        pathresul.Clear();
        closeSet.Clear();
        _closeSetFilled = true;
        _expandedBegin = null;
        _cells.Forget();
    }
}
