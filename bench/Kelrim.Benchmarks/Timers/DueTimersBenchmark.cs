using BenchmarkDotNet.Attributes;

namespace Kelrim.Benchmarks.Timers;

/// <summary>
/// The frame in which 10,000 one-shot timers all come due and fire, against a frame in which the same
/// number of timers wait. Timer records come from the reference pool, so once it is warm (after the first
/// iteration) firing allocates nothing. Timers are set up before each measured frame, outside the measurement.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class DueTimersBenchmark
{
    private const int Due = 10_000;

    private static int s_fired;
    private static readonly Action s_callback = static () => s_fired++;

    private TimerBench _bench = null!;

    [GlobalSetup]
    public void Setup() => _bench = new TimerBench("due-10k");

    [IterationSetup(Target = nameof(TimersWaiting))]
    public void AddWaiting()
    {
        for (var i = 0; i < Due; i++) _bench.Timers.AddTimer(60_000, 1, s_callback);
        _bench.Frame(); // the next due time is recorded before measuring
    }

    [IterationSetup(Target = nameof(TimersFiring))]
    public void AddDue()
    {
        for (var i = 0; i < Due; i++) _bench.Timers.AddTimer(1, 1, s_callback);
        TimerBench.AdvanceMilliseconds(1);
    }

    [IterationCleanup]
    public void Clear() => _bench.Timers.ClearTimer();

    [Benchmark(Baseline = true, Description = "frame, 10,000 timers waiting")]
    public void TimersWaiting() => _bench.Frame();

    [Benchmark(Description = "frame, 10,000 timers firing")]
    public void TimersFiring()
    {
        var before = s_fired;
        _bench.Frame();
        if (s_fired - before != Due) throw new InvalidOperationException($"{s_fired - before} timers fired, expected {Due}.");
    }
}
