/*
 * Tests the delayed calls of GameUiManager: repeating countdowns under a key, single delays and
 * actions that wait for a condition. RunTo advances the engine in fixed steps, and Record notes
 * each call with the time at which it ran, so the expected lists show order and timing together.
 * The manager is a singleton fetched after the statics are reset, and one frame runs before
 * Elapsed starts counting from zero.
 */
using Kelrim.Engine;

namespace Kelrim.Shell.Tests.Services.Scene;

[Collection("Global state")]
public sealed class DelayedActionTests : IDisposable
{
    /// <summary>
    /// A quarter has an exact binary form, so the summed times stay exact and print as "1" or "3"
    /// in the expected strings.
    /// </summary>
    private const double Step = 0.25;
    private readonly TestEngine _t = new();
    private readonly GameUiManager _ui;
    private readonly List<string> _calls = [];

    public DelayedActionTests()
    {
        ShellStatics.Reset();
        _ui = MonoSingleton<GameUiManager>.Instance;
        _t.Frame(Step);
    }

    public void Dispose() => ShellStatics.Reset();

    private double Elapsed { get; set; }

    /// <summary>
    /// Elapsed is read when the action runs, not when it is recorded.
    /// </summary>
    private Action Record(string what) => () => _calls.Add($"{what}@{Elapsed}");

    /// <summary>
    /// Takes an absolute time, so later calls carry on from where the last one stopped. Elapsed
    /// moves before the frame, so a callback sees the time at the end of its own frame.
    /// </summary>
    private void RunTo(double seconds)
    {
        while (Elapsed < seconds)
        {
            Elapsed += Step;
            _t.Frame(Step);
        }
    }

    [Fact]
    public void ACountdownTicksEverySecondAndEndsRightAfterTheLastTick()
    {
        _ui.CountDown(Record("tick"), Record("end"), 3, "cook");
        RunTo(5);

        Assert.Equal(["tick@1", "tick@2", "tick@3", "end@3"], _calls);
        Assert.False(_ui.BreCoroutines.ContainsKey("cook")); // a finished countdown frees its key
        Assert.Contains("cook", _t.Texts(LogKind.Info));
    }

    [Fact]
    public void AStoppedCountdownNeitherTicksNorEnds()
    {
        _ui.CountDown(Record("tick"), Record("end"), 3, "cook");
        RunTo(1.5);

        _ui.StopBreakCountDown("cook");
        _ui.StopBreakCountDown("unknown");
        RunTo(5);

        Assert.Equal(["tick@1"], _calls);
        Assert.Empty(_ui.BreCoroutines);
    }

    [Fact]
    public void ACountdownOfNothingRunsOnceAtOnceAndRegistersNothing()
    {
        // A count of zero runs the tick once and skips the end action. A null tick, in the next
        // call, runs neither, though its count is 2.
        _ui.CountDown(Record("tick"), Record("end"), 0, "cook");
        _ui.CountDown(null, Record("end"), 2, "none");
        RunTo(3);

        Assert.Equal(["tick@0"], _calls);
        Assert.Empty(_ui.BreCoroutines);
    }

    [Fact]
    public void ADuplicateKeyIsRefusedButItsCountdownStillRuns()
    {
        _ui.CountDown(Record("a"), null, 1, "cook");

        // The second countdown is already started when its key is refused, so "b" still ticks
        // although the call throws.
        Assert.Throws<ArgumentException>(() => _ui.CountDown(Record("b"), null, 1, "cook"));
        RunTo(2);
        _ui.StopBreakCountDown("cook");

        Assert.Equal(["a@1", "b@1"], _calls);
    }

    [Theory]
    [InlineData(0f, new[] { "delay@0" })]
    [InlineData(2f, new[] { "delay@2" })]
    public void ADelayRunsAfterItsGameSeconds(float seconds, string[] expected)
    {
        _ui.DelayAction(Record("delay"), seconds);
        RunTo(3);

        Assert.Equal(expected, _calls);
    }

    [Fact]
    public void DelaysStandStillWhileGameTimeDoes()
    {
        Timing.TimeScale = 0f;
        try
        {
            _ui.DelayAction(Record("delay"), 1f);
            RunTo(2);
            Assert.Empty(_calls);
        }
        finally
        {
            // The time scale is static, so it is restored even when the assertion fails. The two
            // seconds spent at zero don't count: the one-second delay starts to run at 2 and ends
            // at 3.
            Timing.TimeScale = 1f;
        }
        RunTo(3.5);
        Assert.Equal(["delay@3"], _calls);
    }

    [Fact]
    public void AConditionRunsAtOnceWhenItHoldsElseOnTheFirstFrameItHolds()
    {
        _ui.ConditionAction(Record("now"), () => true);
        _ui.ConditionAction(Record("later"), () => Elapsed >= 1);
        // A null condition counts as one that doesn't hold, so the action is not run.
        _ui.ConditionAction(Record("never"), null);
        RunTo(2);

        Assert.Equal(["now@0", "later@1"], _calls);
    }

    [Fact]
    public void AFinishedCountdownFreesItsKeySoItsEndMayStartTheNext()
    {
        _ui.CountDown(Record("first"), () =>
        {
            Record("end")();
            // Reusing the key here works because it is freed before the end action runs; otherwise
            // this call would throw for a duplicate key.
            _ui.CountDown(Record("second"), Record("end2"), 1, "cook");
        }, 1, "cook");
        RunTo(4);
        Assert.Equal(["first@1", "end@1", "second@2", "end2@2"], _calls);
        Assert.Empty(_ui.BreCoroutines);
        _ui.CountDown(Record("third"), null, 1, "cook");
        Assert.Single(_ui.BreCoroutines);
    }
}
