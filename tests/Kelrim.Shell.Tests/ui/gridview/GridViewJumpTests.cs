/*
 * Checks MoveToItemPos, both immediate and animated, and ResetPosition on a single-column list. An
 * immediate jump takes effect within the call, so its asserts need no frame; an animated one
 * disables the scroll view, advances with the frames and then runs its callback. Rows are 100
 * high, so item n starts at n × 100.
 */
using System.Numerics;

namespace Kelrim.Shell.Tests.Ui.Gridview;

[Collection("Global state")]
public sealed class GridViewJumpTests
{
    /// <summary>
    /// A hundred rows in a view of 450, so the scroll range is 0 to 9,550. The extra set-up runs
    /// after colLimit is set and before the first reload.
    /// </summary>
    private static GridFixture List(Action<InspectableGridView>? setUp = null) =>
        new(new Vector2(300, 450), horizontal: false, count: 100, g =>
        {
            g.colLimit = 1;
            setUp?.Invoke(g);
        });

    [Fact]
    public void AnImmediateJumpPastTheEndClampsAndCallsNoCallback()
    {
        using var f = List();
        var called = false;
        f.Grid.MoveToItemPos(500, call_back: () => called = true);
        Assert.Equal(new Vector2(0, 10000 - 450), f.Content.AnchoredPosition);
        Assert.Equal([95, 96, 97, 98, 99], f.LiveItems());
        // The frames give a late callback time to show up; an immediate jump must not make one at
        // all.
        f.Run.Frames(3);
        Assert.False(called);
    }

    [Fact]
    public void AJumpCanCentreTheItemAndIncludeTheMargin()
    {
        using var f = List(g => g.verticalOffset = 30);
        f.Grid.MoveToItemPos(20, isCenter: true, includeOffset: true);
        // Row start 2,000 plus the margin of 30, less the 175 that brings a 100-high cell to the
        // middle of the view, is 1,855.
        Assert.Equal(new Vector2(0, 2000 + 30 - (225 - 50)), f.Content.AnchoredPosition);
        // A negative index is clamped to the start of the list.
        f.Grid.MoveToItemPos(-3);
        Assert.Equal(Vector2.Zero, f.Content.AnchoredPosition);
    }

    /// <summary>
    /// A positive override is the duration itself; a negative one leaves it to distance divided by
    /// 1,000 × strength.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1f, 20, 0.3)] // a fixed time, whatever the distance
    [InlineData(-1f, 1f, 5, 0.5)] // 500 units at 1000 a second
    [InlineData(-1f, 2f, 10, 0.5)] // 1000 units at 2000 a second
    [InlineData(-1f, 0f, 5, 0.5)] // no strength: 1000 a second
    public void AnimatedJumpsTakeTheirTime(float overrideTime, float strength, int item, double seconds)
    {
        using var f = List(g =>
        {
            g.CenterOnOverrideTime = overrideTime;
            g.CenterOnStrength = strength;
        });
        var done = 0;
        f.Grid.MoveToItemPos(item, tween: true, call_back: () => done++);
        // The tween and the disabled scroll view are visible at once, before a frame has run.
        Assert.True(f.Grid.IsTweening());
        Assert.False(f.Scroll.Enabled);
        var frames = f.Run.FramesUntil(() => done > 0, what: "the jump's callback");
        Assert.InRange(frames * TestEngine.FrameSeconds, seconds - 0.02, seconds + 0.02);
        Assert.Equal(new Vector2(0, item * 100), f.Content.AnchoredPosition);
        Assert.False(f.Grid.IsTweening());
        Assert.True(f.Scroll.Enabled);
        Assert.Contains(item, f.LiveItems());
    }

    [Fact]
    public void ResetPositionDropsAJumpWhereItIsAndGoesBackToTheStart()
    {
        using var f = List();
        var done = false;
        f.Grid.MoveToItemPos(50, tween: true, call_back: () => done = true);
        f.Run.Frames(10);
        f.Grid.ResetPosition();
        Assert.False(f.Grid.IsTweening());
        Assert.Equal(Vector2.Zero, f.Content.AnchoredPosition);
        // Runs well past the reset, so that a callback left over from the dropped jump would be
        // noticed.
        f.Run.Frames(120);
        Assert.False(done);
        Assert.Equal([0, 1, 2, 3, 4, 5], f.LiveItems());
    }

    [Fact]
    public void AJumpReportsTheItemItEndedOnUnlessTold()
    {
        using var f = List();
        var reports = new List<int>();
        // The callback fires for a jump too, without a drag and outside centre mode, unless the
        // caller turns it off.
        f.Grid.onEndDragCenter = (_, index) => reports.Add(index);
        f.Grid.MoveToItemPos(7);
        f.Grid.MoveToItemPos(9, triggerOnEndDragCenter: false);
        Assert.Equal([7], reports);
    }
}
