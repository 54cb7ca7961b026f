/*
 * Checks how tweens are found and ended from outside: by id, by target, all at once, or because
 * their target was destroyed. The tests start tweens on a TweenFixture, end them partway, then run
 * more frames to show that nothing moves or fires late. Completing moves a tween to its end and
 * runs its callbacks; a plain kill leaves the value where it is and runs only the kill callback.
 * For a destroyed target, no callback runs at all.
 */
using System.Numerics;
using Kelrim.Engine.Tweening;

namespace Kelrim.Engine.Tests.Tweening;

public class TweenIdAndKillTests
{
    [Fact]
    public void CompleteByIdJumpsToTheEndAndRunsTheCompletionOnce()
    {
        var f = new TweenFixture();
        f.Float(10f, 1f, "a").SetId("key");
        f.Float(10f, 1f, "other").SetId("other");
        f.Seconds(0.25);

        // Complete returns how many tweens it finished, so the second call finds none under the id
        // and gives 0.
        Assert.Equal(1, f.Tweens.Complete("key"));
        Assert.Equal(0, f.Tweens.Complete("key"));
        f.Seconds(1);

        Assert.Equal(1, f.CountOf("a:complete"));
        Assert.Equal(1, f.CountOf("a:kill"));
        Assert.Equal(1, f.CountOf("other:complete")); // ran to its own end, untouched by the id
        Assert.False(f.Tweens.IsRunning("key"));
    }

    [Fact]
    public void CompleteLeavesTheEndState()
    {
        var f = new TweenFixture();
        f.Float(10f, 1f).SetId("key").SetDelay(5f); // still waiting: its start was never read
        f.Seconds(0.25);
        f.Tweens.Complete("key");
        // The tween waits out a 5 s delay, so the value is still 0 when Complete is called.
        // Completing must skip the wait and still write the end value.
        Assert.Equal(10f, f.Value);
    }

