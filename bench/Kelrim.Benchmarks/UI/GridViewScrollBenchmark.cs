using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Kelrim.Benchmarks.UI;

/// <summary>
/// One headless frame of a three-column grid view while it scrolls (every frame moves the content, so the
/// cells that scroll in are bound and every visible cell is refilled through the hot-update call): a list
/// of 100 items (the baseline) against one of 100,000 items scrolled deep into it. The cost must not grow
/// with the item count, and a warm frame allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class GridViewScrollBenchmark
{
    private GridBench _small = null!;
    private GridBench _large = null!;
    private float _offset;

    [GlobalSetup]
    public void Setup()
    {
        _small = new GridBench(100);
        _large = new GridBench(100_000);
        // Warm both over the whole range the benchmark scrolls, so the pools and caches have what they need.
        for (var i = 0; i < 400; i++)
        {
            Small();
            Large();
        }
    }

    [Benchmark(Baseline = true)]
    public void Small() => ScrollFrame(_small, 0f);

    [Benchmark]
    public void Large() => ScrollFrame(_large, 1_500_000f);

    private void ScrollFrame(GridBench bench, float from)
    {
        // Down and back over 2,300 units: each frame moves 23 units, so new rows come in every few frames.
        _offset = _offset >= 2300f ? 0f : _offset + 23f;
        bench.Scroll.Content!.AnchoredPosition = new Vector2(0f, from + _offset);
        bench.Frame();
    }
}
