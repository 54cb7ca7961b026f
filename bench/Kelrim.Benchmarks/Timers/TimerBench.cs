using Kelrim.Engine;
using Kelrim.Shell;

namespace Kelrim.Benchmarks.Timers;


/// <summary>A headless engine holding one timer component, on a framework clock that moves only when told.</summary>
internal sealed class TimerBench
{
    private readonly ManualClock _clock = new() { StartUtc = DateTime.UnixEpoch.AddMilliseconds(1_000_000_000_000L) };

    public TimerBench(string name)
    {
        Engine = new GameEngine(new EngineOptions { Clock = _clock, DataPath = Path.Combine(Path.GetTempPath(), "kelrim-bench", name) });
        Timers = new GameObject("Timers").AddComponent<TimerComponent>();
        Engine.Step(); // the component starts
    }

    public GameEngine Engine { get; }

    public TimerComponent Timers { get; }

    public void AdvanceMilliseconds(long ms) => _clock.AdvanceMilliseconds(ms);

    public void Frame() => Engine.Step();
}
