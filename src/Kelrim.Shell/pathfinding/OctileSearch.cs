namespace Kelrim.Shell;

/// <summary>
/// The searcher's second form: the same moves, costs, window and answers, ordered by the octile estimate
/// (see <see cref="AstarEstimate.Octile"/>), ties going to the cell nearer the goal. Cells are numbered
/// over the window (clipped to the map); a search stamps the cells it reaches instead of clearing its
/// arrays, so nothing is allocated or cleared per search once they have grown.
/// </summary>
internal sealed class OctileSearch
{
    // The parent of the start's neighbours: the start itself, which may lie outside the window.
    private const int StartParent = -1;

    private static readonly int[] s_dx = [0, -1, 1, 0, -1, 1, -1, 1];
    private static readonly int[] s_dy = [-1, 0, 0, 1, -1, -1, 1, 1];

    private readonly ScoredHeap _open = new();
    private int[] _seen = [];
    private int[] _closed = [];
    private int[] _cost = [];
    private int[] _parent = [];
    private int _stamp;
    private int _x0, _y0, _width, _height, _endX, _endY;
    private byte[][] _map = [];

    /// <summary>Nodes the last search expanded.</summary>
    public int Expanded { get; private set; }

    /// <summary>Searches from the start to the goal (both open, different cells) and writes the path, start first, into <paramref name="path"/>.</summary>
    public void Run(byte[][] map, int col, int row, int startX, int startY, int endX, int endY, int limitR, List<AstarPosVo> path)
    {
        var (x0, y0, width, height) = WindowCells.Rectangle(col, row, endX, endY, limitR);
        (_x0, _y0, _width, _height, _endX, _endY, _map) = ((int)x0, (int)y0, (int)width, (int)height, endX, endY, map);
        Expanded = 0;
        var cells = (int)(width * height);
        Grow(cells);
        _open.Reset(cells);
        if (Inside(startX, startY))
        {
            var start = Index(startX, startY);
            (_seen[start], _closed[start]) = (_stamp, _stamp);
        }
        Expand(startX, startY, 0, StartParent);
        var goal = Inside(endX, endY) ? Index(endX, endY) : -2;
        while (_open.Count > 0)
        {
            var cell = _open.Pop();
            if (cell == goal)
            {
                for (var c = cell; c != StartParent; c = _parent[c]) path.Add(new AstarPosVo(_x0 + c / _height, _y0 + c % _height));
                path.Add(new AstarPosVo(startX, startY));
                path.Reverse();
                return;
            }
            _closed[cell] = _stamp;
            Expanded++;
            Expand(_x0 + cell / _height, _y0 + cell % _height, _cost[cell], cell);
        }
    }

    private void Expand(int x, int y, int cost, int parent)
    {
        for (var k = 0; k < 8; k++)
        {
            int nx = x + s_dx[k], ny = y + s_dy[k];
            if (!Inside(nx, ny)) continue;
            var next = Index(nx, ny);
            var reached = cost + (k < 4 ? 10 : 14);
            if (_seen[next] == _stamp)
            {
                if (_closed[next] == _stamp || reached >= _cost[next]) continue;
                _cost[next] = reached;
                _parent[next] = parent;
                _open.Lower(next, Score(reached, nx, ny));
                continue;
            }
            if (nx >= _map.Length || _map[nx] is not { } column || ny >= column.Length)
            {
                // Left unstamped, as the searcher's own form does, so reaching it again logs again.
                Astar.MissingCell(nx, ny);
                continue;
            }
            _seen[next] = _stamp;
            if ((column[ny] & 1) != 0)
            {
                _closed[next] = _stamp;
                continue;
            }
            _cost[next] = reached;
            _parent[next] = parent;
            _open.Push(next, Score(reached, nx, ny));
        }
    }

    // The estimated total in the high half, the estimate itself in the low: of equal totals, the nearer first.
    private long Score(int cost, int x, int y)
    {
        int dx = Math.Abs(x - _endX), dy = Math.Abs(y - _endY);
        var estimate = 10 * Math.Max(dx, dy) + 4 * Math.Min(dx, dy);
        return ((long)(cost + estimate) << 32) | (uint)estimate;
    }

    private bool Inside(int x, int y) => (uint)(x - _x0) < (uint)_width && (uint)(y - _y0) < (uint)_height;

    private int Index(int x, int y) => (x - _x0) * _height + (y - _y0);

    private void Grow(int cells)
    {
        if (_seen.Length < cells) (_seen, _closed, _cost, _parent) = (new int[cells], new int[cells], new int[cells], new int[cells]);
        if (++_stamp != int.MaxValue) return;
        // Once in four billion searches the stamps wrap: every cell is forgotten at once.
        Array.Clear(_seen);
        Array.Clear(_closed);
        _stamp = 1;
    }
}
