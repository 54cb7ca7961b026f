using System.Numerics;
using DataConfig;
using HotFix_Project.Farm;

namespace HotFix_Project.Map;

/// <summary>
/// Where the farm grid lies in the world: a building cell is one unit, cell (0, 0) at the far left, rows
/// running towards the camera (−z), the grid centred on the origin. The path grid's fine cells are half
/// a cell each, fine cell (2x, 2y) the top-left quarter of cell (x, y).
/// </summary>
public sealed class MapGrid(GridSize size)
{
    public GridSize Size { get; } = size;

    public int Width => Size.Width;
    public int Height => Size.Height;

    /// <summary>The world point at grid position (<paramref name="x"/>, <paramref name="y"/>) in cells (fractions allowed).</summary>
    public Vector3 ToWorld(float x, float y) => new(x - Width / 2f, 0f, Height / 2f - y);

    /// <summary>The middle of a cell in the world.</summary>
    public Vector3 CellCentre(Cell cell) => ToWorld(cell.X + 0.5f, cell.Y + 0.5f);

    /// <summary>The middle of a building's footprint in the world.</summary>
    public Vector3 Centre(BuildingRow b) => ToWorld(b.X + b.Width / 2f, b.Y + b.Height / 2f);

    /// <summary>The middle of a fine cell of the path grid in the world.</summary>
    public Vector3 FineCentre(int fx, int fy) => ToWorld((fx + 0.5f) / 2f, (fy + 0.5f) / 2f);

    /// <summary>The cell under a world point; null outside the grid.</summary>
    public Cell? CellAt(Vector3 world)
    {
        var x = (int)MathF.Floor(world.X + Width / 2f);
        var y = (int)MathF.Floor(Height / 2f - world.Z);
        return x < 0 || y < 0 || x >= Width || y >= Height ? null : new Cell(x, y);
    }

    /// <summary>The plot whose footprint holds <paramref name="cell"/>, as its number; null for none.</summary>
    public static int? PlotAt(IEnumerable<BuildingRow> buildings, Cell cell) =>
        buildings.FirstOrDefault(b => b.Key == "plot" && b.Covers(cell.X, cell.Y))?.Index;
}
