/*
 * Checks EventListener's click, press, long-press and drag handling, and which pointer events
 * still reach a parent object. Build puts a listener on a child box inside a parent that carries a
 * Recorder, so one tap at (200, 200) shows both sides: the listener's callbacks in calls and the
 * parent's events in Seen. The last test uses a scroll view instead, because there a drag has to
 * pass through the cell to the list.
 */
using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.UI;

namespace Kelrim.Shell.Tests.Ui.Widgets;

public sealed class EventListenerTests
{
    /// <summary>Records the pointer events that reach the object it sits on.</summary>
    private sealed class Recorder : GameBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Seen { get; } = [];

        public void OnPointerDown(PointerEvent eventData) => Seen.Add("down");

        public void OnPointerUp(PointerEvent eventData) => Seen.Add("up");

        public void OnPointerClick(PointerEvent eventData) => Seen.Add("click");
    }

    /// <summary>
    /// The press and long-press callbacks are assigned only on request, since having either one
    /// stops the pointer-down from reaching the parent.
    /// </summary>
    private static (PointerFixture Ui, EventListener Listener, Recorder Parent, List<string> Calls) Build(bool press, bool longPress)
    {
        var ui = new PointerFixture();
        var parent = ui.Box("parent", new Vector2(0, 0), new Vector2(600, 600));
        var recorder = parent.GameObject.AddComponent<Recorder>();
        var child = ui.Box("child", new Vector2(100, 100), new Vector2(200, 200), parent);
        var listener = EventListener.Get(child.GameObject)!;
        var calls = new List<string>();
        listener.onClick = _ => calls.Add("click");
        if (press) listener.onPress = (_, state) => calls.Add("press " + state);
        if (longPress) listener.onLongPress = (_, state) => calls.Add("long " + state);
        ui.Run.Frame();
        return (ui, listener, recorder, calls);
    }

    [Fact]
    public void GetReturnsTheSameListenerAndNothingForAMissingObject()
    {
        var ui = new PointerFixture();
        var go = ui.Box("a", Vector2.Zero, new Vector2(10, 10)).GameObject;
        // The first Get has to supply the component and the second must find that same one, or
        // callbacks set through one reference would be split over two listeners.
        Assert.Same(EventListener.Get(go), EventListener.Get(go));
        Assert.Null(EventListener.Get(null));
    }

    /// <summary>
    /// A hold of 0.2 s stays under the 0.3 s limit, yet its release is still reported as False. A
    /// handler therefore cannot assume that a True came before.
    /// </summary>
    [Theory]
    [InlineData(12, "long False")] // 0.2 s
    [InlineData(30, "long True,long False")] // 0.5 s
    public void LongPressFiresAfterThreeTenthsOfASecondAndAlwaysReportsTheRelease(int frames, string expected)
    {
        var (ui, _, _, calls) = Build(press: false, longPress: true);
        ui.Hold(new Vector2(200, 200), frames);
        ui.Run.Frames(frames + 2);
        Assert.Equal(expected, string.Join(",", calls.Where(c => c.StartsWith("long", StringComparison.Ordinal))));
    }

    [Fact]
    public void LongPressTrueArrivesAtThreeTenthsOfGameTime()
    {
        var (ui, _, _, calls) = Build(press: false, longPress: true);
        ui.Input.Press(new Vector2(200, 200), ui.Next);
        ui.Run.Frames(17); // 0.283 s after the press frame
        Assert.DoesNotContain("long True", calls);
        // No release is scheduled, so the True comes from the elapsed time alone; these two frames
        // carry the hold across 0.3 s.
        ui.Run.Frames(2);
        Assert.Contains("long True", calls);
    }

    /// <summary>
    /// Up and click reach the parent in each case; only the down event depends on the callbacks.
    /// </summary>
    [Theory]
    [InlineData(false, false, "down,up,click")]
    [InlineData(true, false, "up,click")]
    [InlineData(false, true, "up,click")]
    public void PointerDownReachesTheParentOnlyWithoutPressCallbacks(bool press, bool longPress, string parentSees)
    {
        var (ui, _, parent, calls) = Build(press, longPress);
        ui.Input.Click(new Vector2(200, 200), ui.Next);
        ui.Run.Frames(3);
        Assert.Equal(parentSees, string.Join(",", parent.Seen));
        Assert.Contains("click", calls);
        if (press) Assert.Equal(["press True", "press False", "click"], calls);
    }

    [Fact]
    public void DraggingACellScrollsTheListAndReleasingDoesNotClick()
    {
        var ui = new PointerFixture();
        var scroll = UiFactory.ScrollView(UiFactory.At(ui.Canvas.RectTransform, "scroll", Vector2.Zero, new Vector2(600, 600)), Color.Gray);
        scroll.Horizontal = false;
        // Without inertia the content stops with the pointer, so its offset reflects the drag
        // alone.
        scroll.Inertia = false;
        // Content 3000 high in a view of 600 leaves ample room to scroll.
        scroll.Content!.SizeDelta = new Vector2(0, 3000);
        var cell = ui.Box("cell", new Vector2(0, 0), new Vector2(600, 300), scroll.Content);
        var clicks = 0;
        EventListener.Get(cell.GameObject)!.onClick = _ => clicks++;
        ui.Run.Frame();

        // The pointer moves up by 200 in five steps, and the content must follow for more than 150
        // of that.
        ui.Input.Drag(new Vector2(300, 250), new Vector2(300, 50), ui.Next, 5);
        ui.Run.Frames(8);
        Assert.True(scroll.Content.AnchoredPosition.Y > 150, $"content at {scroll.Content.AnchoredPosition.Y}");
        Assert.Equal(0, clicks);
        Assert.False(cell.GameObject.GetComponent<EventListener>()!.is_drag);

        // A plain tap after the drag must click again, which fails if the drag state is left set.
        // The cell has scrolled up, so the tap is placed near the top of the view.
        ui.Input.Click(new Vector2(300, 100), ui.Next);
        ui.Run.Frames(3);
        Assert.Equal(1, clicks);
    }
}
