/*
 * Checks in which frame a coroutine resumes after it yields null, a timed wait, a condition, a
 * task, a nested iterator or another routine, and what ends a routine early. The bodies append
 * steps to a list while the test advances the engine by hand with Frame or Frames and then
 * compares the list. Run supplies the common setup, in which frame 1 is over before the body
 * starts; tests that need another starting order build the engine themselves. Counting is the
 * endless routine shared by the error and stop tests.
 */
using System.Collections;

namespace Kelrim.Engine.Tests.Routines;

public class RoutineWaitTests
{
    private sealed class Host : GameBehaviour
    {
    }

    /// <summary>
    /// A custom wait that the test ends from outside by setting Done between frames; the routine
    /// resumes once KeepWaiting reads false.
    /// </summary>
    private sealed class Flag : IRoutineWait
    {
        public bool Done;
        public bool KeepWaiting => !Done;
    }

    /// <summary>Starts <paramref name="body"/> on a fresh host; returns the frame numbers at which it logged steps.</summary>
    private static (TestEngine T, Host H, List<string> Steps) Run(Func<List<string>, IEnumerator> body)
    {
        var t = new TestEngine();
        var host = new GameObject("host").AddComponent<Host>();
        var steps = new List<string>();
        t.Frame(); // host started; frame 1
        // The body runs up to its first yield inside this call, so a step logged before that yield
        // carries frame 1.
        host.StartCoroutine(body(steps));
        return (t, host, steps);
    }

    /// <summary>
    /// Stamps a step with the current frame number, as in "b@2", so one list comparison checks both
    /// order and timing.
    /// </summary>
    private static string At(string what) => $"{what}@{Timing.FrameCount}";

    [Fact]
    public void NullWaitsOneFrameAndTheFirstStepRunsAtOnce()
    {
        var (t, _, steps) = Run(Body);
        Assert.Equal(["a@1"], steps);
        t.Frames(2);
        Assert.Equal(["a@1", "b@2", "c@3"], steps);

        static IEnumerator Body(List<string> s)
        {
            s.Add(At("a"));
            yield return null;
            s.Add(At("b"));
            yield return null;
            s.Add(At("c"));
        }
    }

    [Fact]
    public void SecondsOfGameTimeStandStillAtTimeScaleZero()
    {
        var (t, _, steps) = Run(Body);
        t.Engine.Time.TimeScale = 0f;
        // Sixty frames of 0.1 are 6 real seconds but no game time, so the one-second wait makes no
        // progress.
        t.Frames(60, 0.1);
        Assert.Empty(steps);
        t.Engine.Time.TimeScale = 1f;
        // Nine frames add 0.9 game seconds, still short of 1. The two after that reach 1.1, so the
        // result does not hang on how float sums round at exactly 1.
        t.Frames(9, 0.1);
        Assert.Empty(steps);
        t.Frames(2, 0.1);
        Assert.Single(steps);

        static IEnumerator Body(List<string> s)
        {
            yield return new WaitForSeconds(1f);
            s.Add("done");
        }
    }

    [Fact]
    public void RealSecondsIgnoreTheTimeScale()
    {
        var (t, _, steps) = Run(Body);
        t.Engine.Time.TimeScale = 0f;
        // The elapsed time is 0.4 seconds here and 0.6 after two more frames, on either side of
        // the 0.5-second wait, with the time scale at 0 throughout.
        t.Frames(4, 0.1);
        Assert.Empty(steps);
        t.Frames(2, 0.1);
        Assert.Single(steps);

        static IEnumerator Body(List<string> s)
        {
            yield return new WaitForSecondsRealtime(0.5f);
            s.Add("done");
        }
    }

    /// <summary>
    /// Starts its routine from inside Update, so the first step runs while a frame is under way. A
    /// routine started between frames could not show that the end-of-frame wait resumes within the
    /// same frame.
    /// </summary>
    private sealed class StartsInUpdate : GameBehaviour
    {
        public Func<IEnumerator>? Body;

        protected override void Update()
        {
            if (Body is null) return;
            StartCoroutine(Body());
            // Cleared so that the Update of the next frame does not start the routine a second
            // time.
            Body = null;
        }
    }

    [Fact]
    public void EndOfFrameResumesAfterTheFrameUpdatesInTheSameFrame()
    {
        var t = new TestEngine();
        var steps = new List<string>();
        new GameObject("host").AddComponent<StartsInUpdate>().Body = () => Body(steps);
        t.Frames(2);
        Assert.Equal(["before@1", "end@1", "next@2"], steps);

        static IEnumerator Body(List<string> s)
        {
            s.Add(At("before"));
            yield return WaitForEndOfFrame.Instance;
            s.Add(At("end"));
            yield return null;
            s.Add(At("next"));
        }
    }

