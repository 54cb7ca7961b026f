using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace astar;

/// <summary>
/// The state of one path search, in arrays indexed by cell (x · height + y): open or closed, whether the
/// cell is a wall (a state of its own), cost so far, parent cell and the node written for it. Stamped with the search's generation, so a new search
/// forgets the last one without clearing anything.
/// <para>A cell's entry in the node map is looked up once, when the search first reaches it: a wall is
/// remembered as one, any other cell is opened there and then, and its new node written into the entry
/// found, so each cell costs one lookup. Once a search has looked up as many cells as an eighth of
/// the map, it reads the map whole instead (<see cref="WholeNodeMap"/>) and writes the nodes of the cells
/// it opens after that at the end.</para>
/// </summary>
internal sealed class PathSearchCells
{
    private const int BeginCell = -1;
    private const int OpenStamp = 0;
    private const int ClosedStamp = 1;
    private const int WallStamp = 2;
    private const int FreeStamp = 3;
    private const int Stamps = 4;

    private readonly PathBuckets _open = new();
    private readonly List<int> _closed = [];
    private readonly WholeNodeMap _whole = new();
    private readonly ExpansionLog _log = new();
    private int[] _state = [];
    private int[] _gCost = [];
    private int[] _parent = [];
    private PathNode?[] _nodes = [];
    private int _generation;
    private int _width;
    private int _height;
    private int _endX;
    private int _endY;
    private int _beginGCost;
    private PathNode? _beginNode;
    private int _lookupsLeft;
    private bool _readWhole;

    /// <summary>The cells expanded by the last search, in order; the begin cell is not among them.</summary>
    public List<int> Closed => _closed;

    public int XOf(int cell) => cell / _height;

    public int YOf(int cell) => cell % _height;

    /// <summary>The cell a cell was reached from; −1 for a neighbour of the begin cell.</summary>
    public int ParentOf(int cell) => _parent[cell];

    /// <summary>
    /// Searches from <paramref name="begin"/> to <paramref name="end"/> (different cells) over a grid of
    /// <paramref name="width"/> × <paramref name="height"/> cells, writing a node into
    /// <paramref name="nodes"/> for every cell it opens. Returns the goal's cell, or −1 when the goal was not reached.
    /// </summary>
    public int Search(Dictionary<string, PathNode> nodes, int width, int height, Point2 begin, Point2 end)
    {
        _beginNode = nodes.TryGetValue(PathCellKeys.Of(begin.x, begin.y), out var beginNode) ? beginNode : throw Missing(begin.x, begin.y);
        Start(width, height, end, beginNode.gCost, nodes.Count);
        var beginCell = Inside(begin.x, begin.y, width, height) ? begin.x * height + begin.y : -1;
        if (beginCell >= 0) _state[beginCell] = _generation + ClosedStamp;
        var goal = Inside(end.x, end.y, width, height) ? end.x * height + end.y : -2;

        var found = -1;
        Expand(nodes, BeginCell, begin.x, begin.y, width, _beginGCost);
        while (true)
        {
            var cell = _open.Pop();
            if (cell < 0) break;
            if (cell == goal)
            {
                found = cell;
                break;
            }
            _state[cell] = _generation + ClosedStamp;
            _closed.Add(cell);
            Expand(nodes, cell, cell / height, cell % height, width, _gCost[cell]);
        }
        _beginNode = null;
        if (_readWhole) _whole.Write(nodes, _nodes, _state, _generation + OpenStamp, _generation + ClosedStamp, beginCell);
        return found;
    }

    /// <summary>Drops what the last search kept for display.</summary>
    public void Forget() => _closed.Clear();

