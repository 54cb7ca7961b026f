/*
 * Checks how sequences place tweens, intervals and callbacks on one timeline and how that timeline
 * completes, is killed, loops, nests and returns to the pool. Most tests build a sequence from the
 * Fixture's two tweens, step time in quarter-second frames, and read A and B. Because both run
 * linearly from 0 to 1, a value equals the fraction of its tween that has played. Completions of
 * the two go into the shared F.Calls list, which shows order and count.
 */
using Kelrim.Engine.Tweening;

namespace Kelrim.Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// Wraps a TweenFixture and adds two separate values, so that one sample shows where both
    /// children of a sequence stand.
    /// </summary>
    private sealed class Fixture
    {
        public readonly TweenFixture F = new();
        public float A, B;

        public TweenManager Tweens => F.Tweens;

        public Tweener TweenA(float duration = 1f) =>
            Tweens.To(() => A, v => A = v, 1f, duration).SetEase(Ease.Linear).OnComplete(() => F.Calls.Add("a:complete"));

        public Tweener TweenB(float duration = 1f) =>
            Tweens.To(() => B, v => B = v, 1f, duration).SetEase(Ease.Linear).OnComplete(() => F.Calls.Add("b:complete"));
    }

    public static TheoryData<double, float, float> AppendSamples => new()
    {
        // A over 0–1 s, a 0.5 s interval, then B over 1.5–2.5 s.
        { 0.5, 0.5f, 0f },
        { 1.25, 1f, 0f },
        { 2.0, 1f, 0.5f },
        { 2.5, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(AppendSamples))]
    public void AppendAndIntervalPlaceTweensOneAfterAnother(double at, float a, float b)
    {
        var x = new Fixture();
        var s = x.Tweens.Sequence().Append(x.TweenA()).AppendInterval(0.5f).Append(x.TweenB());
        // The interval counts towards the length: 1 + 0.5 + 1 = 2.5. At 2.0 s, B has played 0.5 of
        // its second.
        Assert.Equal(2.5f, s.Duration);
        x.F.Seconds(at);
        Assert.Equal(a, x.A, 4);
        Assert.Equal(b, x.B, 4);
    }

    [Fact]
    public void JoinStartsWithThePreviousTweenAndInsertAtItsOffset()
    {
        var x = new Fixture();
        float c = 0f;
        // On the timeline A runs over 1–2 s, B joins it at 1 s and ends at 1.5 s, and c runs over
        // 0.25–0.75 s, independent of the order of the calls. At 0.5 s, c is (0.5 − 0.25) / 0.5 =
        // 0.5; at 1.5 s, A is halfway and the other two are done.
        x.Tweens.Sequence()
            .AppendInterval(1f)
            .Append(x.TweenA())
            .Join(x.TweenB(0.5f))
            .Insert(0.25f, x.Tweens.To(() => c, v => c = v, 1f, 0.5f).SetEase(Ease.Linear));
        x.F.Seconds(0.5);
        Assert.Equal((0f, 0f, 0.5f), (x.A, x.B, c));
        x.F.Seconds(1);
        Assert.Equal(0.5f, x.A, 4);
        Assert.Equal(1f, x.B);
        Assert.Equal(1f, c);
    }

    [Fact]
    public void InsertedDropsStaggerAndTheSequenceCompletesOnceAfterTheLast()
    {
        var x = new Fixture();
        var drops = new float[3];
        var done = 0;
        var s = x.Tweens.Sequence().SetId("drops").OnComplete(() => done++);
        for (var i = 0; i < 3; i++)
        {
            // Each pair of lambdas needs its own copy. They run after the loop has ended, when a
            // captured i would be 3 and outside the array.
            var index = i;
            s.Insert(0.25f * i, x.Tweens.To(() => drops[index], n => drops[index] = n, 1f, 1f).SetEase(Ease.Linear));
        }
        // The length is set by the last drop to end, 0.5 + 1 = 1.5, not by the sum of the three.
        // At 1 s the drops have played 1, 0.75 and 0.5 s.
        Assert.Equal(1.5f, s.Duration);
        x.F.Seconds(1);
        Assert.Equal([1f, 0.75f, 0.5f], drops);
        Assert.Equal(0, done);
        x.F.Seconds(0.5);
        Assert.Equal(1, done);
        Assert.False(x.Tweens.IsRunning("drops"));
    }

    [Fact]
    public void CallbacksRunOnceWhenThePlayheadPassesThem()
    {
        var x = new Fixture();
        var calls = new List<string>();
        // AppendCallback lands at the current end, 1 s, and the callback for 0.5 s is added after
        // it, so the expected order comes from time and not from the calls. The closing interval
        // stretches the sequence to 2 s, past the last callback.
        x.Tweens.Sequence()
            .InsertCallback(0f, () => calls.Add("at0"))
            .Append(x.TweenA())
            .AppendCallback(() => calls.Add("at1"))
            .InsertCallback(0.5f, () => calls.Add("at0.5"))
            .AppendInterval(1f);
        x.F.Seconds(0.25);
        Assert.Equal(["at0"], calls);
        x.F.Seconds(3);
        Assert.Equal(["at0", "at0.5", "at1"], calls);
    }

    [Fact]
    public void CompleteByIdFinishesEveryChildAndRunsEachCompletionOnce()
    {
        var x = new Fixture();
        var calls = 0;
        x.Tweens.Sequence().SetId("seq")
            .Append(x.TweenA()).Append(x.TweenB())
            .AppendCallback(() => calls++)
            .OnComplete(() => x.F.Calls.Add("seq:complete"));
        // Stops with A halfway and B not begun, so Complete has to finish one running child and
        // one that never started. The further 3 s show that nothing fires a second time.
        x.F.Seconds(0.5);
        x.Tweens.Complete("seq");
        x.F.Seconds(3);
        Assert.Equal((1f, 1f), (x.A, x.B));
        Assert.Equal(1, calls);
        Assert.Equal(["a:complete", "b:complete", "seq:complete"], x.F.Calls);
    }

    [Fact]
    public void KillLeavesChildrenWhereTheyAre()
    {
        var x = new Fixture();
        x.Tweens.Sequence().SetId("seq").Append(x.TweenA()).Append(x.TweenB());
        // At 1.5 s, A has finished and B is halfway. Kill must neither move B nor run its
        // completion, so only "a:complete" is on the list.
        x.F.Seconds(1.5);
        x.Tweens.Kill("seq");
        x.F.Seconds(2);
        Assert.Equal((1f, 0.5f), (x.A, x.B));
        Assert.Equal(["a:complete"], x.F.Calls);
        Assert.Equal(0, x.Tweens.ActiveCount);
    }

    [Fact]
    public void RestartingLoopPutsChildrenBackAtTheirStart()
    {
        var x = new Fixture();
        // Counts completions of the whole sequence, not passes: it ends at 1 after two loops,
        // while B, as a child, completes once in each pass.
        var loops = 0;
        x.Tweens.Sequence().Append(x.TweenA()).Append(x.TweenB()).SetLoops(2)
            .OnComplete(() => loops++);
        // Each pass lasts 2 s, so 2.5 s is 0.5 s into the second: A is halfway again, and B must
        // be back at 0 instead of keeping its 1.
        x.F.Seconds(2.5);
        Assert.Equal((0.5f, 0f), (x.A, x.B));
        x.F.Seconds(2);
        Assert.Equal((1f, 1f), (x.A, x.B));
        Assert.Equal(1, loops);
        Assert.Equal(2, x.F.CountOf("b:complete"));
    }

    [Fact]
    public void YoyoLoopPlaysTheTimelineBackward()
    {
        var x = new Fixture();
        x.Tweens.Sequence().Append(x.TweenA()).Append(x.TweenB()).SetLoops(2, LoopType.Yoyo);
        // The second pass runs from 2 s back to 0. After 2.5 s the playhead stands at 4 − 2.5 =
        // 1.5, and after 3.5 s at 0.5, so B unwinds before A does.
        x.F.Seconds(2.5);
        Assert.Equal((1f, 0.5f), (x.A, x.B));
        x.F.Seconds(1);
        Assert.Equal((0.5f, 0f), (x.A, x.B));
    }

    [Fact]
    public void NestedSequencePlaysInsideItsParent()
    {
        var x = new Fixture();
        var inner = x.Tweens.Sequence().Append(x.TweenA()).Append(x.TweenB());
        x.Tweens.Sequence().AppendInterval(1f).Append(inner);
        // The inner sequence begins at 1 s, so its own playhead is at 1.5: A done and B halfway.
        x.F.Seconds(2.5);
        Assert.Equal((1f, 0.5f), (x.A, x.B));
    }

    [Fact]
    public void OnlyFreshTweensCanBePlaced()
    {
        var x = new Fixture();
        var running = x.TweenA();
        var placed = x.TweenB();
        var s = x.Tweens.Sequence().Append(placed);
        // One frame is enough to make the first tween and the sequence count as started. The four
        // refusals below are for a tween already running, one that already belongs to a sequence,
        // one that loops without end and so has no length to place, and a sequence that is already
        // playing.
        x.F.Seconds(0.25);
        Assert.Throws<InvalidOperationException>(() => x.Tweens.Sequence().Append(running));
        Assert.Throws<InvalidOperationException>(() => x.Tweens.Sequence().Append(placed));
        Assert.Throws<InvalidOperationException>(() => x.Tweens.Sequence().Append(x.TweenA().SetLoops(-1)));
        Assert.Throws<InvalidOperationException>(() => s.AppendInterval(1f)); // already playing
    }

    [Fact]
    public void ChildrenGoBackToThePoolWithTheirSequence()
    {
        var x = new Fixture();
        x.Tweens.Sequence().Append(x.TweenA(0.25f)).Append(x.TweenB(0.25f));
        x.F.Seconds(1);
        // Three objects: the sequence and its two children. Building the same shape again must
        // take all of them from the pool, so the count of created objects stays at 3.
        Assert.Equal(3, x.Tweens.PooledCount);
        x.Tweens.Sequence().Append(x.TweenA(0.25f)).Append(x.TweenB(0.25f));
        Assert.Equal(3, x.Tweens.CreatedCount);
    }
}
