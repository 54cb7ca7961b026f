/*
 * Runs the TweenTools presets on bare objects in a headless engine and checks their end values,
 * callbacks and keys. Node builds a target, a preset starts tweens on it, and RunOut steps frames
 * until the tween manager is empty, sampling a value after each frame. Several tests start a
 * preset again while it is still running, because the earlier run must be completed and not leave
 * its half-way value behind as the new start.
 */
using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.Tweening;
using Kelrim.Engine.UI;

namespace Kelrim.Shell.Tests.Ui.Tween;

public sealed class TweenToolsTests
{
    private readonly TestEngine _run = new();

    private static Transform Node(string name = "node", Vector3? scale = null)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.Transform.LocalScale = scale ?? Vector3.One;
        return go.Transform;
    }

    /// <summary>Runs frames until no tween is left, recording <paramref name="read"/> after each.</summary>
    private List<T> RunOut<T>(Func<T> read)
    {
        var seen = new List<T>();
        // The sample is taken before the count is checked, so the list includes the frame in which
        // the last tween ended. Tests that need only the end state pass a reader that returns 0.
        _run.FramesUntil(() =>
        {
            seen.Add(read());
            return Tweens.Manager.ActiveCount == 0;
        }, what: "the presets to end");
        return seen;
    }

    [Fact]
    public void ASecondShakeWithTheSameKeyStartsFromTheFirstOnesOrigin()
    {
        var node = Node();
        node.LocalPosition = new Vector3(5, 6, 0);
        var ends = 0;
        TweenTools.UIClickShakeTween("shake", node, () => ends++);
        // Two frames move the node off its origin. If the second shake took that displaced
        // position as its origin, the node would not come to rest at (5, 6, 0).
        _run.Frames(2);
        Assert.NotEqual(new Vector3(5, 6, 0), node.LocalPosition);
        TweenTools.UIClickShakeTween("shake", node, () => ends++);
        var xs = RunOut(() => node.LocalPosition.X);
        Assert.Equal(new Vector3(5, 6, 0), node.LocalPosition);
        // The swing is at most 10 to either side of the origin X of 5, so from -5 to 15, with
        // 0.001 of slack for rounding.
        Assert.InRange(xs.Max(), 5f, 15.001f);
        Assert.InRange(xs.Min(), -5.001f, 5f);
        // The interrupted shake still reports its end, so both callbacks have run.
        Assert.Equal(2, ends);
    }

    [Fact]
    public void OverlappingPopsOfOneWindowLeaveItAtScaleOne()
    {
        var root = Node();
        var ends = 0;
        TweenTools.TipsWindowShowTween(root, () => ends++);
        // The pop sets its starting scale of 0.8 within the call, before any frame has run.
        Assert.Equal(new Vector3(0.8f), root.LocalScale);
        _run.Frames(10);
        TweenTools.TipsWindowShowTween(root, () => ends++);
        var scales = RunOut(() => root.LocalScale.X);
        Assert.Equal(Vector3.One, root.LocalScale);
        Assert.InRange(scales.Max(), 1.1f, 1.2f);
        Assert.Equal(2, ends);
    }

    [Fact]
    public void GrowingAnObjectOfScaleTwoSquashesStretchesAndSettlesWithoutCallingBack()
    {
        var item = Node(scale: new Vector3(2));
        var called = false;
        TweenTools.MapItemGrowing("grow", item, () => called = true);
        var scales = RunOut(() => item.LocalScale);
        // The peaks are relative to the object's own scale: with 2 as the base, Y reaches 1.15 to
        // 1.2 times and X 1.05 to 1.1 times that size. The passed callback is not invoked by this
        // preset.
        Assert.InRange(scales.Max(s => s.Y), 2.3f, 2.4f);
        Assert.InRange(scales.Max(s => s.X), 2.1f, 2.2f);
        Assert.True(scales.Min(s => s.X) < 1f, "grows from nothing");
        Assert.Equal(new Vector3(2), item.LocalScale);
        Assert.False(called);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ALockedMapItemShakesAndCallsBackAtOnceAnUnlockedOneBouncesSilently(bool isLock, int calls)
    {
        var item = Node(scale: new Vector3(3));
        item.LocalPosition = new Vector3(1, 2, 3);
        var ends = 0;
        TweenTools.MapItemClickTween("tap", item, isLock, () => ends++);
        // One frame is enough for the locked item's callback, and the second check after RunOut
        // shows that it does not run again at the end. The unlocked item never calls back.
        _run.Frame();
        Assert.Equal(calls, ends);
        RunOut(() => 0);
        Assert.Equal(calls, ends);
        Assert.Equal((new Vector3(1, 2, 3), new Vector3(3)), (item.LocalPosition, item.LocalScale));
    }

    [Fact]
    public void ATipWithoutAKeyIsKeyedByItsObjectName()
    {
        var group = new GameObject("Tip").AddComponent<CanvasGroup>();
        TweenTools.TipShowAndFadeOut(group);
        // No key was passed, so the object's name "Tip" is what finds the tween. After 60 frames
        // the tip is still fully visible, and completing it by that key jumps straight to alpha 0.
        Assert.True(Tweens.IsRunning("Tip"));
        _run.Frames(60);
        Assert.Equal(1f, group.Alpha);
        TweenTools.TerminateTween_Complete("Tip");
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void AnEmptyKeyCompletesNothingElse()
    {
        var other = Node("other");
        other.TweenScale(5f, 1f).SetId("other");
        // Neither starting a preset with a null key nor completing an empty one may touch the
        // tween running under "other".
        TweenTools.UIClickShakeTween(null, Node());
        TweenTools.TerminateTween_Complete("");
        Assert.True(Tweens.IsRunning("other"));
    }

    [Fact]
    public void DropsFallOneAfterAnotherAndCallBackOnceAfterTheLast()
    {
        var drops = Enumerable.Range(0, 3).Select(i => Node("drop" + i).GameObject.AddComponent<Image>()).ToList();
        var calls = 0;
        // Zero means "not started yet"; the polling below stores the time of the first frame in
        // which a drop has left its starting position.
        var startedAt = new double[3];
        TweenTools.FadeDrop("drops", drops, 3, new Vector2(500, 800), 1f, list =>
        {
            Assert.Same(drops, list);
            calls++;
        });
        var starts = drops.Select(d => d.Transform.Position).ToArray();
        // The drops start at scattered heights, 30 to 170 above the given Y of 800, so each one is
        // later compared with its own start.
        Assert.All(starts, p => Assert.InRange(p.Y, 830f - 0.01f, 970f + 0.01f));
        var frames = _run.FramesUntil(() =>
        {
            for (var i = 0; i < 3; i++)
                if (startedAt[i] == 0 && drops[i].Transform.Position != starts[i]) startedAt[i] = _run.Engine.Time.Time;
            return calls > 0;
        }, what: "the drops' callback");
        // Starts are about 0.1 s apart, so the third drop begins 0.2 s after the first. With a
        // fall of 1 s the callback is due at about 1.2 s.
        Assert.InRange(startedAt[2] - startedAt[0], 0.19, 0.22);
        Assert.InRange(frames * TestEngine.FrameSeconds, 1.18, 1.22);
        Assert.All(drops.Zip(starts), d => Assert.Equal(d.Second.Y - 100, d.First.Transform.Position.Y, 2));
        Assert.All(drops, d => Assert.Equal(Vector3.Zero, d.Transform.LocalScale));
        // Half a second more would expose a callback that runs once per drop or repeats.
        _run.Frames(30);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void TheLevelBarEndsAtTheValueWithThePercentRoundedUp()
    {
        var slider = new GameObject("bar", typeof(RectTransform)).AddComponent<Slider>();
        var text = new GameObject("label", typeof(RectTransform)).AddComponent<Text>();
        TweenTools.WorkerLevelUpAnim(slider, text, 0.333f);
        Assert.Equal("0%", text.Content);
        RunOut(() => 0);
        // 0.333 is 33.3 percent, which rounds up to 34, while the slider keeps the unrounded
        // value.
        Assert.Equal("34%", text.Content);
        Assert.Equal(0.333f, slider.Value, 4);
    }

    [Fact]
    public void ACrossFadeCompletedEarlyByANewOneChangesOnce()
    {
        var image = new GameObject("picture", typeof(RectTransform)).AddComponent<Image>();
        image.Sprite = Sprite.Create(new Texture2D(2, 2));
        var changes = 0;
        TweenTools.DramaDialogGrpahicChange("talk", image, 1f, () => changes++);
        // Six frames stop the fade part-way, before the change callback is due. The next call with
        // the same key then completes the first fade at once, so its callback has run before
        // another frame is stepped.
        _run.Frames(6);
        Assert.Equal(0, changes);
        Assert.InRange(image.Color.A, 0.05f, 0.95f);
        TweenTools.DramaDialogGrpahicChange("talk", image, 1f, () => { });
        Assert.Equal(1, changes);
        RunOut(() => 0);
        Assert.Equal(1, changes);
        Assert.Equal(1f, image.Color.A, 3);
    }

    /// <summary>
    /// With a screen height of 800 and an offset of 100, the open panel's upper edge rests at -100
    /// and the closed one at -100 - 800 = -900. The X offset of 12 must survive, and the starting Y
    /// of -400 has no effect on the end.
    /// </summary>
    [Theory]
    [InlineData(false, -900f)]
    [InlineData(true, -100f)]
    public void TheShopPanelSlidesItsUpperEdgeByTheScreenHeight(bool isOpen, float top)
    {
        _run.Engine.Screen.Height = 800;
        var panel = new GameObject("shop", typeof(RectTransform)).RectTransform!;
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = Vector2.One;
        panel.OffsetMax = new Vector2(12, -400);
        var ended = false;
        TweenTools.PayGoodsMallPanelAnimation(isOpen, panel, 0.3f, 100f, () => ended = true);
        Assert.True(Tweens.IsRunning(TweenTools.PayGoodsMallPanelTweenKey));
        RunOut(() => 0);
        Assert.Equal(new Vector2(12, top), panel.OffsetMax);
        Assert.True(ended);
    }

    [Fact]
    public void AShowBounceIsInvisibleUntilItsDelayAndEndsAtOne()
    {
        var node = Node();
        TweenTools.MapInteractiveShow("show", node);
        _run.Frame();
        // Only X and Y are hidden at 0 during the delay; Z stays at 1.
        Assert.Equal(new Vector3(0, 0, 1), node.LocalScale);
        RunOut(() => 0);
        Assert.Equal(Vector3.One, node.LocalScale);
    }

    [Fact]
    public void TheTutorialHighlightCallsBackEvenWhenItsImageIsGone()
    {
        var image = Node("hint").GameObject.AddComponent<Image>();
        image.Transform.Position = new Vector3(300, 400, 5);
        var ended = false;
        TweenTools.TutorialExhibition("hint", image, 0.5f, () => ended = true);
        _run.Frames(5);
        // DestroyImmediate removes the image at once, so the completion below must cope with a
        // missing target and still report the end.
        EngineObject.DestroyImmediate(image.GameObject);
        TweenTools.TerminateTween_Complete("hint");
        Assert.True(ended);
    }

    [Fact]
    public void TheCameraReturnsItsAnglesAndOnlyItsHeight()
    {
        var camera = Node("camera");
        camera.LocalPosition = new Vector3(1, 20, 3);
        camera.LocalEulerAngles = new Vector3(40, 10, 0);
        var finished = false;
        TweenTools.DramaRecoveryCamera("camera", camera, 0.5f, new Vector3(9, 5, 9), new Vector3(30, 0, 0), () => finished = true);
        RunOut(() => 0);
        // The target position is (9, 5, 9), but only its Y is taken over; X and Z keep their 1 and
        // 3.
        Assert.Equal(new Vector3(1, 5, 3), camera.LocalPosition);
        Assert.Equal(30f, camera.LocalEulerAngles.X, 2);
        Assert.True(finished);
    }
}
