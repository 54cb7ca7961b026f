using Kelrim.Engine;
using Resource;

namespace Kelrim.Shell.Tests.Services;

/// <summary>
/// A fresh engine whose manual clock, which the framework clock (<see cref="TimeUtility.Now"/>) reads,
/// starts at Unix millisecond <see cref="Start"/>, with a <see cref="TimerComponent"/> in the scene.
/// Frames advance the clock by whole milliseconds.
/// </summary>
public sealed class TimerFixture : IDisposable
{
    public const long Start = 1_000_000_000_000;

    public TimerFixture()
    {
        Timer.ResetIds();
        ReferencePool.ClearAll();
        ShellStatics.Reset();
        Engine = new TestEngine();
        Engine.Clock.StartUtc = DateTime.UnixEpoch.AddMilliseconds(Start);
        Timers = new GameObject("Timers").AddComponent<TimerComponent>();
    }

    public TestEngine Engine { get; }

    public TimerComponent Timers { get; }

    /// <summary>Reads of the framework clock so far.</summary>
    public int ClockReads { get => Engine.Clock.UtcReads; set => Engine.Clock.UtcReads = value; }

    /// <summary>Milliseconds since the fixture started.</summary>
    public long Elapsed => TimeUtility.Now() - Start;

    /// <summary>One frame, <paramref name="ms"/> milliseconds after the last.</summary>
    public void Frame(long ms = 16)
    {
        Engine.Clock.AdvanceMilliseconds(ms);
        Engine.Engine.Step();
    }

    /// <summary>Frames of <paramref name="step"/> ms until <paramref name="until"/> ms have passed since the start.</summary>
    public void RunTo(long until, long step = 10)
    {
        while (Elapsed + step <= until) Frame(step);
        if (Elapsed < until) Frame(until - Elapsed);
    }

    public void Dispose()
    {
        ShellStatics.Reset();
        ReferencePool.ClearAll();
    }
}
