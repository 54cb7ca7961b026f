namespace Kelrim.Client.Demos;

/// <summary>The demo's map: <c>[x][y]</c>, bit 0 set for a blocked cell, with a start and a goal kept open.</summary>
internal sealed record PathDemoMap(byte[][] Cells, (int X, int Y) Start, (int X, int Y) Goal)
{
    public int Size => Cells.Length;

    public bool IsBlocked(int x, int y) => (Cells[x][y] & 1) != 0;

    /// <summary>A <paramref name="size"/> × <paramref name="size"/> map, about a quarter blocked, the same for the same seed.</summary>
    public static PathDemoMap Generate(int seed, int size)
    {
        var random = new Random(seed);
        var cells = new byte[size][];
        for (var x = 0; x < size; x++)
        {
            cells[x] = new byte[size];
            for (var y = 0; y < size; y++) cells[x][y] = random.NextDouble() < 0.25 ? (byte)1 : (byte)0;
        }
        var start = (2, 2);
        var goal = (size - 3, size - 3);
        cells[start.Item1][start.Item2] = 0;
        cells[goal.Item1][goal.Item2] = 0;
        return new PathDemoMap(cells, start, goal);
    }
}
