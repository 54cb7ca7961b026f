namespace astar;

/// <summary>
/// The state of one path search, in arrays indexed by cell (x · height + y): open or closed, whether the
/// cell is a wall (read from the node map once per search), cost so far and parent cell. Stamped with the
/// search's generation, so a new search forgets the last one without clearing anything.
/// </summary>
internal sealed class PathSearchCells
{
    private const int BeginCell = -1;

    private readonly PathBuckets _open = new();
    private readonly List<int> _opened = [];
    private readonly List<int> _closed = [];
    private int[] _state = [];
    private int[] _seen = [];
    private bool[] _wall = [];
    private int[] _gCost = [];
    private int[] _parent = [];
    private PathNode?[] _written = [];
    private int _generation;
    private int _height;
    private int _endX;
    private int _endY;
    private int _beginGCost;

    /// <summary>The cells expanded by the last search, in order; the begin cell is not among them.</summary>
    public List<int> Closed => _closed;

    public int XOf(int cell) => cell / _height;

    public int YOf(int cell) => cell % _height;

    /// <summary>The cell a cell was reached from; −1 for a neighbour of the begin cell.</summary>
    public int ParentOf(int cell) => _parent[cell];

    /// <summary>
    /// Searches from <paramref name="begin"/> to <paramref name="end"/> (different cells) over a grid of
    /// <paramref name="width"/> × <paramref name="height"/> cells and writes the opened cells' nodes into
    /// <paramref name="nodes"/>. Returns the goal's cell, or −1 when the goal was not reached.
    /// </summary>
    public int Search(Dictionary<string, PathNode> nodes, int width, int height, Point2 begin, Point2 end)
    {
        var beginNode = NodeAt(nodes, begin.x, begin.y);
        Start(width, height, end, beginNode.gCost);
        var beginCell = Inside(begin.x, begin.y, width, height) ? begin.x * height + begin.y : BeginCell;
        if (beginCell >= 0) _state[beginCell] = _generation + 1;
        var goal = Inside(end.x, end.y, width, height) ? end.x * height + end.y : -2;

        Expand(nodes, BeginCell, begin.x, begin.y, width, _beginGCost);
        var found = -1;
        while (true)
        {
            var cell = _open.Pop();
            if (cell < 0) break;
            if (cell == goal)
            {
                found = cell;
                break;
            }
            _state[cell] = _generation + 1;
            _closed.Add(cell);
            Expand(nodes, cell, cell / height, cell % height, width, _gCost[cell]);
        }
        Publish(nodes, beginNode);
        return found;
    }

    /// <summary>Drops what the last search kept for display.</summary>
    public void Forget() => _closed.Clear();

    private void Start(int width, int height, Point2 end, int beginGCost)
    {
        var cells = width * height;
        if (_state.Length < cells)
        {
            _state = new int[cells];
            _seen = new int[cells];
            _wall = new bool[cells];
            _gCost = new int[cells];
            _parent = new int[cells];
            _written = new PathNode?[cells];
            _generation = 0;
        }
        if (_generation >= int.MaxValue - 2)
        {
            Array.Clear(_state);
            Array.Clear(_seen);
            _generation = 0;
        }
        _generation += 2;
        _height = height;
        _endX = end.x;
        _endY = end.y;
        _beginGCost = beginGCost;
        _open.Reset(cells);
        _opened.Clear();
        _closed.Clear();
    }

    // Neighbours in the order (−1,−1), (−1,0), (−1,+1), (0,−1), (0,+1), (+1,−1), (+1,0), (+1,+1).
    private void Expand(Dictionary<string, PathNode> nodes, int from, int x, int y, int width, int gCost)
    {
        var height = _height;
        var open = _generation;
        for (var nx = x - 1; nx <= x + 1; nx++)
        {
            if ((uint)nx >= (uint)width) continue;
            for (var ny = y - 1; ny <= y + 1; ny++)
            {
                if ((uint)ny >= (uint)height || (nx == x && ny == y)) continue;
                var cell = nx * height + ny;
                var state = _state[cell];
                if (state == open + 1 || IsWall(nodes, cell, nx, ny)) continue;
                var g = (nx == x || ny == y ? 10 : 14) + gCost;
                var h = Estimate(nx, ny);
                if (state == open)
                {
                    // Re-keyed only for a strictly lower f-cost (compared as f-costs, as the map's nodes
                    // hold them), to the end of its new bucket.
                    if (g + h >= _gCost[cell] + h) continue;
                    _open.Remove(cell);
                }
                else
                {
                    _state[cell] = open;
                    _opened.Add(cell);
                }
                _gCost[cell] = g;
                _parent[cell] = from;
                _open.Add(cell, g - _beginGCost + h);
            }
        }
    }

    private int Estimate(int x, int y)
    {
        var dx = Math.Abs(x - _endX);
        var dy = Math.Abs(y - _endY);
        return dx > dy ? 10 * dx + 4 * dy : 10 * dy + 4 * dx;
    }

    private bool IsWall(Dictionary<string, PathNode> nodes, int cell, int x, int y)
    {
        if (_seen[cell] == _generation) return _wall[cell];
        _seen[cell] = _generation;
        return _wall[cell] = NodeAt(nodes, x, y).isWall;
    }

    // The opened cells' nodes go into the map with their final cost and parent; a parent is the node of
    // the cell expanded before, or the begin cell's own node.
    private void Publish(Dictionary<string, PathNode> nodes, PathNode beginNode)
    {
        foreach (var cell in _opened)
        {
            var x = cell / _height;
            var y = cell % _height;
            var node = PathNode.Take(false, x, y);
            node.gCost = _gCost[cell];
            node.hCost = Estimate(x, y);
            nodes[PathCellKeys.Of(x, y)] = node;
            _written[cell] = node;
        }
        foreach (var cell in _opened)
        {
            var parent = _parent[cell];
            _written[cell]!.parent = parent == BeginCell ? beginNode : _written[parent];
        }
        foreach (var cell in _opened) _written[cell] = null;
    }

    private static PathNode NodeAt(Dictionary<string, PathNode> nodes, int x, int y) =>
        nodes.TryGetValue(PathCellKeys.Of(x, y), out var node) ? node : throw new KeyNotFoundException($"The node map holds no node for the cell {x},{y}.");

    private static bool Inside(int x, int y, int width, int height) => x >= 0 && y >= 0 && x < width && y < height;
}