    private void Start(int width, int height, Point2 end, int beginGCost, int entries)
    {
        var cells = width * height;
        if (_state.Length < cells)
        {
            _state = new int[cells];
            _gCost = new int[cells];
            _parent = new int[cells];
            _nodes = new PathNode?[cells];
            _generation = 0;
        }
        if (_generation >= int.MaxValue - Stamps)
        {
            Array.Clear(_state);
            _generation = 0;
        }
        // A cell stamped below the generation is unseen by this search; from it up: open, closed, a wall,
        // and free (read with the whole map but not reached yet).
        _generation += Stamps;
        _lookupsLeft = Math.Max(1, entries / 8);
        _readWhole = false;
        _width = width;
        _height = height;
        _endX = end.x;
        _endY = end.y;
        _beginGCost = beginGCost;
        _open.Reset(cells);
        _closed.Clear();
    }

    // Neighbours in the order (−1,−1), (−1,0), (−1,+1), (0,−1), (0,+1), (+1,−1), (+1,0), (+1,+1).
    private void Expand(Dictionary<string, PathNode> nodes, int from, int x, int y, int width, int gCost)
    {
        var height = _height;
        var open = _generation;
        var fromNode = from == BeginCell ? _beginNode! : _nodes[from]!;
        _log.Begin();
        for (var nx = x - 1; nx <= x + 1; nx++)
        {
            if ((uint)nx >= (uint)width) continue;
            for (var ny = y - 1; ny <= y + 1; ny++)
            {
                if ((uint)ny >= (uint)height || (nx == x && ny == y)) continue;
                var cell = nx * height + ny;
                var state = _state[cell];
                if (state == open + ClosedStamp || state == open + WallStamp) continue;
                var g = (nx == x || ny == y ? 10 : 14) + gCost;
                var h = Estimate(nx, ny);
                if (state == open)
                {
                    // Re-keyed only for a strictly lower f-cost (compared as f-costs, as the map's nodes
                    // hold them), to the end of its new bucket.
                    if (g + h >= _gCost[cell] + h) continue;
                    _open.Remove(cell);
                    var node = _nodes[cell]!;
                    _log.Rekeying(node);
                    node.gCost = g;
                    node.parent = fromNode;
                }
                else if (!Reach(nodes, cell, state, nx, ny, g, h, fromNode))
                {
                    continue;
                }
                _gCost[cell] = g;
                _parent[cell] = from;
                _open.Add(cell, g - _beginGCost + h);
            }
        }
    }

    // First reach of a cell: its map entry says whether it is a wall; if not, a new node takes its place,
    // in the entry at once, or at the end of the search when the map has been read whole.
    private bool Reach(Dictionary<string, PathNode> nodes, int cell, int state, int x, int y, int g, int h, PathNode parent)
    {
        PathNode node;
        if (_readWhole && state == _generation + FreeStamp)
        {
            node = PathNode.Take(false, x, y);
        }
        else
        {
            ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(nodes, PathCellKeys.Of(x, y));
            if (Unsafe.IsNullRef(ref entry))
            {
                _log.Undo(nodes);
                throw Missing(x, y);
            }
            if (entry.isWall)
            {
                _state[cell] = _generation + WallStamp;
                return false;
            }
            node = PathNode.Take(false, x, y);
            _log.Replaced(entry, x, y);
            entry = node;
            if (--_lookupsLeft == 0) _readWhole = _whole.TryRead(nodes, _width, _height, _state, _generation, _generation + WallStamp, _generation + FreeStamp);
        }
        node.gCost = g;
        node.hCost = h;
        node.parent = parent;
        _nodes[cell] = node;
        _state[cell] = _generation + OpenStamp;
        return true;
    }

    private int Estimate(int x, int y)
    {
        var dx = Math.Abs(x - _endX);
        var dy = Math.Abs(y - _endY);
        return dx > dy ? 10 * dx + 4 * dy : 10 * dy + 4 * dx;
    }

    private static KeyNotFoundException Missing(int x, int y) => new($"The node map holds no node for the cell {x},{y}.");

    private static bool Inside(int x, int y, int width, int height) => x >= 0 && y >= 0 && x < width && y < height;
}
