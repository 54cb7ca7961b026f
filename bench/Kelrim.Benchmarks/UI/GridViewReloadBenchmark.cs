/*
 * Times ReloadData alone on a small and a large grid: both are built in setup, and no frame is
 * stepped inside a measurement.
 */
using BenchmarkDotNet.Attributes;

namespace Kelrim.Benchmarks.UI;

/// <summary><c>ReloadData</c> of a three-column grid view: 100 items (the baseline) against 100,000.</summary>
[MemoryDiagnoser]
public class GridViewReloadBenchmark
{
    private GridBench _small = null!;
    private GridBench _large = null!;

    [GlobalSetup]
    public void Setup()
    {
        _small = new GridBench(100);
        _large = new GridBench(100_000);
    }

    [Benchmark(Baseline = true)]
    public void Reload100()
    {
        // Two engines are alive, so the grid's own is made current first.
        _small.Engine.MakeCurrent();
        _small.Grid.ReloadData();
    }

    [Benchmark]
    public void Reload100000()
    {
        _large.Engine.MakeCurrent();
        _large.Grid.ReloadData();
    }
}
