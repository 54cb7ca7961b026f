using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Kelrim.Shell;

namespace Kelrim.Benchmarks.Timers;

/// <summary>
/// 10,000 one-shot timers against a plain sorted list holding the same callbacks, in two cases: a frame in
/// which all of them come due and fire, and a frame in which they all wait. Each case has its own baseline,
/// the plain list doing the same work, so each ratio compares like with like; the component's rows include
/// one frame of an otherwise empty engine. Timer records come from the reference pool, so once it is warm
/// firing allocates nothing. Timers are set up before each measured frame, outside the measurement; a
/// firing frame is one invocation, so the job runs many iterations to bring the error below the mean, and
/// a waiting frame is so short that an invocation runs <see cref="WaitingFrames"/> of them.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[WarmupCount(10)]
[IterationCount(60)]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class DueTimersBenchmark
{
    private const int Count = 10_000;
    private const long Later = 60_000;
    private const int WaitingFrames = 1_000;

    private static int s_fired;
    private static readonly Action s_callback = static () => s_fired++;

    private TimerBench _bench = null!;
    private readonly PlainSortedTimers _plain = new();

    [GlobalSetup]
    public void Setup() => _bench = new TimerBench("due-10k");

    [IterationSetup(Target = nameof(TimersWaiting))]
    public void AddWaiting()
    {
        for (var i = 0; i < Count; i++) _bench.Timers.AddTimer(Later, 1, s_callback);
        _bench.Frame(); // the next due time is recorded before measuring
    }

    [IterationSetup(Target = nameof(TimersFiring))]
    public void AddDue()
    {
        for (var i = 0; i < Count; i++) _bench.Timers.AddTimer(1, 1, s_callback);
        _bench.AdvanceMilliseconds(1);
    }

    [IterationSetup(Target = nameof(PlainListWaiting))]
    public void AddPlainWaiting()
    {
        var now = TimeUtility.Now();
        for (var i = 0; i < Count; i++) _plain.Add(now + Later, s_callback);
    }

    [IterationSetup(Target = nameof(PlainListFiring))]
    public void AddPlainDue()
    {
        var now = TimeUtility.Now();
        for (var i = 0; i < Count; i++) _plain.Add(now + 1, s_callback);
        _bench.AdvanceMilliseconds(1);
    }

    [IterationCleanup]
    public void Clear()
    {
        _bench.Timers.ClearTimer();
        _plain.Clear();
    }

    [Benchmark(Baseline = true, Description = "plain sorted list, 10,000 firing")]
    [BenchmarkCategory("firing")]
    public void PlainListFiring()
    {
        var before = s_fired;
        _plain.Fire(TimeUtility.Now());
        Expect(before, Count);
    }

    [Benchmark(Description = "frame, 10,000 timers firing")]
    [BenchmarkCategory("firing")]
    public void TimersFiring()
    {
        var before = s_fired;
        _bench.Frame();
        Expect(before, Count);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = WaitingFrames, Description = "plain sorted list, 10,000 waiting")]
    [BenchmarkCategory("waiting")]
    public void PlainListWaiting()
    {
        var before = s_fired;
        for (var i = 0; i < WaitingFrames; i++) _plain.Fire(TimeUtility.Now());
        Expect(before, 0);
    }

    [Benchmark(OperationsPerInvoke = WaitingFrames, Description = "frame, 10,000 timers waiting")]
    [BenchmarkCategory("waiting")]
    public void TimersWaiting()
    {
        var before = s_fired;
        for (var i = 0; i < WaitingFrames; i++) _bench.Frame();
        Expect(before, 0);
    }

    private static void Expect(int before, int fired)
    {
        if (s_fired - before != fired) throw new InvalidOperationException($"{s_fired - before} callbacks ran, expected {fired}.");
    }
}
