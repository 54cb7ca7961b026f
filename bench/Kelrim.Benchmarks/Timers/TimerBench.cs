using Kelrim.Engine;
using Kelrim.Shell;

namespace Kelrim.Benchmarks.Timers;


/// <summary>A headless engine holding one timer component, on a framework clock that moves only when told.</summary>
internal sealed class TimerBench
{
    private static long s_nowTicks = TimeUtility.Epoch + 1_000_000_000_000L * 10000;

    public TimerBench(string name)
    {
        TimeUtility.UseClock(static () => s_nowTicks);
        Engine = new GameEngine(new EngineOptions { Clock = new ManualClock(), DataPath = Path.Combine(Path.GetTempPath(), "kelrim-bench", name) });
        Timers = new GameObject("Timers").AddComponent<TimerComponent>();
        Engine.Step(); // the component starts
    }

    public GameEngine Engine { get; }

    public TimerComponent Timers { get; }

    public static void AdvanceMilliseconds(long ms) => s_nowTicks += ms * 10000;

    public void Frame() => Engine.Step();
}
