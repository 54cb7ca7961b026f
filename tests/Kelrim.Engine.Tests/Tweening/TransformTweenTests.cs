/*
 * Checks the tween calls on transforms, UI rects and colours, by end values and by samples along
 * the way. The transform calls take no manager, yet the fixture's frames drive them, so each test
 * creates its TweenFixture first and then steps it with Seconds. Rotations get most care, because
 * Euler angles read back in another range than they were set in.
 */
using System.Numerics;
using Kelrim.Engine.Tweening;

namespace Kelrim.Engine.Tests.Tweening;

public class TransformTweenTests
{
    [Fact]
    public void TransformTweensReachTheirEnds()
    {
        var f = new TweenFixture();
        var parent = new GameObject("parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        var child = new GameObject("child").Transform;
        // The child keeps local zero and so starts at world (10, 0, 0). The tween aims at world
        // (0, 5, 0), which it reaches only if the parent's offset is taken into account.
        child.SetParent(parent, worldPositionStays: false);
        var ui = new GameObject("ui", typeof(RectTransform)).RectTransform!;

        child.TweenPosition(new Vector3(0, 5, 0), 0.5f);
        var scaled = new GameObject("scaled").Transform;
        scaled.TweenScale(new Vector3(1, 2, 3), 0.5f);
        ui.TweenAnchoredPosition(new Vector2(30, -40), 0.5f).SetEase(Ease.OutQuad);
        var scaleY = new GameObject("y").Transform;
        // The overshoot carries the scale past 1.2 on the way, but the last step must land on 1.2
        // and leave x and z at 1.
        scaleY.TweenScaleY(1.2f, 0.5f).SetEase(Ease.OutBack, 3f);
        f.Seconds(0.5);

        Assert.True(Vector3.Distance(new Vector3(0, 5, 0), child.Position) < 1e-4f);
        Assert.Equal(new Vector3(1, 2, 3), scaled.LocalScale);
        Assert.Equal(new Vector2(30, -40), ui.AnchoredPosition);
        Assert.Equal(new Vector3(1, 1.2f, 1), scaleY.LocalScale);
    }

    [Fact]
    public void AnchoredPositionTweenWithUpdateAndCompletionCallbacks()
    {
        var f = new TweenFixture();
        var content = new GameObject("content", typeof(RectTransform)).RectTransform!;
        var updates = 0;
        var done = false;
        content.TweenAnchoredPosition(new Vector2(0, 500), 0.5f).SetEase(Ease.OutQuad)
            .OnUpdate(() => updates++).OnComplete(() => done = true);
        f.Seconds(0.25);
        // OutQuad gives 0.75 at half time, and 0.75 · 500 = 375.
        Assert.Equal(375f, content.AnchoredPosition.Y, 3); // OutQuad at half time
        f.Seconds(0.25);
        // Half a second is two frames, hence two updates, the completing frame included.
        Assert.Equal((2, true), (updates, done));
    }

    [Fact]
    public void LocalRotationTurnsTheShortWayRound()
    {
        var f = new TweenFixture();
        var t = new GameObject("plant").Transform;
        t.LocalEulerAngles = new Vector3(-1, 0, 0); // reads back as 359
        t.TweenLocalRotation(new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear);
        f.Seconds(0.5);
        // Halfway along the 2° path the angle is 0, whereas plain interpolation from 359 to 1
        // would give 180. DeltaAngle is used because a result just below 0 may read back near 360.
        Assert.True(MathF.Abs(EulerLerp.DeltaAngle(t.LocalEulerAngles.X, 0f)) < 1e-3f, $"{t.LocalEulerAngles}");
        f.Seconds(0.5);
        Assert.Equal(1f, t.LocalEulerAngles.X, 3);
    }

    [Fact]
    public void EndlessYoyoSwayGoesBackAndForth()
    {
        var f = new TweenFixture();
        var t = new GameObject("plant").Transform;
        t.LocalEulerAngles = new Vector3(-1, 30, 0);
        t.TweenLocalRotation(new Vector3(1, 30, 0), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        // The first second ends at 1°, and the yoyo's second one returns to −1°, read back as 359.
        // Y starts and ends at 30, so it must not drift.
        f.Seconds(1);
        Assert.Equal(1f, t.LocalEulerAngles.X, 3);
        f.Seconds(1);
        Assert.Equal(359f, t.LocalEulerAngles.X, 3);
        Assert.Equal(30f, t.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void AlphaTweenKeepsTheColour()
    {
        var f = new TweenFixture();
        var colour = new Color(0.2f, 0.4f, 0.6f, 1f);
        f.Tweens.ToAlpha(() => colour, c => colour = c, 0f, 1f).SetEase(Ease.Linear);
        f.Seconds(0.5);
        // Only alpha moves, from 1 to 0 and thus 0.5 halfway; the other channels must come through
        // exactly as they were.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), colour);
    }
}
