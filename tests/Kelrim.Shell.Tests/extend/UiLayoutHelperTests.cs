/*
 * Checks the helpers that place rectangles: alignment to anchor and pivot, position and size
 * setters, following the pointer, and the test for a pointer over the UI. Rect makes a bare
 * rectangle for each case. The pointer tests add a scripted source to the engine's input, queue a
 * move or click, and then run frames, because the helpers read the input state those frames
 * produce.
 */
using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.Input;
using Kelrim.Engine.UI;
using Scripts;

namespace Kelrim.Shell.Tests.Extend;

public sealed class UiLayoutHelperTests
{
    /// <summary>
    /// xUnit builds a new instance for each case, so every case starts with its own engine, input
    /// and log. The field is set before the test body runs, and so before any object is made.
    /// </summary>
    private readonly TestEngine _t = new();

    private static RectTransform Rect(string name = "r") => new GameObject(name).EnsureRectTransform();

    /// <summary>
    /// The pivot is the anchor mirrored in both axes, 1 minus each component: UpperLeft has anchor
    /// (0, 1) and pivot (1, 0). Only MiddleCenter has the same point for both.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 1f, 1f, 0f)]
    [InlineData(TextAnchor.UpperCenter, 0.5f, 1f, 0.5f, 0f)]
    [InlineData(TextAnchor.UpperRight, 1f, 1f, 0f, 0f)]
    [InlineData(TextAnchor.MiddleLeft, 0f, 0.5f, 1f, 0.5f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(TextAnchor.MiddleRight, 1f, 0.5f, 0f, 0.5f)]
    [InlineData(TextAnchor.LowerLeft, 0f, 0f, 1f, 1f)]
    [InlineData(TextAnchor.LowerCenter, 0.5f, 0f, 0.5f, 1f)]
    [InlineData(TextAnchor.LowerRight, 1f, 0f, 0f, 1f)]
    public void EachAlignmentHasAnAnchorAndAnOppositePivot(TextAnchor anchor, float ax, float ay, float px, float py)
    {
        Assert.Equal(new Vector2(ax, ay), anchor.ToAnchor());
        Assert.Equal(new Vector2(px, py), anchor.ToPivot());
    }

    [Fact]
    public void AnAlignmentOutsideTheNineIsRefusedNamingTheAnchor()
    {
        Assert.Equal("anchor", Assert.Throws<ArgumentOutOfRangeException>(() => ((TextAnchor)9).ToAnchor()).ParamName);
        Assert.Equal("anchor", Assert.Throws<ArgumentOutOfRangeException>(() => ((TextAnchor)(-1)).ToPivot()).ParamName);
        Assert.Throws<ArgumentOutOfRangeException>(() => Rect().SetPivot((TextAnchor)12));
    }

    [Fact]
    public void SetPivotByAlignmentUsesTheAnchorPoint()
    {
        var rect = Rect();
        // Despite its name, SetPivot takes the point from ToAnchor: UpperLeft gives (0, 1), where
        // ToPivot would give (1, 0).
        rect.SetPivot(TextAnchor.UpperLeft);
        Assert.Equal(new Vector2(0, 1), rect.Pivot);
        rect.SetAnchor(TextAnchor.LowerRight);
        Assert.Equal((new Vector2(1, 0), new Vector2(1, 0)), (rect.AnchorMin, rect.AnchorMax));
        Assert.Empty(_t.Texts(LogKind.Warning));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AnEnabledLayoutGroupOwnsTheAnchorsOfItsChildren(bool groupEnabled, bool changes)
    {
        var parent = Rect("grid");
        // The group must be enabled to block the change; its mere presence does not. A blocked
        // call leaves the anchors alone and logs nothing, so a caller gets no sign of it.
        parent.GameObject.AddComponent<GridLayoutGroup>().Enabled = groupEnabled;
        var child = Rect("cell");
        child.SetParent(parent, worldPositionStays: false);

        child.SetAnchor(Vector2.Zero, Vector2.One);

        Assert.Equal(changes, child.AnchorMax == Vector2.One);
        Assert.Empty(_t.Log.Messages);
    }

    [Fact]
    public void PositionSettersWorkOnTheAnchoredThreeDimensionalPosition()
    {
        var rect = Rect();
        rect.SetPos(new Vector3(10, 20, 5));
        // X and Y land in the anchored position and Z in the local position, so both have to be
        // read to see the whole vector.
        Assert.Equal((new Vector2(10, 20), 5f), (rect.AnchoredPosition, rect.LocalPosition.Z));
        rect.RectAddPos(new Vector3(1, 1, 0));
        rect.RectAddPos(Vector3.Zero);
        Assert.Equal(new Vector2(11, 21), rect.AnchoredPosition);

        rect.SetRect(new Vector2(30, 40), new Vector2(0, 0), new Vector3(1, 2, 3), new Vector3(2, 2, 2));
        Assert.Equal((new Vector2(30, 40), Vector2.Zero, new Vector2(1, 2), new Vector3(2)), (rect.SizeDelta, rect.Pivot, rect.AnchoredPosition, rect.LocalScale));
        rect.SetSize(new Vector2(30, 40.000001f)); // within the approximate comparison: left as it was
        Assert.Equal(new Vector2(30, 40), rect.SizeDelta);
        rect.SetSizeDelta(new Vector2(8, 9));
        Assert.Equal(new Vector2(8, 9), rect.SizeDelta);
    }

    [Fact]
    public void FollowingThePointerAnchorsAtTheLowerLeftCorner()
    {
        var pointer = new ScriptedInput();
        InputState.Of(_t.Engine).AddSource(pointer);
        // The expected y depends on this height, because it is measured from the other edge: 500
        // less the pointer's 200 is 300, and the offset of 5 makes 305. X is simply 100 plus 10.
        _t.Engine.Screen.Height = 500;
        pointer.Move(new Vector2(100, 200), 1);
        // The scripted move reaches the helpers only once a frame has run.
        _t.Frame();

        var rect = Rect();
        Assert.Equal(new Vector3(110, 305, 0), rect.ToMouse(new Vector3(10, 5, 0), new Vector2(1, 1)));
        // ToMouse also changes the rectangle: both anchors go to the lower left corner and the
        // pivot becomes the second argument.
        Assert.Equal((Vector2.Zero, Vector2.Zero, Vector2.One), (rect.AnchorMin, rect.AnchorMax, rect.Pivot));
        rect.SetRectToMouse();
        Assert.Equal(new Vector2(100, 300), rect.AnchoredPosition);
        Assert.Equal(new Vector3(7, 7, 7), rect.ToPos3D(new Vector3(7, 7, 7)));
    }

    [Fact]
    public void APointerTouchEndingOverEmptySpaceCountsAsOverTheUi()
    {
        // No UI object is created, so a true result can come only from the state of the touch. The
        // value is checked after each frame because it changes as the click plays out.
        var pointer = new ScriptedInput();
        InputState.Of(_t.Engine).AddSource(pointer);
        pointer.Click(new Vector2(5, 5), 2);
        _t.Frame();
        Assert.False(KelrimExtend.IsPointerUI);
        _t.Frame();
        Assert.False(KelrimExtend.IsPointerUI); // pressed over nothing
        _t.Frame();
        Assert.True(KelrimExtend.IsPointerUI); // the touch ends this frame
    }
}
