/*
 * Checks Engine.Changes, the flag that tells the window whether a frame needs drawing. Still
 * builds a canvas with one image, runs it until nothing is pending and takes the flag, so a test
 * begins with a clean answer. Its Frame() steps the engine once and then takes the flag, the same
 * order as step and draw. The tests either make one change and expect a single true, or follow a
 * longer activity such as a tween, a coroutine or a caret and compare the answers frame by frame.
 */
using System.Collections;
using System.Numerics;
using Kelrim.Engine.Tests.UI;
using Kelrim.Engine.Tweening;
using Kelrim.Engine.UI;

namespace Kelrim.Engine.Tests.Core;

/// <summary>
/// The window draws only frames the engine reports as changed, so every change that reaches the screen must
/// be reported on the frame it happens — and a still screen must not be.
/// </summary>
public sealed class FrameChangesTests
{
    private sealed class Still
    {
        public readonly UiFixture Ui = new();
        public readonly Image Image;
        public readonly CanvasGroup Group;

        public Still()
        {
            var rect = UiFactory.At(Ui.Canvas.RectTransform, "image", new Vector2(100, 100), new Vector2(200, 200));
            Image = UiFactory.Image(rect, Color.White);
            Group = rect.GameObject.AddComponent<CanvasGroup>();
            Ui.Run.Frames(3);
            // Takes the mark left by building the scene; otherwise the first Frame() of a test
            // would answer for the set-up as well.
            Decide();
        }

        /// <summary>One frame, decided as the window decides it at drawing.</summary>
        public bool Frame()
        {
            Ui.Run.Frame();
            return Decide();
        }

        /// <summary>
        /// Taking the answer uses it up: after one mark the next call gives true and the one after
        /// it false. Decide once per frame, because a mark that is not taken survives the following
        /// step.
        /// </summary>
        public bool Decide() => Ui.Engine.Changes.TakeFrameChanged();
    }

    /// <summary>
    /// The key is both the theory's argument and the failure message, and the test looks the
    /// delegate up by it. Each delegate runs between two frames: some change the scene at once,
    /// others script input for Ui.Next, the frame the test steps next.
    /// </summary>
    private static readonly Dictionary<string, Action<Still>> s_changes = new()
    {
        { "a graphic's colour", s => s.Image.Color = Color.Black },
        { "a graphic's tint", s => s.Image.Tint = new Color(0.5f, 0.5f, 0.5f) },
        { "a rectangle moved", s => s.Image.RectTransform.AnchoredPosition += new Vector2(5, 0) },
        { "a canvas group's alpha", s => s.Group.Alpha = 0.5f },
        { "a graphic hidden", s => s.Image.GameObject.SetActive(false) },
        { "a graphic destroyed", s => EngineObject.Destroy(s.Image.GameObject) },
        { "a new graphic", s => UiFactory.Image(UiFactory.At(s.Ui.Canvas.RectTransform, "new", Vector2.Zero, new Vector2(10, 10)), Color.Black) },
        { "a texture's pixels applied", s => new Texture2D(2, 2).Apply() },
        { "a pointer press", s => s.Ui.Input.Click(new Vector2(50, 50), s.Ui.Next) },
        { "a pointer move", s => s.Ui.Input.Move(new Vector2(60, 60), s.Ui.Next) },
        { "typed text", s => s.Ui.Input.Type("a", s.Ui.Next) },
        { "a screen capture", s => ScreenShots.Of(s.Ui.Engine).Capture(_ => { }) },
        { "the focus lost", s => s.Ui.Engine.SetFocus(false) },
    };

    public static TheoryData<string> Changes => [.. s_changes.Keys];

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryChangeThatReachesTheScreenMarksItsFrame(string what)
    {
        var still = new Still();
        // The control: with a false here, the true below can only come from the change made in
        // between.
        Assert.False(still.Frame(), "a still screen");
        s_changes[what](still);
        Assert.True(still.Frame(), what);
    }

    [Fact]
    public void AStillScreenStaysUnchangedFrameAfterFrame()
    {
        var still = new Still();
        for (var i = 0; i < 30; i++) Assert.False(still.Frame(), $"frame {i}");
    }

