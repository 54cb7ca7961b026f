/*
 * Checks the life of a single tween: delay, start, steps, loops, completion and return to the
 * pool. The tests mostly use the fixture's Float, a linear tween that records its callbacks in
 * Calls, and step it by quarter seconds, so expected values follow from simple fractions. The rest
 * cover the game clock against the unscaled one, callbacks that create tweens, setters that throw,
 * and handles that outlive their tween.
 */
using Kelrim.Engine.Tweening;

namespace Kelrim.Engine.Tests.Tweening;

public class TweenPlaybackTests
{
    [Fact]
    public void FloatTweenRunsOnGameTimeThenCompletesOnceAndIsKilled()
    {
        var f = new TweenFixture();
        var tween = f.Float(10f, 1f);
        f.Seconds(0.5);
        Assert.Equal(5f, f.Value, 4);
        Assert.Equal(["t:start"], f.Calls);
        f.Seconds(0.5);
        Assert.Equal(10f, f.Value);
        // An extra second after the end shows that completion and kill each ran only once, in that
        // order.
        f.Seconds(1);
        Assert.Equal(["t:start", "t:complete", "t:kill"], f.Calls);
        Assert.False(tween.IsActive);
        Assert.Equal(0, f.Tweens.ActiveCount);
    }

    [Fact]
    public void DefaultEaseShapesTheClock()
    {
        var f = new TweenFixture();
        f.Tweens.To(() => f.Value, v => f.Value = v, 1f, 1f);
        f.Seconds(0.5);
        Assert.Equal(Easing.Evaluate(Easing.Default, 0.5f), f.Value, 5);
        // Without this check a linear default would pass the line above; the default has to differ
        // from 0.5 at half time.
        Assert.NotEqual(0.5f, f.Value, 3);
    }

    [Fact]
    public void DelayWaitsAndTheStartIsReadWhenItEnds()
    {
        var f = new TweenFixture();
        f.Float(10f, 1f).SetDelay(0.5f);
        f.Seconds(0.25);
        Assert.Empty(f.Calls);
        f.Value = 6f; // an earlier animation moved the value during the delay
        // The delay ends at 0.5 s, and by 1 s the tween is halfway from 6 to 10, which is 8. Had
        // the start been read at creation, the value would be 5.
        f.Seconds(0.25 + 0.5);
        Assert.Equal(8f, f.Value, 4);
    }

    [Fact]
    public void TimeScaleZeroPausesGameTimeTweensButNotUnscaledOnes()
    {
        var f = new TweenFixture();
        float unscaled = 0f;
        f.Float(1f, 1f);
        f.Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUnscaled();
        f.Seconds(0.25);
        f.T.Engine.Time.TimeScale = 0f;
        // With the game clock stopped, the scaled tween stays at 0.25 while the unscaled one moves
        // on to 0.75. Restoring the scale lets the first finish its remaining 0.75 s.
        f.Seconds(0.5);
        Assert.Equal(0.25f, f.Value, 4);
        Assert.Equal(0.75f, unscaled, 4);
        f.T.Engine.Time.TimeScale = 1f;
        f.Seconds(0.75);
        Assert.Equal(1f, f.Value);
        Assert.Equal(1, f.CountOf("t:complete"));
    }

    public static TheoryData<LoopType, double, float> LoopSamples => new()
    {
        // Two loops of 1 s from 0 to 4, linear: sampled at a time in seconds.
        { LoopType.Yoyo, 0.5, 2f },
        { LoopType.Yoyo, 1.25, 3f },   // on the way back
        { LoopType.Yoyo, 2.0, 0f },    // a yoyo pair ends where it began
        { LoopType.Restart, 1.25, 1f },
        { LoopType.Restart, 2.0, 4f },
    };

    [Theory]
    [MemberData(nameof(LoopSamples))]
    public void LoopsRestartOrYoyo(LoopType type, double at, float expected)
    {
        var f = new TweenFixture();
        f.Float(4f, 1f).SetLoops(2, type);
        f.Seconds(at);
        Assert.Equal(expected, f.Value, 4);
        // Long enough to finish both loops from any sample, so the single completion shows that it
        // belongs to the whole tween and not to each loop.
        f.Seconds(3);
        Assert.Equal(1, f.CountOf("t:complete"));
    }

