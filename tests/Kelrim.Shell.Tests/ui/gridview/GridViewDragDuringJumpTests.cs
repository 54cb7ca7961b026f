/*
 * Interrupts an animated move of the grid view, once with a new drag and once with a reset. A
 * running move disables the ScrollRect and normally enables it again when it ends, so whatever
 * cuts the move short has to enable it instead.
 */
using System.Numerics;

namespace Kelrim.Shell.Tests.Ui.Gridview;

/// <summary>A drag or a reset that cuts a jump short leaves the view scrollable, although the jump's own end never comes.</summary>
[Collection("Global state")]
public sealed class GridViewDragDuringJumpTests
{
    [Fact]
    public void ADragStartedDuringASnapScrollsAndTheViewStaysUsableAfter()
    {
        using var f = new GridFixture(new Vector2(500, 100), horizontal: true, count: 50, g =>
        {
            g.CenterChildMode = true;
            g.CenterOnOverrideTime = 1f; // a snap long enough to be caught
        });
        f.Grid.ReloadData();
        f.Input.Drag(new Vector2(400, 50), new Vector2(60, 50), f.Next, 6);
        f.Run.FramesUntil(() => f.Grid.IsTweening(), what: "the snap");
        Assert.False(f.Scroll.Enabled);

        // Taken in mid-snap, so the last assert measures the second drag: 300 units to the left,
        // of which more than 100 must remain after its snap.
        var before = f.Content.AnchoredPosition.X;
        f.Input.Drag(new Vector2(400, 50), new Vector2(100, 50), f.Next, 6);
        f.Run.FramesUntil(() => f.Grid.is_dragging, what: "the second drag");
        Assert.True(f.Scroll.Enabled);
        f.Run.FramesUntil(() => !f.Grid.is_dragging && !f.Grid.IsTweening(), what: "the second snap");
        Assert.True(f.Scroll.Enabled);
        Assert.True(f.Content.AnchoredPosition.X < before - 100, $"content went from {before} to {f.Content.AnchoredPosition.X}");
    }

    [Fact]
    public void AResetDuringAJumpLeavesTheViewScrollable()
    {
        using var f = new GridFixture(new Vector2(300, 450), horizontal: false, count: 100, g => g.colLimit = 1);
        f.Grid.MoveToItemPos(50, tween: true);
        // A few frames in, the 5,000-unit jump is still under way when the reset comes.
        f.Run.Frames(5);
        f.Grid.ResetPosition();
        Assert.True(f.Scroll.Enabled);
    }
}
