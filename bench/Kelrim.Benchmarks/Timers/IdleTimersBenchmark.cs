using BenchmarkDotNet.Attributes;

namespace Kelrim.Benchmarks.Timers;

/// <summary>
/// A frame of an engine whose timer component holds 100,000 timers that are not due, against the same frame
/// with no timers at all: the idle timers should cost one clock read and two comparisons, not a walk.
/// </summary>
[MemoryDiagnoser]
public class IdleTimersBenchmark
{
    private const int IdleTimers = 100_000;

    private TimerBench _none = null!;
    private TimerBench _idle = null!;

    [GlobalSetup]
    public void Setup()
    {
        _none = new TimerBench("idle-none");
        _idle = new TimerBench("idle-100k");
        var random = new Random(7);
        for (var i = 0; i < IdleTimers; i++) _idle.Timers.AddTimer(3_600_000 + random.Next(3_600_000), 0, static () => { });
        _idle.Frame(); // records the earliest due time; later frames stop before the index
        _none.Frame();
    }

    [Benchmark(Baseline = true, Description = "frame, no timers")]
    public void NoTimers() => _none.Frame();

    [Benchmark(Description = "frame, 100,000 idle timers")]
    public void IdleTimers100k() => _idle.Frame();
}
