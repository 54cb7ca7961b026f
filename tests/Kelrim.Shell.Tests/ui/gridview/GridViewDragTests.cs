/*
 * Covers dragging, clicking and the snap that follows a release in centre mode. Most tests script
 * pointer input and run frames so that it reaches the grid through the scroll view; the last calls
 * the drag handlers directly to control position and velocity exactly. Callbacks are attached
 * after the fixture's first reload, so a test that needs the reload's own report reloads again.
 */
using System.Numerics;
using Kelrim.Engine.UI;

namespace Kelrim.Shell.Tests.Ui.Gridview;

[Collection("Global state")]
public sealed class GridViewDragTests
{
    [Fact]
    public void ADragScrollsTheListAndTellsItsBeginAndEnd()
    {
        using var f = new GridFixture(new Vector2(300, 450), horizontal: false, count: 100, g => g.colLimit = 1);
        var drags = new List<bool>();
        f.Grid.OnContentBeginDrag = drags.Add;
        f.Input.Drag(new Vector2(150, 400), new Vector2(150, 100), f.Next, 6);
        f.Run.Frames(3);
        Assert.True(f.Grid.is_dragging);
        f.Run.Frames(6);
        Assert.False(f.Grid.is_dragging);
        Assert.Equal([true, false], drags);
        // The pointer travels 300 units; 250 leaves some slack and still puts item 0, which spans
        // 0 to 100, out of view.
        Assert.True(f.Content.AnchoredPosition.Y >= 250, $"content at {f.Content.AnchoredPosition.Y}");
        Assert.DoesNotContain(0, f.LiveItems());
    }

    [Fact]
    public void ClickingTheContentStopsTheViewAndTellsTheOwner()
    {
        // Two cells fill only the top 200 of 450 units, so the click at 400 lands below them.
        using var f = new GridFixture(new Vector2(300, 450), horizontal: false, count: 2, g => g.colLimit = 1);
        var clicks = 0;
        f.Grid.onClickContent = () => clicks++;
        f.Scroll.Velocity = new Vector2(0, 500);
        f.Input.Click(new Vector2(150, 400), f.Next);
        f.Run.Frames(3);
        Assert.Equal(1, clicks);
        Assert.Equal(Vector2.Zero, f.Scroll.Velocity);
    }

    [Fact]
    public void InCentreModeAReleaseSnapsTheNearestCellIntoTheMiddle()
    {
        using var f = new GridFixture(new Vector2(500, 100), horizontal: true, count: 50, g => g.CenterChildMode = true);
        var ended = new List<int>();
        var centred = new List<(string? Cell, bool State)>();
        f.Grid.onEndDragCenter = (_, index) => ended.Add(index);
        f.Grid.onDragCenter = (cell, state) => centred.Add((cell?.Name, state));
        f.Grid.ReloadData();
        // A margin of 200 on either side of 50 cells of 100 gives 5,400. It puts the middle of
        // item 0 at 250, the middle of the view, when the content is at 0.
        Assert.Equal(new Vector2(250 - 100 + 5250, 100), f.Content.SizeDelta);
        Assert.Equal(new Vector2(200, 0), f.Grid.GetItemByIndex(0)!.RectTransform!.AnchoredPosition);
        Assert.Equal(("Cell_0", true), centred[^1]);

        f.Input.Drag(new Vector2(400, 50), new Vector2(60, 50), f.Next, 6);
        f.Run.Frames(8);
        var released = f.Content.AnchoredPosition.X;
        f.Run.FramesUntil(() => !f.Grid.IsTweening(), what: "the snap");
        var snapped = f.Content.AnchoredPosition.X;
        // Item k is centred when the content is at -100 × k, so the resting position gives the
        // index.
        var index = (int)MathF.Round(-snapped / 100);
        Assert.Equal(-100f * index, snapped, 3);
        // The nearest cell is at most half a cell, 50 units, away from the point of release.
        Assert.InRange(MathF.Abs(snapped - released), 0f, 50f);
        Assert.True(index >= 2, $"snapped to {index}");
        Assert.Equal([index], ended);
        Assert.Equal(("Cell_" + index, true), centred[^1]);
        Assert.Contains(("Cell_0", false), centred);
        Assert.True(f.Scroll.Enabled);
    }

    [Fact]
    public void TheSnapLooksAheadAlongTheVelocity()
    {
        using var f = new GridFixture(new Vector2(500, 100), horizontal: true, count: 50, g => g.CenterChildMode = true);
        f.Grid.OnBeginDrag(new PointerEvent());
        f.Content.AnchoredPosition = new Vector2(-310, 0);
        // The content was moved by hand, so the reload lays out cells for the new position before
        // the release looks for one.
        f.Grid.ReloadData();
        var ended = -1;
        f.Grid.onEndDragCenter = (_, index) => ended = index;
        f.Scroll.Velocity = new Vector2(-2000, 0); // a tenth of a second on: 200 further
        f.Grid.OnEndDrag(new PointerEvent());
        // From -310 a further 200 gives -510, or 5.1 cells along, and the snap goes on to the next
        // cell in the direction of travel.
        Assert.Equal(6, ended); // item 4 without the look-ahead
    }
}
