/*
 * Checks a vertical scroll view's inertia, spring-back, clamping and disabling. Build makes the
 * view and runs a frame before any drag; each test then schedules a drag and steps the fixture's
 * frames, so timing does not depend on the real clock. AnchoredPosition.Y is 0 at the top of the
 * content and grows as it scrolls down.
 */
using System.Numerics;
using Kelrim.Engine.UI;

namespace Kelrim.Engine.Tests.UI;

public sealed class ScrollRectTests
{
    private static (UiFixture Ui, ScrollRect Scroll) Build(MovementType movement = MovementType.Elastic)
    {
        var ui = new UiFixture();
        var scroll = UiFactory.ScrollView(UiFactory.At(ui.Canvas.RectTransform, "scroll", new(0, 0), new(600, 600)), Color.Gray);
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        scroll.Content!.SizeDelta = new Vector2(0, 3000);
        ui.Run.Frame();
        return (ui, scroll);
    }

    [Fact]
    public void ReleasedContentKeepsMovingAndSlowsDownOnTheFakeClock()
    {
        var (ui, scroll) = Build();
        // Input y runs downwards, so going from 500 to 200 pushes the content up and its Y grows.
        // Seven frames outlast the five-step drag, so the values read next are those after
        // release.
        ui.Input.Drag(new Vector2(300, 500), new Vector2(300, 200), ui.Next, 5);
        ui.Run.Frames(7);
        var released = scroll.Content!.AnchoredPosition.Y;
        var speed = scroll.Velocity.Y;
        Assert.True(speed > 100, $"velocity {speed}");

        ui.Run.Frames(10);
        Assert.True(scroll.Content.AnchoredPosition.Y > released);
        Assert.True(scroll.Velocity.Y < speed * 0.9f);

        scroll.StopMovement();
        var stopped = scroll.Content.AnchoredPosition.Y;
        ui.Run.Frames(5);
        Assert.Equal(stopped, scroll.Content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void ContentPulledPastItsTopSpringsBackWhenElastic()
    {
        var (ui, scroll) = Build();
        // A downward drag from the top has nowhere to scroll, so an elastic view lets Y go below
        // zero until the release.
        ui.Input.Drag(new Vector2(300, 200), new Vector2(300, 500), ui.Next, 5);
        ui.Run.Frames(7);
        Assert.True(scroll.Content!.AnchoredPosition.Y < 0);

        ui.Run.Frames(120);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 1);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 2);
    }

    [Fact]
    public void ClampedContentNeverLeavesItsBoundsAndReportsItsPosition()
    {
        var (ui, scroll) = Build(MovementType.Clamped);
        var positions = new List<Vector2>();
        scroll.OnValueChanged.AddListener(positions.Add);
        ui.Input.Drag(new Vector2(300, 200), new Vector2(300, 500), ui.Next, 5);
        ui.Run.Frames(20);
        Assert.Equal(0f, scroll.Content!.AnchoredPosition.Y, 3);

        // A normalized position of 0 is the bottom and 1 the top. At the bottom, Y is the content
        // height less the viewport height: 3000 - 588 = 2412.
        scroll.VerticalNormalizedPosition = 0f;
        ui.Run.Frame();
        Assert.Equal(3000 - 588, scroll.Content.AnchoredPosition.Y, 1); // the viewport is inset 6 on each side
        Assert.Equal(0f, positions[^1].Y, 3);
    }

    [Fact]
    public void DisabledScrollViewIgnoresDrags()
    {
        var (ui, scroll) = Build();
        scroll.Enabled = false;
        ui.Input.Drag(new Vector2(300, 500), new Vector2(300, 200), ui.Next, 5);
        ui.Run.Frames(8);
        Assert.Equal(0f, scroll.Content!.AnchoredPosition.Y);
    }
}