    [Fact]
    public void EndlessYoyoKeepsSwingingAndNeverCompletes()
    {
        var f = new TweenFixture();
        f.Float(1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        // 10.25 s is 20.5 loops of half a second. After 20 loops the value is back at 0 and
        // heading up, so it stands at 0.5.
        f.Seconds(10.25);
        Assert.Equal(0.5f, f.Value, 4);
        Assert.Equal(0, f.CountOf("t:complete"));
        Assert.Equal(1, f.Tweens.ActiveCount);
    }

    [Fact]
    public void PausedTweenHoldsUntilPlayed()
    {
        var f = new TweenFixture();
        var tween = f.Float(1f, 1f);
        f.Seconds(0.25);
        tween.Pause();
        // A paused second must not be caught up later: after Play the value continues from 0.25 to
        // 0.5.
        f.Seconds(1);
        Assert.Equal(0.25f, f.Value, 4);
        tween.Play();
        f.Seconds(0.25);
        Assert.Equal(0.5f, f.Value, 4);
    }

    [Fact]
    public void UpdateCallbackRunsAfterEachAppliedStep()
    {
        var f = new TweenFixture();
        var seen = new List<float>();
        f.Float(1f, 1f).OnUpdate(() => seen.Add(f.Value));
        // Six frames run but only four have an update, since the tween ends at 1 s. Each entry is
        // the value just written, so the callback comes after the setter.
        f.Seconds(1.5);
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], seen);
    }

    [Fact]
    public void ZeroDurationTweenSetsTheEndOnItsFirstStep()
    {
        var f = new TweenFixture();
        f.Float(3f, 0f);
        // A single frame both writes the end value and completes the tween.
        f.Seconds(0.25);
        Assert.Equal(3f, f.Value);
        Assert.Equal(1, f.CountOf("t:complete"));
    }

    [Fact]
    public void TweenCreatedByACallbackStartsOnTheNextFrame()
    {
        var f = new TweenFixture();
        float second = 0f;
        f.Float(1f, 0.25f).OnComplete(() =>
            f.Tweens.To(() => second, v => second = v, 1f, 0.5f).SetEase(Ease.Linear));
        f.Seconds(0.25);
        // The new tween is created while the manager is stepping, and must not take part in that
        // same frame. One frame later it has played 0.25 of its 0.5 s, so it reads 0.5.
        Assert.Equal(0f, second);
        f.Seconds(0.25);
        Assert.Equal(0.5f, second, 4);
    }

    [Fact]
    public void ThrowingSetterIsLoggedAndKilledWhileOthersPlayOn()
    {
        var f = new TweenFixture();
        var broken = f.Tweens.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        // Created after the broken tween, so its progress shows that the exception did not cut the
        // manager's step short.
        f.Float(1f, 1f);
        f.Seconds(0.5);
        Assert.False(broken.IsActive);
        Assert.Equal(0.5f, f.Value, 4);
        Assert.True(f.T.Log.Contains("boom"));
    }

    [Fact]
    public void KilledTweensAreReusedAndOldHandlesGoStale()
    {
        var f = new TweenFixture();
        var first = f.Float(1f, 0.25f);
        // Taken before the tween ends: the Tweener object itself will be reused, and only the
        // handle can tell the old run from the new one.
        var handle = first.Handle;
        f.Seconds(0.5);
        Assert.False(handle.IsActive);
        Assert.Equal(1, f.Tweens.PooledCount);

        var second = f.Float(1f, 1f, "second");
        Assert.Same(first, second);
        Assert.Equal(1, f.Tweens.CreatedCount);
        // The stale handle refers to the same object as the new run, yet killing through it must
        // do nothing to that run.
        handle.Kill();
        Assert.True(second.IsActive);
        Assert.True(second.Handle.IsActive);
    }

    [Fact]
    public void NegativeDurationIsRefused()
    {
        var f = new TweenFixture();
        // The exception comes while the tween is being set up, before any frame runs.
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Float(1f, -1f));
    }
}
