/*
 * Registers timers on the fixture's service, moves time with RunTo or Frame, and counts or
 * timestamps the callbacks. xUnit builds a new instance, and so a new fixture, for each test case
 * and disposes it afterwards. The named collection keeps these tests from running in parallel with
 * others in the same collection.
 */
namespace Kelrim.Shell.Tests.Services.Timers;

[Collection("Global state")]
public sealed class TimerEdgeTests : IDisposable
{
    private readonly TimerFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(long.MaxValue)]
    [InlineData(long.MaxValue - 1)]
    public void ATimerTooLongForTheClockNeverComesDue(long time)
    {
        var fired = 0;
        _f.Timers.AddTimer(time, 1, () => fired++);
        _f.RunTo(5_000);
        Assert.Equal(0, fired);
        // Still counted as running, so the timer was accepted and is waiting. Adding two or more
        // milliseconds of elapsed time to either value would wrap to a negative due time.
        Assert.Equal(1, _f.Timers.RunningCount);
    }

    [Fact]
    public void AOneShotTimerRestartedInItsOwnCallbackFiresAgain()
    {
        var fired = new List<long>();
        // The lambda captures this variable, so it needs a value first; AddTimer has returned the
        // real id before the callback runs.
        var id = -1;
        id = _f.Timers.AddTimer(100, 1, () =>
        {
            fired.Add(_f.Elapsed);
            // Restarting on the first firing alone gives 100 and 100 + 100 = 200, then no running
            // timer.
            if (fired.Count == 1)
            {
                _f.Timers.StopTimer(id);
                _f.Timers.StartTimer(id);
            }
        });
        _f.RunTo(500);
        Assert.Equal([100L, 200L], fired);
        Assert.Equal(0, _f.Timers.RunningCount);
    }

    [Fact]
    public void AZeroTimerStoppedAndStartedInOneMillisecondFiresOnceAFrame()
    {
        var fired = 0;
        var id = _f.Timers.AddTimer(0, 0, () => fired++);
        _f.Timers.StopTimer(id);
        _f.Timers.StartTimer(id);
        var perFrame = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            fired = 0;
            _f.Frame(0);
            perFrame.Add(fired);
        }
        Assert.All(perFrame, n => Assert.True(n <= 1, $"fired {n} times in one frame"));
        // Rules out a timer that the restart left dead, which the upper bound alone would accept.
        Assert.Contains(1, perFrame);
    }
}
