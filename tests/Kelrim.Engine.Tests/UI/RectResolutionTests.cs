/*
 * Checks how anchors, pivot, anchored position and size delta turn into a rectangle and a local
 * position. The theory uses a bare parent and child and reads the results without running a frame.
 * The second test nests rectangles in a canvas, then shrinks the screen and runs a frame so that
 * the canvas scale follows.
 */
using System.Numerics;
using Kelrim.Engine.UI;

namespace Kelrim.Engine.Tests.UI;

public sealed class RectResolutionTests
{
    // Parent 400 × 200 with its pivot at the centre, so its rectangle runs from (-200, -100) to (200, 100).
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect, Vector2> Cases => new()
    {
        { "stretch with insets", new(0, 0), new(1, 1), new(0.5f, 0.5f), new(5, 0), new(-20, -10), new(-190, -95, 380, 190), new(5, 0) },
        { "lower-left corner", new(0, 0), new(0, 0), new(0, 0), new(10, 20), new(50, 30), new(0, 0, 50, 30), new(-190, -80) },
        { "upper-right corner, pivot top right", new(1, 1), new(1, 1), new(1, 1), new(-10, -10), new(60, 40), new(-60, -40, 60, 40), new(190, 90) },
        { "centre, pivot at a corner", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 1), new(0, 0), new(100, 50), new(0, -50, 100, 50), new(0, 0) },
        { "horizontal stretch at the top", new(0, 1), new(1, 1), new(0.5f, 1), new(0, -5), new(-40, 30), new(-180, -30, 360, 30), new(0, 95) },
    };

    /// <summary>
    /// Size is the parent's size times the anchor span, plus SizeDelta; the rectangle is then laid
    /// out around the pivot. For the top stretch, the width is 400 - 40 = 360 and the height 30.
    /// The pivot sits 5 below the parent's top edge at 100, giving local y 95.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void AnchorsPivotPositionAndSizeResolveToTheRect(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 anchored, Vector2 sizeDelta, Rect expectedRect, Vector2 expectedLocal)
    {
        var t = new TestEngine();
        var parent = new GameObject("parent", typeof(RectTransform)).RectTransform!;
        parent.SizeDelta = new Vector2(400, 200);
        var child = new GameObject(name, typeof(RectTransform)).RectTransform!;
        child.SetParent(parent, false);
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.AnchoredPosition = anchored;
        child.SizeDelta = sizeDelta;

        Assert.Equal(expectedRect, child.Rect);
        Assert.Equal(expectedLocal, new Vector2(child.LocalPosition.X, child.LocalPosition.Y));
        GC.KeepAlive(t);
    }

    [Fact]
    public void NestedRectsFollowAResizedParentAndTheCanvasScalesToTheScreen()
    {
        var ui = new UiFixture();
        var panel = UiFactory.Rect(ui.Canvas.RectTransform, "panel", new(0, 0), new(1, 0.5f), new(100, 0), new(-100, 0));
        var inner = UiFactory.Rect(panel, "inner", new(0.5f, 0.5f), new(1, 1));
        // Only the size is compared, as X and Y are cleared. The panel is 1080 - 100 - 100 = 880
        // by 960, and the inner rectangle takes half of each.
        Assert.Equal(new Rect(0, 0, 440, 480), inner.Rect with { X = 0, Y = 0 });

        ui.Engine.Screen.Width = 540;
        ui.Engine.Screen.Height = 960;
        ui.Run.Frame();
        Assert.Equal(0.5f, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(1080, 1920), ui.Canvas.RectTransform.Rect.Size);
        // In canvas units the inner rectangle starts at x = 100 + 440 = 540, y = 480; the scale of
        // 0.5 halves position and size alike.
        Assert.Equal(new Rect(270, 240, 220, 240), ElementListBuilder.ScreenRect(inner));
    }
}
