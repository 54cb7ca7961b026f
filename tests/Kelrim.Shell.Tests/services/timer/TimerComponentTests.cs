/*
 * Tests TimerComponent on a clock that moves just when the test advances a frame, with times in
 * milliseconds. Each frame first runs a countdown pass, which gives update callbacks the time
 * left, and then fires the timers that are due, in due order. Record adds the elapsed time to each
 * entry, so the expected lists show when a timer fired as well as in what order. Several tests
 * change timers from inside callbacks, where the component is in the middle of its own walk. Timer
 * records come from a shared ReferencePool, so a finished timer's object may serve a later one.
 */
using Kelrim.Engine;
using Resource;

namespace Kelrim.Shell.Tests.Services.Timers;

[Collection("Global state")]
public sealed class TimerComponentTests : IDisposable
{
    private readonly TimerFixture _f = new();
    private readonly List<string> _fired = [];

    private TimerComponent Timers => _f.Timers;

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Elapsed is read when the callback fires, so the entry carries the frame's time and not the
    /// due time.
    /// </summary>
    private Action Record(string name) => () => _fired.Add($"{name}@{_f.Elapsed}");

    [Fact]
    public void NegativeTimeCallsBackAtOnceAndMakesNoTimer()
    {
        var id = Timers.AddTimer(-1, 1, Record("a"));

        Assert.Equal(-1, id);
        Assert.Equal(["a@0"], _fired);
        Assert.Equal(0, Timers.RunningCount + Timers.StoppedCount);
        Assert.Equal(-1, Timers.AddTimer(-5, 1, null)); // a missing callback is simply not called
    }

    [Fact]
    public void ZeroTimeRunsOnALaterFrameOnlyOnce()
    {
        Timers.AddTimer(0, 1, Record("a"));
        Assert.Empty(_fired);

        _f.Frame(5);
        _f.Frame(5);

        Assert.Equal(["a@5"], _fired);
    }

    /// <summary>
    /// A count of one or more is the number of firings. Zero and negative counts repeat without
    /// end, so ten frames of 100 ms give ten firings and the timer is still running afterwards.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(0, 10)]
    [InlineData(-5, 10)]
    public void RepeatCountSetsHowOftenATimerFires(int repeatCount, int expected)
    {
        var id = Timers.AddTimer(100, repeatCount, Record("t"));

        _f.RunTo(1000, step: 100);

        Assert.Equal(expected, _fired.Count);
        Assert.Equal(repeatCount is >= 1 ? 0 : 1, Timers.RunningCount);
        Timers.CancelTimer(id); // after the last firing this is a no-op, before it the end
        Assert.Equal(0, Timers.RunningCount);
    }

    [Fact]
    public void LatenessIsCarriedIntoTheNextInterval()
    {
        // The next interval counts from the actual firing, not from the due time: fired at 1040,
        // the timer is next due at 2040 and not at 2000.
        Timers.AddTimer(1000, 0, Record("t"));

        _f.Frame(1040);   // 40 ms late
        _f.Frame(990);    // 2030: 1000 after the firing has not yet passed
        _f.Frame(10);     // 2040

        Assert.Equal(["t@1040", "t@2040"], _fired);
    }

    [Fact]
    public void EveryReachedDueTimeFiresInOneFrameInDueOrder()
    {
        Timers.AddTimer(300, 1, Record("c"));
        Timers.AddTimer(100, 1, Record("a"));
        Timers.AddTimer(200, 1, Record("b"));
        // Shares its due time with "a" and fires right after it, because timers due at the same
        // time keep the order in which they were added.
        Timers.AddTimer(100, 1, Record("a2"));

        _f.Frame(400);

        Assert.Equal(["a@400", "a2@400", "b@400", "c@400"], _fired);
    }

    [Fact]
    public void AFastRepeatingTimerFiresOnEveryFrame()
    {
        // At 16 ms a frame the interval of 5 passes three times, but the timer fires once per
        // frame: missed intervals are not made up.
        Timers.AddTimer(5, 0, Record("t"));

        for (var i = 0; i < 4; i++) _f.Frame(16);

        Assert.Equal(["t@16", "t@32", "t@48", "t@64"], _fired);
    }

    [Fact]
    public void CountdownReceivesTimeLeftAndGoesNegativeWhenLate()
    {
        var left = new List<long>();
        // Time left is the interval minus the time since the last start: 1000 - 250 = 750, then
        // 1000 - 1100 = -100. The firing at 1100 restarts the interval, so at 1200 there are 900
        // left.
        Timers.AddTimer(1000, 0, Record("t"), left.Add);

        _f.Frame(250);
        _f.Frame(850); // 1100: the countdown pass runs before the firing
        _f.Frame(100); // the interval restarted at the firing

        Assert.Equal([750L, -100L, 900L], left);
        Assert.Equal(["t@1100"], _fired);
    }