    [Fact]
    public void APointerReleaseIsAChangeAfterTheFramesItWasHeld()
    {
        var still = new Still();
        still.Ui.Input.Press(new Vector2(50, 50), still.Ui.Next);
        // No frame runs between the two calls, so Next is the same number n in both: the press
        // falls in n and the release in n + 3, the first and fourth entries below.
        still.Ui.Input.Release(new Vector2(50, 50), still.Ui.Next + 3);
        var frames = Enumerable.Range(0, 6).Select(_ => still.Frame()).ToArray();
        Assert.Equal([true, true, true, true, false, false], frames); // pressed, held, held, let go, then still
    }

    [Fact]
    public void ATweenChangesEveryFrameItRunsAndNoneAfter()
    {
        var still = new Still();
        // At 1/60 s a frame, 0.1 s lasts six frames, which is why six answers are collected and
        // all must be true.
        still.Image.RectTransform.TweenAnchoredPosition(new Vector2(400, -100), 0.1f);
        var running = Enumerable.Range(0, 6).Select(_ => still.Frame()).ToArray();
        Assert.All(running, Assert.True);
        // Goes well past the tween's end and takes every mark on the way, so the last check sees
        // one idle frame only.
        Pump(still, 10);
        Assert.False(still.Frame());
    }

    [Fact]
    public void ARoutineChangesOnlyTheFramesItResumesIn()
    {
        var still = new Still();
        var host = new GameObject("host").AddComponent<RoutineHost>();
        host.StartCoroutine(HalfASecondThenLong());
        Assert.True(still.Frame(), "the frame it started in");
        var next = Enumerable.Range(0, 60).Select(_ => still.Frame()).ToArray();
        Assert.Single(next, changed => changed);
        // Index 29 is the thirtieth frame after the start, and 30/60 s is the half second waited
        // for; the range allows two frames either way for rounding.
        Assert.InRange(Array.IndexOf(next, true), 27, 31);

        // The 100 s wait keeps the routine alive for the rest of the sixty frames, so their false
        // answers show that a routine that only waits marks nothing.
        static IEnumerator HalfASecondThenLong()
        {
            yield return new WaitForSeconds(0.5f);
            yield return new WaitForSeconds(100f);
        }
    }

    [Fact]
    public void AFocusedInputFieldChangesEveryFrameForItsCaretUntilItLetsGo()
    {
        var still = new Still();
        var field = UiFactory.InputField(UiFactory.At(still.Ui.Canvas.RectTransform, "field", new Vector2(100, 400), new Vector2(600, 100)), "name");
        // A new field is itself a change. These frames let it settle, so that the false below
        // proves an unfocused field is still.
        Pump(still, 3);
        Assert.False(still.Frame());
        field.ActivateInputField();
        Assert.All(Enumerable.Range(0, 40).Select(_ => still.Frame()), Assert.True);
        field.DeactivateInputField();
        // Letting go may redraw the field too, so the frames right after it are passed over before
        // stillness is asked for.
        Pump(still, 3);
        Assert.False(still.Frame());
    }

    [Fact]
    public void AMarkWhileDrawingCountsForTheNextFrame()
    {
        var still = new Still();
        // Steps and decides separately, to leave room for a mark after the decision, where drawing
        // would make it.
        still.Ui.Run.Frame();
        Assert.False(still.Decide());
        still.Ui.Engine.Changes.MarkChanged(); // as if a painter's refresh rebuilt a canvas
        Assert.True(still.Frame());
        Assert.False(still.Frame());
    }

    [Fact]
    public void SettingAnUnchangedFocusAllocatesNothing()
    {
        var engine = new TestEngine().Engine;
        // The first call puts the focus in its final state and gets one-time costs over with
        // before measuring starts.
        engine.SetFocus(true);
        // The counter belongs to this thread, so tests running on other threads cannot disturb the
        // difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) engine.SetFocus(true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Goes through Frame() rather than the engine alone, so each mark is taken and none is left
    /// for the caller's next check.
    /// </summary>
    private static void Pump(Still still, int frames)
    {
        for (var i = 0; i < frames; i++) still.Frame();
    }

    private sealed class RoutineHost : GameBehaviour;
}
