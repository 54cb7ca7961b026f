using astar;
using DataConfig;
using HotFix_Project.Farm;
using Kelrim.Shell;

namespace HotFix_Project.Map;

/// <summary>A walk on the path grid: its fine cells in order, and the farm cells they pass for the farm's rules.</summary>
public sealed record MapWalk(IReadOnlyList<(int X, int Y)> Fine, IReadOnlyList<Cell> Cells);

/// <summary>
/// The farm's path grid: every cell of every building of the grid table a wall on the path manager's fine grid, and
/// walks found by its A* (octile estimate: shortest walks for few cells searched) between fine cells, the ends beside a building chosen here.
/// </summary>
public sealed class MapPaths
{
    private readonly PathManager _paths;
    private readonly GridSize _size;

    public MapPaths(FarmGridDocument grid, PathManager paths)
    {
        _paths = paths;
        _size = grid.Grid;
        paths.init(2 * _size.Width, 2 * _size.Height);
        // Every cell of a footprint is walled whole, so no walk runs along a building's edge or across a plot.
        foreach (var b in grid.Buildings)
            for (var x = b.X; x < b.X + b.Width; x++)
                for (var y = b.Y; y < b.Y + b.Height; y++) paths.setWall(x, y);
    }

    public int FineWidth => 2 * _size.Width;
    public int FineHeight => 2 * _size.Height;

    public bool IsWall(int fx, int fy) => fx < 0 || fy < 0 || fx >= FineWidth || fy >= FineHeight || _paths.mapdata[fx][fy] != 0;

    /// <summary>The free fine cell a worker stands on to work at <paramref name="b"/>: the middle of its front edge just outside, else of its back, left or right edge.</summary>
    public (int X, int Y) Door(BuildingRow b)
    {
        (int X, int Y)[] sides =
        [
            (2 * b.X + b.Width, 2 * (b.Y + b.Height)),
            (2 * b.X + b.Width, 2 * b.Y - 1),
            (2 * b.X - 1, 2 * b.Y + b.Height),
            (2 * (b.X + b.Width), 2 * b.Y + b.Height),
        ];
        return sides.FirstOrDefault(c => !IsWall(c.X, c.Y), sides[0]);
    }

    /// <summary>The A* walk from one fine cell to another; a single cell when they are the same, null when there is no way.</summary>
    public MapWalk? Find((int X, int Y) from, (int X, int Y) to)
    {
        List<(int X, int Y)> fine;
        if (from == to) fine = [from];
        else
        {
            var found = _paths.findPath((from.X, from.Y), (to.X, to.Y), AstarEstimate.Octile);
            if (found is not { Count: > 0 }) return null;
            fine = [.. found.Select(p => (p.x, p.y))];
            if (fine[0] != from) fine.Insert(0, from);
        }
        return new MapWalk(fine, ToCells(fine));
    }

    /// <summary>The farm cells a fine path passes, each once in order.</summary>
    public static List<Cell> ToCells(IEnumerable<(int X, int Y)> fine)
    {
        var cells = new List<Cell>();
        foreach (var (x, y) in fine)
        {
            var c = new Cell(x / 2, y / 2);
            if (cells.Count == 0 || cells[^1] != c) cells.Add(c);
        }
        return cells;
    }
}