    [Fact]
    public void ARestartedTimerRunsOnlyOnItsNewSchedule()
    {
        var left = new List<long>();
        var id = Timers.AddTimer(1000, 3, Record("t"), left.Add);

        _f.Frame(200);
        Timers.StopTimer(id);
        _f.Frame(300);   // stopped: no countdown
        // The restart at 500 begins a full interval, so the timer fires at 1500, 2500 and 3500,
        // its three repeats. The frame at 500 came while it was stopped and adds nothing to the
        // countdown list.
        Timers.StartTimer(id);
        _f.RunTo(3600, step: 100);

        // The entry made before the stop (due at 1000) does not fire the timer a second time.
        Assert.Equal(["t@1500", "t@2500", "t@3500"], _fired);
        Assert.Equal(800L, left[0]);
        Assert.Equal(900L, left[1]); // countdown restarted at the full interval
    }

    [Fact]
    public void StopAndStartKeepTheRepeatCountAndIgnoreWrongStates()
    {
        var id = Timers.AddTimer(1000, 2, Record("t"));
        _f.Frame(1000);

        Timers.StartTimer(id);   // running: nothing
        Timers.StopTimer(id);
        Timers.StopTimer(id);    // stopped: nothing
        Timers.CancelTimer(id);  // stopped timers are not cancelled
        Assert.Equal(1, Timers.StoppedCount);

        _f.Frame(5000);
        // Restarted at 6000, the timer is due at 7000. Running on to 9000 leaves room for a wrong
        // extra firing at 8000 to show.
        Timers.StartTimer(id);
        _f.RunTo(9000, step: 500);

        Assert.Equal(["t@1000", "t@7000"], _fired); // one firing was left, and only one follows
        Assert.Equal(0, Timers.RunningCount + Timers.StoppedCount);
    }

    [Fact]
    public void ATimerMadeStoppedWaitsForStart()
    {
        var id = Timers.AddTimer(100, 1, Record("t"), _ => _fired.Add("countdown"), isStop: true);
        _f.Frame(500);
        Assert.Empty(_fired);

        // Started at 500, so it is due at 600. In that frame the countdown pass comes first, hence
        // "countdown" before the firing.
        Timers.StartTimer(id);
        _f.Frame(100);

        Assert.Equal(["countdown", "t@600"], _fired);
    }

    [Fact]
    public void CancellingOwnRepeatingTimerInItsCallbackEndsIt()
    {
        // The callback captures this variable, so it needs a value before AddTimer returns the
        // real ID. No timer fires inside AddTimer for a positive time, so the callback sees the
        // assigned one.
        var id = -1;
        id = Timers.AddTimer(100, 0, () =>
        {
            Record("t")();
            if (_fired.Count == 2) Timers.CancelTimer(id);
        });

        _f.RunTo(1000, step: 100);

        Assert.Equal(["t@100", "t@200"], _fired);
    }

