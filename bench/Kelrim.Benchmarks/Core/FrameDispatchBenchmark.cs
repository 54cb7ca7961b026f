using System.Collections;
using BenchmarkDotNet.Attributes;
using Kelrim.Engine;

namespace Kelrim.Benchmarks.Core;


/// <summary>
/// One steady headless frame with 10,000 updating components and 1,000 running routines, against a plain
/// loop of virtual calls over the same components (the least any dispatcher can cost).
/// </summary>
[MemoryDiagnoser]
public class FrameDispatchBenchmark
{
    [Params(10_000)]
    public int Components { get; set; }

    [Params(1_000)]
    public int Routines { get; set; }

    /// <summary>The baseline calls <see cref="Tick"/> through this base type, so each call stays virtual.</summary>
    public abstract class TickerBase : GameBehaviour
    {
        public abstract void Tick();
    }

    private sealed class Ticker : TickerBase
    {
        public int Ticks;

        public override void Tick() => Ticks++;

        protected override void Update() => Ticks++;
    }

    private GameEngine _engine = null!;
    private ManualClock _clock = null!;
    private TickerBase[] _tickers = null!;
    private IEnumerator[] _plainRoutines = null!;

    [GlobalSetup]
    public void Setup()
    {
        _clock = new ManualClock();
        _engine = new GameEngine(new EngineOptions { Clock = _clock, DataPath = Path.Combine(Path.GetTempPath(), "kelrim-bench") });
        _tickers = new TickerBase[Components];
        for (var i = 0; i < Components; i++)
            _tickers[i] = new GameObject("t" + i).AddComponent<Ticker>();
        for (var i = 0; i < Routines; i++)
            _tickers[i].StartCoroutine(Forever());
        _plainRoutines = new IEnumerator[Routines];
        for (var i = 0; i < Routines; i++) _plainRoutines[i] = Forever();
        for (var i = 0; i < 3; i++) Frame(); // starts and list growth happen before measuring
    }

    private static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    private void Frame()
    {
        _clock.Advance(1.0 / 60);
        _engine.Step();
    }

    [Benchmark(Baseline = true, Description = "plain loops: 10k virtual calls + 1k MoveNext")]
    public void PlainLoop()
    {
        var tickers = _tickers;
        for (var i = 0; i < tickers.Length; i++) tickers[i].Tick();
        var routines = _plainRoutines;
        for (var i = 0; i < routines.Length; i++) routines[i].MoveNext();
    }

    [Benchmark(Description = "engine frame: 10k updates + 1k routines")]
    public void EngineFrame()
    {
        _engine.MakeCurrent();
        Frame();
    }
}
