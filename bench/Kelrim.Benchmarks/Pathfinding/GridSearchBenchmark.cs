using BenchmarkDotNet.Attributes;
using Kelrim.Pathfinding.Literal;
using Kelrim.Shell;

namespace Kelrim.Benchmarks.Pathfinding;

/// <summary>
/// One grid search on the 400 × 400 map by the shared searcher, its literal form (the baseline) and a
/// textbook A* with an octile estimate over the framework's priority queue. Setup checks that the
/// searcher's path is the literal one, cell for cell. Each row's nodes expanded are its own search's count.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(ExpansionConfig))]
public class GridSearchBenchmark : ICountsExpansions
{
    private byte[][] _map = [];
    private LiteralAstar _literal = new();
    private TextbookAstar _textbook = new();
    private ((int X, int Y) Start, (int X, int Y) Goal, int Radius) _query;

    [Params(Query.Long, Query.Mid, Query.Unreachable)]
    public Query Query { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _map = BenchMap.Build();
        _literal = new LiteralAstar();
        _textbook = new TextbookAstar();
        _query = BenchMap.Of(Query);
        var expected = Literal()!.ToArray();
        var actual = Searcher()!;
        if (!expected.SequenceEqual(actual)) throw new InvalidOperationException($"{Query}: the searcher's path differs from the literal one.");
        if ((Query == Query.Unreachable) != (actual.Count == 0)) throw new InvalidOperationException($"{Query}: unexpected path length {actual.Count}.");
    }

    [Benchmark(Baseline = true)]
    public List<AstarPosVo>? Literal() =>
        _literal.find(_map, BenchMap.Size, BenchMap.Size, _query.Start.X, _query.Start.Y, _query.Goal.X, _query.Goal.Y, _query.Radius);

    [Benchmark]
    public List<AstarPosVo>? Searcher() =>
        Astar.instance.find(_map, BenchMap.Size, BenchMap.Size, _query.Start.X, _query.Start.Y, _query.Goal.X, _query.Goal.Y, _query.Radius);

    [Benchmark]
    public List<(int X, int Y)> Textbook() => _textbook.Find(_map, BenchMap.Size, BenchMap.Size, _query.Start, _query.Goal, _query.Radius);

    public long Expansions(string method, Query query, int size)
    {
        Query = query;
        Setup();
        switch (method)
        {
            case nameof(Textbook):
                Textbook();
                return _textbook.Expanded;
            case nameof(Searcher):
                Searcher();
                return Astar.instance.Expanded;
            default:
                Literal();
                return _literal.Expanded;
        }
    }
}