    [Fact]
    public void ConditionsArePolledOncePerFrame()
    {
        var gate = false;
        var flag = new Flag();
        // The lambda captures the variable gate and not its value, so the assignment further down
        // reaches the waiting routine.
        var (t, _, steps) = Run(s => Body(s, () => gate, flag));
        t.Frames(3);
        Assert.Empty(steps);
        gate = true;
        t.Frame();
        // Frames 2 to 4 found the gate closed and frame 5 finds it open. The WaitWhile that
        // follows is already satisfied at that moment, yet its step comes in frame 6, because a
        // new wait is first polled in the next frame.
        Assert.Equal(["until@5"], steps);
        t.Frames(2);
        Assert.Equal(["until@5", "while@6"], steps);
        flag.Done = true;
        // Frame 7 still found the flag unset, so frame 8 is the first in which the custom wait can
        // end.
        t.Frame();
        Assert.Equal(["until@5", "while@6", "poll@8"], steps);

        static IEnumerator Body(List<string> s, Func<bool> gate, Flag flag)
        {
            yield return new WaitUntil(gate);
            s.Add(At("until"));
            yield return new WaitWhile(() => !gate());
            s.Add(At("while"));
            yield return flag;
            s.Add(At("poll"));
        }
    }

    [Fact]
    public void NestedIteratorsRunInlineAndChildRoutinesAreAwaited()
    {
        var t = new TestEngine();
        var host = new GameObject("host").AddComponent<Host>();
        var steps = new List<string>();
        t.Frame();
        host.StartCoroutine(Outer());
        t.Frames(4);
        // Inner starts in frame 1 without costing a frame, and its end in frame 2 lets Outer go on
        // at once, which also starts Child in frame 2. Child ends in frame 3 and Outer resumes in
        // that same frame. The remaining frames show that no step is repeated.
        Assert.Equal(["outer@1", "inner@1", "inner2@2", "after-inner@2", "child@2", "child2@3", "after-child@3"], steps);

        IEnumerator Outer()
        {
            steps.Add(At("outer"));
            yield return Inner();
            steps.Add(At("after-inner"));
            yield return host.StartCoroutine(Child());
            steps.Add(At("after-child"));
        }

        IEnumerator Inner()
        {
            steps.Add(At("inner"));
            yield return null;
            steps.Add(At("inner2"));
        }

        IEnumerator Child()
        {
            steps.Add(At("child"));
            yield return null;
            steps.Add(At("child2"));
        }
    }

    [Fact]
    public void TasksAreAwaitedWithoutBlockingTheFrame()
    {
        var source = new TaskCompletionSource();
        var (t, _, steps) = Run(s => Body(s, source.Task));
        t.Frames(3);
        Assert.Empty(steps);
        // The task completes between frames; the routine does not continue here but in the next
        // frame.
        source.SetResult();
        t.Frame();
        Assert.Single(steps);

        static IEnumerator Body(List<string> s, Task task)
        {
            yield return task;
            s.Add("done");
        }
    }

    [Fact]
    public void AnErrorEndsOnlyThatRoutineAndIsLoggedWithItsStack()
    {
        var (t, host, steps) = Run(Failing);
        host.StartCoroutine(Counting(steps));
        t.Frames(3);
        // One tick comes from StartCoroutine itself and three from the frames, so the counting
        // routine missed no frame although its neighbour on the same host threw in the first of
        // them.
        Assert.Equal(["tick", "tick", "tick", "tick"], steps.Where(s => s == "tick"));
        var error = Assert.Single(t.Log.Messages, m => m.Kind == LogKind.Exception);
        Assert.Contains("routine broke", error.Text);
        Assert.Contains(nameof(Failing), error.StackTrace);
        Assert.Equal(1, t.Engine.Routines.Count);

        static IEnumerator Failing(List<string> s)
        {
            // Yielding first moves the throw into a frame update, away from the StartCoroutine
            // call in Run.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
    }

    /// <summary>
    /// Never finishes by itself, so it ends only when something stops it; the list length tells how
    /// many times it was resumed, plus one for the start.
    /// </summary>
    private static IEnumerator Counting(List<string> s)
    {
        while (true)
        {
            s.Add("tick");
            yield return null;
        }
    }

    [Fact]
    public void StoppingOneAllOrDeactivatingTheHostEndsRoutines()
    {
        var t = new TestEngine();
        var host = new GameObject("host").AddComponent<Host>();
        var a = new List<string>();
        var b = new List<string>();
        var ra = host.StartCoroutine(Counting(a));
        host.StartCoroutine(Counting(b));
        t.Frame();
        host.StopCoroutine(ra);
        Assert.True(ra.IsDone);
        t.Frame();
        // Both lists hold 2 after the first frame. The stopped routine stays at 2 while the other
        // one reaches 3.
        Assert.Equal(2, a.Count);
        Assert.Equal(3, b.Count);

        host.GameObject.SetActive(false);
        Assert.Equal(0, t.Engine.Routines.Count);
        // Reactivating the object does not bring back the routines that deactivation ended, so b
        // stays at 3.
        host.GameObject.SetActive(true);
        t.Frame();
        Assert.Equal(3, b.Count);

        host.StartCoroutine(Counting(a));
        host.StopAllCoroutines();
        Assert.Equal(0, t.Engine.Routines.Count);

        host.Enabled = false;
        // Starting on a disabled component is allowed: the start adds the fourth entry to b and
        // the next frame the fifth.
        host.StartCoroutine(Counting(b));
        t.Frame();
        Assert.Equal(5, b.Count); // a disabled component's routines keep running

        // Only the component is destroyed, not its GameObject, and that alone ends the routine
        // still running on it.
        EngineObject.DestroyImmediate(host);
        Assert.Equal(0, t.Engine.Routines.Count);
    }
}
