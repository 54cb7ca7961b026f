/*
 * Checks which object receives a pointer event once rectangles overlap, nest or scroll. Each test
 * builds a small canvas, attaches listeners or a Recorder, runs a frame, then schedules input for
 * ui.Next and steps far enough for the press and the release to be handled. Click counts or
 * recorded names then show where the event went. Input positions run downwards from the top-left,
 * the same way as the positions given to UiFactory.At.
 */
using System.Numerics;
using Kelrim.Engine.UI;

namespace Kelrim.Engine.Tests.UI;

public sealed class EventRoutingTests
{
    /// <summary>
    /// Keeps the handler calls in the order they arrive, so a test can check their sequence as well
    /// as their number.
    /// </summary>
    private sealed class Recorder : GameBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> Events = [];
        public void OnPointerDown(PointerEvent e) => Events.Add("down");
        public void OnPointerUp(PointerEvent e) => Events.Add("up");
        public void OnPointerClick(PointerEvent e) => Events.Add("click");
    }

    [Fact]
    public void DownOnAChildWithoutHandlersReachesTheNearestAncestorThatHasThem()
    {
        var ui = new UiFixture();
        var parent = UiFactory.At(ui.Canvas.RectTransform, "parent", new(100, 100), new(400, 400));
        var recorder = parent.GameObject.AddComponent<Recorder>();
        var child = UiFactory.Fill(parent, "child", 50);
        // The image makes the child something a ray can hit, but it handles no pointer events, so
        // the search has to climb to the parent holding the Recorder.
        UiFactory.Image(child, Color.White);
        ui.Run.Frame();

        ui.Input.Click(UiFixture.CentreOf(child), ui.Next);
        ui.Run.Frames(2);

        Assert.Equal(["down", "up", "click"], recorder.Events);
    }

    [Fact]
    public void TopmostGraphicIsHitAndRayTargetsOffLetTheRayThrough()
    {
        var ui = new UiFixture();
        var below = UiFactory.Button(UiFactory.At(ui.Canvas.RectTransform, "below", new(100, 100), new(400, 200)), "below");
        // The cover is created after the button over the same area, so it lies on top. Being fully
        // transparent does not stop it from catching the ray; only RaycastTarget does.
        var cover = UiFactory.Image(UiFactory.At(ui.Canvas.RectTransform, "cover", new(100, 100), new(400, 200)), Color.Clear);
        var clicks = 0;
        below.OnClick.AddListener(() => clicks++);
        ui.Run.Frame();

        ui.Input.Click(new Vector2(300, 200), ui.Next);
        ui.Run.Frames(2);
        Assert.Equal(0, clicks);

        cover.RaycastTarget = false;
        ui.Input.Click(new Vector2(300, 200), ui.Next);
        ui.Run.Frames(2);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void DraggingAButtonInsideAScrollViewScrollsItAndClicksNothing()
    {
        var ui = new UiFixture();
        var scroll = UiFactory.ScrollView(UiFactory.At(ui.Canvas.RectTransform, "scroll", new(100, 100), new(600, 600)), Color.Gray);
        scroll.Horizontal = false;
        // Content of 2000 in a view 600 high leaves room to scroll, so the drag is not held back
        // by the end of the content.
        scroll.Content!.SizeDelta = new Vector2(0, 2000);
        var button = UiFactory.Button(UiFactory.At(scroll.Content, "button", new(0, 100), new(500, 200)), "item");
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Run.Frame();
        var start = UiFixture.CentreOf(button.GameObject.RectTransform!);

        // Moving to a smaller y drags upwards, which raises the content's AnchoredPosition.Y. The
        // press begins on the button, yet the scroll view takes over the gesture and the button
        // must not count it as a click.
        ui.Input.Drag(start, start - new Vector2(0, 150), ui.Next, 5);
        ui.Run.Frames(8);

        Assert.Equal(0, clicks);
        Assert.True(scroll.Content.AnchoredPosition.Y > 100, $"content moved {scroll.Content.AnchoredPosition.Y}");

        // A plain tap on the same button still clicks it.
        scroll.StopMovement();
        // The centre is worked out again because the button moved with the content. Movement is
        // stopped first, as leftover speed could carry the button away from the point before the
        // click lands.
        ui.Input.Click(UiFixture.CentreOf(button.GameObject.RectTransform!), ui.Next);
        ui.Run.Frames(2);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(false, true, 0)] // not interactable: hit, but the button refuses
    [InlineData(true, false, 1)] // does not block rays: the button behind takes the click
    [InlineData(true, true, 0)]  // blocks: the covered button gets nothing
    public void CanvasGroupsBlockOrPassPointerRays(bool interactable, bool blocksRaycasts, int expectedBehindClicks)
    {
        var ui = new UiFixture();
        var behind = UiFactory.Button(UiFactory.At(ui.Canvas.RectTransform, "behind", new(100, 100), new(400, 200)), "behind");
        var layer = UiFactory.At(ui.Canvas.RectTransform, "layer", new(100, 100), new(400, 200));
        var group = layer.GameObject.AddComponent<CanvasGroup>();
        // The front button gets its settings from the group on its parent layer, not from any of
        // its own.
        var front = UiFactory.Button(UiFactory.Fill(layer, "front"), "front");
        group.Interactable = interactable;
        group.BlocksRaycasts = blocksRaycasts;
        int behindClicks = 0, frontClicks = 0;
        behind.OnClick.AddListener(() => behindClicks++);
        front.OnClick.AddListener(() => frontClicks++);
        ui.Run.Frame();

        ui.Input.Click(new Vector2(300, 200), ui.Next);
        ui.Run.Frames(2);

        Assert.Equal(expectedBehindClicks, behindClicks);
        // The front button needs both flags: without BlocksRaycasts the ray passes it by, and
        // without Interactable it is hit but does not click.
        Assert.Equal(interactable && blocksRaycasts ? 1 : 0, frontClicks);
    }

    [Fact]
    public void RemovedListenersAreNotCalledAndRemoveAllClearsThem()
    {
        var ui = new UiFixture();
        var button = UiFactory.Button(UiFactory.At(ui.Canvas.RectTransform, "b", new(0, 0), new(300, 300)), "b");
        var calls = new List<string>();
        Action a = () => calls.Add("a"), b = () => calls.Add("b");
        button.OnClick.AddListener(a);
        button.OnClick.AddListener(b);
        button.OnClick.RemoveListener(a);
        ui.Run.Frame();
        ui.Input.Click(new Vector2(150, 150), ui.Next);
        ui.Run.Frames(2);
        // The second click comes after all listeners are gone, so the single "b" in the list
        // belongs to the first click.
        button.OnClick.RemoveAllListeners();
        ui.Input.Click(new Vector2(150, 150), ui.Next);
        ui.Run.Frames(2);
        Assert.Equal(["b"], calls);
    }
}
