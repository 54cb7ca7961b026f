using System.Runtime.CompilerServices;
using astar;

namespace Kelrim.Shell;

/// <summary>
/// The searcher's second form: the same moves, costs, window and answers, ordered by the octile estimate
/// (see <see cref="AstarEstimate.Octile"/>). The estimate never drops by more than a move costs, so the
/// scores taken from the open list never fall: the open cells wait in buckets by score (see
/// <see cref="PathBuckets"/>), each taken in O(1), of equal scores the one entered last first (mostly the
/// one furthest along, so an open stretch is crossed with few cells expanded). Cells are
/// numbered over the window (clipped to the map). Each search takes two fresh stamps, one marking a cell
/// reached (open) and the next marking it closed (a blocked cell is closed when first read), so nothing is
/// cleared or allocated per search once the arrays have grown.
/// </summary>
internal sealed class OctileSearch
{
    // The parent of the start's neighbours: the start itself, which may lie outside the window.
    private const int StartParent = -1;

    private readonly PathBuckets _open = new(lastFirst: true);
    private int[] _mark = [];
    private int[] _cost = [];
    private int[] _parent = [];
    private int _stamp;
    private int _x0, _y0, _width, _height, _endX, _endY, _lowest;
    private byte[][] _map = [];

    /// <summary>Nodes the last search expanded.</summary>
    public int Expanded { get; private set; }

    /// <summary>Searches from the start to the goal (both open, different cells) and writes the path, start first, into <paramref name="path"/>.</summary>
    public void Run(byte[][] map, int col, int row, int startX, int startY, int endX, int endY, int limitR, List<AstarPosVo> path)
    {
        var (x0, y0, width, height) = WindowCells.Rectangle(col, row, endX, endY, limitR);
        (_x0, _y0, _width, _height, _endX, _endY, _map) = ((int)x0, (int)y0, (int)width, (int)height, endX, endY, map);
        Expanded = 0;
        NextStamps((int)(width * height));
        _open.Reset((int)(width * height));
        // Bucket 0 is the start's own score, which no cell's score is below.
        _lowest = Estimate(startX, startY);
        var closed = _stamp + 1;
        if (Inside(startX, startY)) _mark[Index(startX, startY)] = closed;
        Expand(startX, startY, 0, StartParent);
        var goal = Inside(endX, endY) ? Index(endX, endY) : -2;
        for (var cell = _open.Pop(); cell >= 0; cell = _open.Pop())
        {
            if (cell == goal)
            {
                for (var c = cell; c != StartParent; c = _parent[c]) path.Add(new AstarPosVo(_x0 + c / _height, _y0 + c % _height));
                path.Add(new AstarPosVo(startX, startY));
                path.Reverse();
                return;
            }
            _mark[cell] = closed;
            Expanded++;
            var x = cell / _height;
            Expand(_x0 + x, _y0 + (cell - x * _height), _cost[cell], cell);
        }
    }

    // The eight neighbours in the fixed search's order; the three columns they lie in are read once.
    private void Expand(int x, int y, int cost, int parent)
    {
        int straight = cost + 10, diagonal = cost + 14;
        var west = Column(x - 1);
        var here = Column(x);
        var east = Column(x + 1);
        Enter(here, x, y - 1, straight, parent);
        Enter(west, x - 1, y, straight, parent);
        Enter(east, x + 1, y, straight, parent);
        Enter(here, x, y + 1, straight, parent);
        Enter(west, x - 1, y - 1, diagonal, parent);
        Enter(east, x + 1, y - 1, diagonal, parent);
        Enter(west, x - 1, y + 1, diagonal, parent);
        Enter(east, x + 1, y + 1, diagonal, parent);
    }

    // The map's column x when the window holds it; a column the map does not hold is null.
    private byte[]? Column(int x) => (uint)(x - _x0) < (uint)_width && x < _map.Length ? _map[x] : null;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Enter(byte[]? column, int x, int y, int reached, int parent)
    {
        if ((uint)(x - _x0) >= (uint)_width || (uint)(y - _y0) >= (uint)_height) return;
        var next = (x - _x0) * _height + (y - _y0);
        var mark = _mark[next];
        if (mark == _stamp + 1) return;
        if (mark == _stamp)
        {
            if (reached >= _cost[next]) return;
            _open.Remove(next);
        }
        else
        {
            if (column is null || (uint)y >= (uint)column.Length)
            {
                // Left unmarked, as the searcher's own form does, so reaching it again logs again.
                Astar.MissingCell(x, y);
                return;
            }
            if ((column[y] & 1) != 0)
            {
                _mark[next] = _stamp + 1;
                return;
            }
            _mark[next] = _stamp;
        }
        _cost[next] = reached;
        _parent[next] = parent;
        _open.Add(next, reached + Estimate(x, y) - _lowest);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Estimate(int x, int y)
    {
        int dx = Math.Abs(x - _endX), dy = Math.Abs(y - _endY);
        return dx > dy ? 10 * dx + 4 * dy : 10 * dy + 4 * dx;
    }

    private bool Inside(int x, int y) => (uint)(x - _x0) < (uint)_width && (uint)(y - _y0) < (uint)_height;

    private int Index(int x, int y) => (x - _x0) * _height + (y - _y0);

    private void NextStamps(int cells)
    {
        if (_mark.Length < cells) (_mark, _cost, _parent) = (new int[cells], new int[cells], new int[cells]);
        _stamp += 2;
        if (_stamp < int.MaxValue - 2) return;
        // Once in a billion searches the stamps run out: every cell is forgotten at once.
        Array.Clear(_mark);
        _stamp = 2;
    }
}
