namespace Kelrim.Benchmarks.Pathfinding;

/// <summary>
/// The measured maps: <see cref="Size"/> × <see cref="Size"/> cells (or another size), a fifth of them
/// blocked (seeded), <c>[x][y]</c> with bit 0 set for a blocked cell, and the three queries: corner to
/// corner, a mid-range one (a third of the map's side across), and a goal walled in on all eight sides.
/// </summary>
public static class BenchMap
{
    public const int Size = 400;

    public static readonly (int X, int Y) WalledGoal = (200, 200);

    public static byte[][] Build(int size = Size)
    {
        // The 1,000 map's seed is one whose blocked cells leave a way between the far corners.
        var random = new Random(size == Size ? 400 : 1001);
        var map = new byte[size][];
        for (var x = 0; x < size; x++)
        {
            map[x] = new byte[size];
            for (var y = 0; y < size; y++) map[x][y] = random.NextDouble() < 0.2 ? (byte)1 : (byte)0;
        }
        foreach (var query in new[] { Query.Long, Query.Mid, Query.Unreachable })
        {
            var (start, goal, _) = Of(query, size);
            map[start.X][start.Y] = 0;
            map[goal.X][goal.Y] = 0;
        }
        for (var dx = -1; dx <= 1; dx++)
        {
            for (var dy = -1; dy <= 1; dy++)
            {
                if (dx != 0 || dy != 0) map[WalledGoal.X + dx][WalledGoal.Y + dy] = 1;
            }
        }
        return map;
    }

    /// <summary>Start, goal and window radius of a query on a map of <paramref name="size"/> cells a side.</summary>
    public static ((int X, int Y) Start, (int X, int Y) Goal, int Radius) Of(Query query, int size = Size) => query switch
    {
        Query.Long => ((0, 0), (size - 1, size - 1), size),
        Query.Mid => ((size * 3 / 10, size * 3 / 8), (size * 5 / 8, size * 23 / 40), size),
        _ => ((160, 175), WalledGoal, 64),
    };
}

public enum Query
{
    Long,
    Mid,
    Unreachable,
}
