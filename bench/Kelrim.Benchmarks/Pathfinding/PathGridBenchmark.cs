using System.Runtime.InteropServices;
using astar;
using BenchmarkDotNet.Attributes;
using Kelrim.Pathfinding.Literal;
using Resource;

namespace Kelrim.Benchmarks.Pathfinding;

/// <summary>
/// One path grid search on the 400 × 400 map, pooled grid and all, by the path grid and by its literal
/// form (the baseline). Each search is followed by what its caller does to be ready for the next: the
/// path's points go back to the pool, and the cells the search wrote get their own nodes back while the
/// search's nodes go to the pool. The written cells are the same for both (setup checks the paths agree),
/// so that work is the same on both sides.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(ExpansionConfig))]
public class PathGridBenchmark : ICountsExpansions
{
    private Dictionary<string, PathNode> _nodes = [];
    private (string Key, PathNode Node)[] _written = [];
    private Point2 _begin = Point2.zero;
    private Point2 _end = Point2.zero;

    [Params(Query.Long, Query.Mid, Query.Unreachable)]
    public Query Query { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var map = BenchMap.Build();
        _nodes = [];
        for (var x = 0; x < BenchMap.Size; x++)
        {
            for (var y = 0; y < BenchMap.Size; y++) _nodes.Add($"{x},{y}", new PathNode(map[x][y] == 1, new Point2(x, y)));
        }
        var (start, goal, _) = BenchMap.Of(Query);
        _begin = new Point2(start.X, start.Y);
        _end = new Point2(goal.X, goal.Y);

        var originals = new Dictionary<string, PathNode>(_nodes);
        var expected = LiteralSearch(out _);
        _written = _nodes.Where(entry => !ReferenceEquals(entry.Value, originals[entry.Key])).Select(entry => (entry.Key, originals[entry.Key])).ToArray();
        ResetNodes();
        var grid = PathGrid.Creat(BenchMap.Size, BenchMap.Size, _nodes);
        var actual = grid.FindPath(_begin, _end)?.ToArray();
        ReferencePool.Release(grid);
        ResetNodes();
        if (!(expected ?? []).SequenceEqual(actual ?? [])) throw new InvalidOperationException($"{Query}: the path grid's path differs from the literal one.");
        if ((Query == Query.Unreachable) != (actual is null)) throw new InvalidOperationException($"{Query}: unexpected result.");
    }

    [Benchmark(Baseline = true)]
    public int Literal()
    {
        var count = LiteralSearch(out _)?.Length ?? 0;
        ResetNodes();
        return count;
    }

    [Benchmark]
    public int Grid()
    {
        var grid = PathGrid.Creat(BenchMap.Size, BenchMap.Size, _nodes);
        var path = grid.FindPath(_begin, _end);
        var count = ReleasePoints(path);
        ReferencePool.Release(grid);
        ResetNodes();
        return count;
    }

    public long Expansions(string method, Query query, int size)
    {
        Query = query;
        Setup();
        if (method == nameof(Literal))
        {
            LiteralSearch(out var expanded);
            return expanded;
        }
        // The grid's own expanded cells, the begin cell among them as the literal form counts it.
        var grid = PathGrid.Creat(BenchMap.Size, BenchMap.Size, _nodes);
        ReleasePoints(grid.FindPath(_begin, _end));
        var count = grid.GetCloseList().Count;
        ReferencePool.Release(grid);
        ResetNodes();
        return count;
    }

    private Point2[]? LiteralSearch(out int expanded)
    {
        var grid = LiteralPathGrid.Creat(BenchMap.Size, BenchMap.Size, _nodes);
        var path = grid.FindPath(_begin, _end);
        var copy = path?.Select(point => new Point2(point.x, point.y)).ToArray();
        expanded = grid.Expanded;
        ReleasePoints(path);
        ReferencePool.Release(grid);
        return copy;
    }

    // The caller is done with the path: every point but its own begin point goes back to the pool.
    private int ReleasePoints(List<Point2>? path)
    {
        if (path is null) return 0;
        foreach (var point in path)
        {
            if (!ReferenceEquals(point, _begin)) ReferencePool.Release(point);
        }
        return path.Count;
    }

    // One lookup a written cell, by the map's own key, and the entry is swapped in place.
    private void ResetNodes()
    {
        foreach (var (key, original) in _written)
        {
            ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(_nodes, key);
            if (ReferenceEquals(entry, original)) continue;
            ReferencePool.Release(entry);
            entry = original;
        }
    }
}
