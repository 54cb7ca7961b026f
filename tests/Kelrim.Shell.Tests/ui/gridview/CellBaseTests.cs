/*
 * Covers the pieces that list cells are built from: card spacing, the index and active state of a
 * reusable cell, and drag events passed from a cell to its list. Most tests build a few objects in
 * a new TestEngine and call the component methods directly. The last one sends a simulated pointer
 * drag through the input system, so that hit testing, forwarding and scrolling are checked
 * together.
 */
using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.UI;

namespace Kelrim.Shell.Tests.Ui.Gridview;

public sealed class CellBaseTests
{
    private sealed class Cell : BaseLoopScrollItem
    {
        /// <summary>
        /// Gathers the inherited state in one tuple so that a single assertion compares all of it.
        /// </summary>
        public (int Index, bool Active, bool NotNew) State => (index, Active, IsNotNewItem);
    }

    /// <summary>Counts the drag events that reach its object.</summary>
    private sealed class DragCounter : GameBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Seen { get; } = [];

        public void OnBeginDrag(PointerEvent eventData) => Seen.Add("begin");

        public void OnDrag(PointerEvent eventData) => Seen.Add("drag");

        public void OnEndDrag(PointerEvent eventData) => Seen.Add("end");
    }

    /// <summary>
    /// Five cards of 100 need 500, which is 80 over 420; spread across the 4 gaps that is -20 each.
    /// Four cards need 400 and fit. One card has no gap to shrink and none has nothing to lay out,
    /// so the divisor cards - 1 must not be used for them.
    /// </summary>
    [Theory]
    [InlineData(5, 100f, 420f, -20f)]
    [InlineData(4, 100f, 420f, 0f)]
    [InlineData(1, 500f, 420f, 0f)]
    [InlineData(0, 100f, 420f, 0f)]
    public void CardsThatDoNotFitOverlapEvenly(int cards, float size, float max, float spacing)
    {
        _ = new TestEngine();
        var row = new GameObject("row", typeof(RectTransform));
        var group = row.AddComponent<HorizontalLayoutGroup>();
        // A starting value that no case expects, so a result of 0 proves that Refresh wrote it.
        group.Spacing = 7;
        for (var i = 0; i < cards; i++) new GameObject("card", typeof(RectTransform)).Transform.SetParent(row.Transform, false);
        var view = row.AddComponent<CardView>();
        view.group = group;
        view.m_childrenHeight = size;
        view.m_MaxSize = max;
        view.Refresh();
        Assert.Equal(spacing, group.Spacing, 4);
    }

    [Fact]
    public void ACellMarksItselfActiveOnceAndForgetsOnReturn()
    {
        _ = new TestEngine();
        var cell = new GameObject("cell").AddComponent<Cell>();
        Assert.Equal((-1, false, false), cell.State);
        cell.ScrollCellIndex(3);
        cell.ScrollCellIndex(4);
        // A second index on an active cell replaces the first and leaves the cell active.
        Assert.Equal((4, true, true), cell.State);
        cell.ScrollCellReturn();
        // Returning restores the state of a new cell, so its next use starts without the old
        // index.
        Assert.Equal((-1, false, false), cell.State);
    }

    [Fact]
    public void ADragCellPassesDragsUpAndASecondBeginOnlyOnce()
    {
        _ = new TestEngine();
        var list = new GameObject("list", typeof(RectTransform));
        var counter = list.AddComponent<DragCounter>();
        var cell = new GameObject("cell", typeof(RectTransform));
        // The counter sits on the parent, so it sees only what the cell forwards upwards.
        cell.Transform.SetParent(list.Transform, false);
        var drag = cell.AddComponent<BaseLoopScrollDragItem>();
        var e = new PointerEvent();
        drag.OnBeginDrag(e);
        drag.OnBeginDrag(e);
        drag.OnDrag(e);
        drag.OnEndDrag(e);
        drag.OnBeginDrag(e);
        // The repeated begin is swallowed while a drag is open. The end closes it, so the last
        // begin passes again.
        Assert.Equal(["begin", "drag", "end", "begin"], counter.Seen);
    }

    [Fact]
    public void DraggingADragCellScrollsTheListBehindIt()
    {
        var ui = new Widgets.PointerFixture();
        var scroll = UiFactory.ScrollView(UiFactory.At(ui.Canvas.RectTransform, "scroll", Vector2.Zero, new Vector2(600, 600)), Color.Gray);
        scroll.Horizontal = false;
        // Without inertia the content does not coast on after release, so the offset comes from
        // the drag alone.
        scroll.Inertia = false;
        scroll.Content!.SizeDelta = new Vector2(0, 3000);
        ui.Box("cell", Vector2.Zero, new Vector2(600, 300), scroll.Content).GameObject.AddComponent<BaseLoopScrollDragItem>();
        ui.Run.Frame();
        ui.Input.Drag(new Vector2(300, 250), new Vector2(300, 50), ui.Next, 5);
        ui.Run.Frames(8);
        // The pointer travels 200 units, from 250 to 50. Accepting 150 leaves room for movement
        // used up before scrolling starts.
        Assert.True(scroll.Content.AnchoredPosition.Y >= 150, $"content at {scroll.Content.AnchoredPosition.Y}");
    }
}