    [Fact]
    public void CompletionCallbackThatCompletesItsOwnIdRunsOnce()
    {
        var f = new TweenFixture();
        var runs = 0;
        f.Tweens.To(() => f.Value, v => f.Value = v, 1f, 1f).SetId("key").OnComplete(() =>
        {
            // The callback completes the id it is running under. The tween must already count as
            // finished at this point, or the call would run the callback again, without end.
            runs++;
            f.Tweens.Complete("key");
        });
        f.Tweens.Complete("key");
        f.Seconds(1);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void PresetPatternCompletesTheOldRunThenStartsAFreshOneUnderTheSameKey()
    {
        // A second start of the same animation first finishes the first, so the origin never drifts.
        var f = new TweenFixture();
        void Shake()
        {
            // Must come before the new tween is created: afterwards the new one would carry the
            // same id and be finished along with the old.
            f.Tweens.Complete("shake");
            var origin = 0f;
            f.Tweens.To(() => 0f, c => f.Value = origin + MathF.Sin(c * 20f), 0.2f, 0.2f)
                .SetId("shake").OnComplete(() => f.Value = origin);
        }
        Shake();
        f.Seconds(0.25 / 2);
        Shake();
        // Completing the first run writes the origin, 0, through its callback. The second tween
        // has not stepped yet, so that value still stands while the key already belongs to the new
        // run.
        Assert.Equal(0f, f.Value);
        Assert.True(f.Tweens.IsRunning("shake"));
    }

    public static TheoryData<bool, float, string[]> Kills => new()
    {
        { false, 2.5f, ["t:start", "t:kill"] },
        { true, 10f, ["t:start", "t:complete", "t:kill"] },
    };

    [Theory]
    [MemberData(nameof(Kills))]
    public void KillByIdStopsWhereItIsOrCompletes(bool complete, float value, string[] calls)
    {
        var f = new TweenFixture();
        f.Float(10f, 1f).SetId("key");
        // A quarter of the way from 0 to 10 is 2.5, the value a plain kill leaves. With complete
        // set, the value jumps to 10 and the completion runs before the kill callback.
        f.Seconds(0.25);
        Assert.Equal(1, f.Tweens.Kill("key", complete));
        f.Seconds(1);
        Assert.Equal(value, f.Value, 4);
        Assert.Equal(calls, f.Calls);
    }

    [Fact]
    public void KillAllStopsEveryTweenWithoutCompleting()
    {
        var f = new TweenFixture();
        f.Float(10f, 1f, "a");
        f.Float(10f, 1f, "b").SetId("x");
        f.Tweens.Sequence().Append(f.Float(1f, 1f, "c"));
        f.Seconds(0.25);
        // Two loose tweens and one sequence make 3; the child "c" is not counted apart from its
        // sequence.
        Assert.Equal(3, f.Tweens.KillAll());
        f.Seconds(1);
        Assert.DoesNotContain(f.Calls, c => c.EndsWith(":complete"));
        Assert.Equal(0, f.Tweens.ActiveCount);
    }

    [Fact]
    public void TargetIsTweeningUntilItsTweensEnd()
    {
        var f = new TweenFixture();
        var go = new GameObject("box");
        go.Transform.TweenLocalPosition(new Vector3(1, 0, 0), 0.5f);
        Assert.True(f.Tweens.IsTweening(go.Transform));
        // The tween's target is the Transform it was started on, so asking for the GameObject that
        // owns it finds nothing.
        Assert.False(f.Tweens.IsTweening(go));
        f.Seconds(0.75);
        Assert.False(go.Transform.IsTweening());
    }

    [Fact]
    public void KillTargetStopsOnlyThatTargetsTweens()
    {
        var f = new TweenFixture();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        a.TweenScale(2f, 1f).SetEase(Ease.Linear);
        b.TweenScale(2f, 1f).SetEase(Ease.Linear);
        f.Seconds(0.5);
        Assert.Equal(1, a.KillTweens());
        f.Seconds(0.5);
        // Scale runs from 1 to 2, so a stops halfway at 1.5 and b goes on to 2. KillTweens returns
        // the number stopped.
        Assert.Equal(new Vector3(1.5f), a.LocalScale);
        Assert.Equal(new Vector3(2f), b.LocalScale);
    }

    [Fact]
    public void DestroyedTargetStopsItsTweensSilently()
    {
        var f = new TweenFixture();
        var go = new GameObject("doomed");
        var calls = 0;
        // The weights tell the callbacks apart in a single sum: an update adds 1, a completion
        // 100, a kill 1000.
        var move = go.Transform.TweenLocalPosition(new Vector3(5, 0, 0), 1f)
            .OnUpdate(() => calls++).OnComplete(() => calls += 100).OnKill(() => calls += 1000);
        var fade = f.Tweens.To(() => 0f, _ => calls++, 1f, 1f).SetTarget(go);
        f.Seconds(0.25);
        EngineObject.DestroyImmediate(go);
        f.Seconds(1.5);

        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        // Both come from the one frame before the destruction: one update of the move and one
        // write by the fade. A later write, completion or kill callback would raise the sum.
        Assert.Equal(2, calls);
        Assert.Empty(f.T.Log.Messages);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KillingTheTweensOfADestroyedTargetIsSafeAndRunsNothing(bool complete)
    {
        var f = new TweenFixture();
        var go = new GameObject("doomed");
        var transform = go.Transform;
        var calls = 0;
        transform.TweenLocalPosition(new Vector3(5, 0, 0), 1f).OnComplete(() => calls++).OnKill(() => calls++);
        EngineObject.DestroyImmediate(go); // before the manager has had a frame to notice

        // No frame has run since the destruction, so the tween is still there and counts as 1.
        // Even with complete set, neither callback may run, as they could touch the destroyed
        // object.
        Assert.Equal(1, transform.KillTweens(complete));
        Assert.Equal(0, calls);
        Assert.False(f.Tweens.IsTweening(transform));
        f.Seconds(0.5);
        Assert.Empty(f.T.Log.Messages);
    }
}