    [Fact]
    public void ATimerMadeInTheCallbackThatCancelledItsOwnIsUndisturbed()
    {
        var first = -1;
        var second = -1;
        first = Timers.AddTimer(100, 0, () =>
        {
            // Cancelling can put this timer's record back in the pool, and the next AddTimer may
            // take that same object. After the callback the component must not treat it as the old
            // repeating timer, or the new one would lose its schedule of 400 and 700.
            Timers.CancelTimer(first);
            second = Timers.AddTimer(300, 2, Record("new"));
        });

        _f.RunTo(1000, step: 100);

        Assert.Equal(["new@400", "new@700"], _fired);
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void CancellingAnotherTimerDueInTheSameFrameKeepsItFromFiring()
    {
        var victim = -1;
        // Added first, so it fires first of the two due at 100. By then victim holds the second
        // timer's ID, although it was -1 when this lambda was made.
        Timers.AddTimer(100, 1, () => Timers.CancelTimer(victim));
        victim = Timers.AddTimer(100, 1, Record("victim"));

        _f.Frame(100);
        _f.Frame(100);

        Assert.Empty(_fired);
    }

    [Fact]
    public void ClearInsideACallbackStopsTheRestOfTheFrame()
    {
        Timers.AddTimer(100, 1, () =>
        {
            Record("clear")();
            // Clears running and stopped timers alike, including "after", which is due in this
            // same frame.
            Timers.ClearTimer();
        });
        Timers.AddTimer(100, 1, Record("after"));
        var stopped = Timers.AddTimer(100, 1, Record("stopped"), isStop: true);

        _f.Frame(100);
        Timers.StartTimer(stopped); // cleared too
        var late = Timers.AddTimer(50, 1, Record("late"));
        _f.RunTo(400);

        Assert.Equal(["clear@100", "late@150"], _fired);
        // Three timers took the IDs 0 to 2 before the clear. Because numbering goes on, an old ID
        // such as that of the stopped timer can't match a new timer.
        Assert.Equal(3, late); // IDs keep growing after a clear
    }

    [Fact]
    public void ATimerAddedByACallbackWaitsForALaterFrame()
    {
        // Without the wait for a later frame, a callback that adds another frame timer each time
        // would keep a single frame going for ever.
        Timers.AddFrameTimer(() =>
        {
            Record("outer")();
            Timers.AddFrameTimer(Record("inner"));
        });

        _f.Frame(0);
        _f.Frame(0); // the same millisecond: a frame timer is due at once

        Assert.Equal(["outer@0", "inner@0"], _fired);
    }

    [Fact]
    public void AThrowingCallbackIsLeftRunningAndTheRestOfTheFrameRunsLater()
    {
        var broken = Timers.AddTimer(100, 0, () => throw new InvalidOperationException("boom"));
        Timers.AddTimer(100, 1, Record("next"));

        // The exception ends this frame's firing and is logged. "next" was due at 100 too, but has
        // to wait for the frame at 110.
        _f.Frame(100);
        Assert.Empty(_fired);
        Assert.Contains(_f.Engine.Texts(LogKind.Exception), t => t.Contains("boom"));

        _f.Frame(10);
        _f.Frame(1000);
        Assert.Equal(["next@110"], _fired);
        Assert.Equal(1, Timers.RunningCount); // never fires again, but stays until cancelled
        Timers.CancelTimer(broken);
        Assert.Equal(0, Timers.RunningCount);
    }

    [Fact]
    public void AnUpdateCallbackMayCancelTimersDuringTheCountdownPass()
    {
        var calls = new List<string>();
        var ids = new int[3];
        for (var i = 0; i < 3; i++)
        {
            var n = i;
            // The callback is null and just the update callback is set, so what is recorded comes
            // from the countdown pass. All three IDs are filled in before the first frame.
            ids[i] = Timers.AddTimer(1000, 1, null, _ =>
            {
                calls.Add($"u{n}");
                foreach (var id in ids) Timers.CancelTimer(id);
                // Adds to the set of timers while the pass is walking over it, which must not
                // break the walk. The new timer's own countdown shows up by the next frame.
                Timers.AddTimer(10, 1, null, _ => calls.Add("added"));
            });
        }

        _f.Frame(10);
        _f.Frame(10);

        // The first update callback cancelled all three; the others were not called again.
        Assert.Single(calls, c => c.StartsWith('u'));
        Assert.Contains("added", calls);
    }

    [Fact]
    public void FramesBeforeTheNextDueTimeReadTheClockOnce()
    {
        // A thousand timers without update callbacks need no countdown pass, and the earliest is
        // due at 60,000. The single clock read later shows that a frame compares against the next
        // due time and doesn't ask the clock per timer.
        for (var i = 0; i < 1000; i++) Timers.AddTimer(60_000 + i, 0, Record("t"));
        _f.Frame(10); // finds the first due time still ahead

        _f.ClockReads = 0;
        _f.Frame(10);
        Assert.Equal(1, _f.ClockReads);

        Timers.AddTimer(60_000, 0, null, _ => { });
        _f.ClockReads = 0;
        _f.Frame(10);
        Assert.Equal(2, _f.ClockReads); // the countdown pass reads it once more

        // With no timers left, a frame has nothing to compare and doesn't read the clock.
        Timers.ClearTimer();
        _f.ClockReads = 0;
        _f.Frame(10);
        Assert.Equal(0, _f.ClockReads);
        Assert.Empty(_fired);
    }

    [Fact]
    public void IdsStartAtZeroAndTimerRecordsAreReused()
    {
        var first = Timers.AddTimer(10, 1, null);
        _f.Frame(10);
        // The one-shot timer has fired, so its record is back in the pool. The next AddTimer takes
        // it out again, which brings the count to 0, but gives it a new ID.
        Assert.Equal(1, ReferencePool.UnusedCount<Timer>());

        var second = Timers.AddTimer(10, 1, null);

        Assert.Equal(0, first);
        Assert.Equal(1, second);
        Assert.Equal(0, ReferencePool.UnusedCount<Timer>());
    }

    [Fact]
    public void ATimerRecordGoesBackCleared()
    {
        // The fields are given values other than their cleared ones, so a field missed by the
        // clearing would show below. The cleared ID is -1 because 0 is the first real ID.
        var timer = Timer.Create(50, 7, () => { }, 3, _ => { }, isstop: true);
        ReferencePool.Release(timer);

        Assert.Equal((-1, 0L, 0L, 0, false), (timer.ID, timer.Time, timer.StartTime, timer.RepeatCount, timer.IsStop));
        Assert.Null(timer.CallBack);
        Assert.Null(timer.UpdateCallBack);
    }
}
