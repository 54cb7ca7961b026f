namespace Kelrim.Benchmarks.Pathfinding;

/// <summary>
/// The textbook A* the grid searcher is measured against: the same moves, costs and window, an octile
/// estimate, <see cref="PriorityQueue{TElement, TPriority}"/> with stale entries skipped on the way out,
/// and cost, parent and closed marks in arrays reused from search to search.
/// </summary>
public sealed class TextbookAstar
{
    private static readonly (int Dx, int Dy, int Cost)[] Moves =
        [(0, -1, 10), (-1, 0, 10), (1, 0, 10), (0, 1, 10), (-1, -1, 14), (1, -1, 14), (-1, 1, 14), (1, 1, 14)];

    private readonly PriorityQueue<int, int> _open = new();
    private int[] _cost = [];
    private int[] _parent = [];
    private int[] _seen = [];
    private bool[] _closed = [];
    private int _generation;

    public int Expanded { get; private set; }

    /// <summary>The path from start to goal, start first; empty when there is none in the window.</summary>
    public List<(int X, int Y)> Find(byte[][] map, int width, int height, (int X, int Y) start, (int X, int Y) goal, int radius)
    {
        var cells = width * height;
        if (_cost.Length < cells) (_cost, _parent, _seen, _closed) = (new int[cells], new int[cells], new int[cells], new bool[cells]);
        _generation++;
        _open.Clear();
        Expanded = 0;
        var path = new List<(int X, int Y)>();
        var first = start.X * height + start.Y;
        var target = goal.X * height + goal.Y;
        Touch(first, 0, -1);
        _open.Enqueue(first, Octile(start.X, start.Y, goal));
        while (_open.TryDequeue(out var cell, out _))
        {
            if (_closed[cell]) continue;
            if (cell == target)
            {
                for (var c = cell; c >= 0; c = _parent[c]) path.Add((c / height, c % height));
                path.Reverse();
                return path;
            }
            _closed[cell] = true;
            Expanded++;
            int x = cell / height, y = cell % height;
            foreach (var (dx, dy, step) in Moves)
            {
                int nx = x + dx, ny = y + dy;
                if (nx < 0 || ny < 0 || nx >= width || ny >= height) continue;
                if (Math.Abs(nx - goal.X) > radius || Math.Abs(ny - goal.Y) > radius || (map[nx][ny] & 1) != 0) continue;
                var next = nx * height + ny;
                var cost = _cost[cell] + step;
                if (_seen[next] == _generation && (_closed[next] || cost >= _cost[next])) continue;
                Touch(next, cost, cell);
                _open.Enqueue(next, cost + Octile(nx, ny, goal));
            }
        }
        return path;
    }

    private void Touch(int cell, int cost, int parent)
    {
        if (_seen[cell] != _generation)
        {
            _seen[cell] = _generation;
            _closed[cell] = false;
        }
        _cost[cell] = cost;
        _parent[cell] = parent;
    }

    private static int Octile(int x, int y, (int X, int Y) goal)
    {
        int dx = Math.Abs(x - goal.X), dy = Math.Abs(y - goal.Y);
        return 10 * Math.Max(dx, dy) + 4 * Math.Min(dx, dy);
    }
}
