using BenchmarkDotNet.Attributes;
using Kelrim.Shell;

namespace Kelrim.Benchmarks.Pathfinding;

/// <summary>
/// One grid search on 400 × 400 and 1,000 × 1,000 maps, mid and long queries, by the textbook A* with
/// the octile estimate (the baseline), the shared searcher with the octile estimate and the shared
/// searcher with its fixed estimate. Setup checks that the octile path is as short as the textbook's.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(ExpansionConfig))]
public class OctileSearchBenchmark : ICountsExpansions
{
    private byte[][] _map = [];
    private TextbookAstar _textbook = new();
    private ((int X, int Y) Start, (int X, int Y) Goal, int Radius) _query;

    [Params(400, 1_000)]
    public int Size { get; set; }

    [Params(Query.Mid, Query.Long)]
    public Query Query { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _map = BenchMap.Build(Size);
        _textbook = new TextbookAstar();
        _query = BenchMap.Of(Query, Size);
        var expected = Cost(Textbook().Select(c => new AstarPosVo(c.X, c.Y)).ToList());
        var actual = Cost(Octile()!);
        if (expected != actual || actual == 0) throw new InvalidOperationException($"{Size} {Query}: octile path cost {actual}, textbook {expected}.");
    }

    [Benchmark(Baseline = true)]
    public List<(int X, int Y)> Textbook() => _textbook.Find(_map, Size, Size, _query.Start, _query.Goal, _query.Radius);

    [Benchmark]
    public List<AstarPosVo>? Octile() =>
        Astar.instance.find(_map, Size, Size, _query.Start.X, _query.Start.Y, _query.Goal.X, _query.Goal.Y, _query.Radius, AstarEstimate.Octile);

    [Benchmark]
    public List<AstarPosVo>? FixedEstimate() =>
        Astar.instance.find(_map, Size, Size, _query.Start.X, _query.Start.Y, _query.Goal.X, _query.Goal.Y, _query.Radius);

    public long Expansions(string method, Query query, int size)
    {
        (Query, Size) = (query, size);
        Setup();
        if (method == nameof(Textbook))
        {
            Textbook();
            return _textbook.Expanded;
        }
        if (method == nameof(Octile)) Octile();
        else FixedEstimate();
        return Astar.instance.Expanded;
    }

    private static int Cost(List<AstarPosVo> path)
    {
        var cost = 0;
        for (var i = 1; i < path.Count; i++) cost += path[i].x != path[i - 1].x && path[i].y != path[i - 1].y ? 14 : 10;
        return cost;
    }
}
