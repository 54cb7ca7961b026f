namespace DataConfig;

/// <summary>The size of the farm's building grid in cells.</summary>
public sealed record GridSize(int Width, int Height);

/// <summary>
/// One building on the grid: its kind ("plot", "kitchen", "workersHouse", "barn", "researchHut",
/// "marketStall", "pond"), its number among its kind, its top-left cell and its footprint in cells.
/// </summary>
public sealed record BuildingRow(string Key, int Index, int X, int Y, int Width, int Height)
{
    public bool Covers(int x, int y) => x >= X && x < X + Width && y >= Y && y < Y + Height;
}

/// <summary>The farm grid table's document.</summary>
public sealed record FarmGridDocument(GridSize Grid, List<BuildingRow> Buildings);
