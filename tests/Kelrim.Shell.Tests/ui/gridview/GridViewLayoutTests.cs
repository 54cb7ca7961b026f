/*
 * Checks where the grid puts its cells, which items have cells, and how large the content becomes.
 * Each test builds a fixture, whose set-up callback runs before the first reload, and then reads
 * cell positions, the layout buffer, pool counts or the fills recorded by the window. Later
 * changes to the grid are followed by a reload or a scroll, which brings the cells up to date.
 * Cells are 100 × 100 unless a height handler is set, and y runs negative downwards.
 */
using System.Numerics;

namespace Kelrim.Shell.Tests.Ui.Gridview;

[Collection("Global state")]
public sealed class GridViewLayoutTests
{
    [Fact]
    public void SevenItemsInRowsOfThreeMapAndLayOutRowByRow()
    {
        // No colLimit is set, so the width of 300 gives three columns; item 4 is then row 1,
        // column 1, and row 2 starts at item 6.
        using var f = new GridFixture(new Vector2(300, 600), horizontal: false, count: 7);
        f.Grid.IndexToRowCol(4, out var row, out var col);
        Assert.Equal((1, 1), (row, col));
        Assert.Equal(6, f.Grid.RowColToIndex(2, 0));
        // The buffer has one entry per item, and items in the same row share an offset.
        Assert.Equal([0f, 0, 0, 100, 100, 100, 200], f.Grid.Buffer.Select(r => r.offset));
        Assert.Equal(new Vector2(0, -200), f.Grid.GetItemByIndex(6)!.RectTransform!.AnchoredPosition);
        Assert.Equal(new Vector2(100, -100), f.Grid.GetItemByIndex(4)!.RectTransform!.AnchoredPosition);
        Assert.Contains(f.Window.Fills, fill => fill.Row == 2 && fill.Col == 0 && fill.Cell.Name == "Cell_6");
    }

    [Fact]
    public void AHorizontalGridFillsColumnsTopToBottom()
    {
        using var f = new GridFixture(new Vector2(300, 200), horizontal: true, count: 9, g => g.rowLimit = 2);
        // With two rows, 5 / 2 gives column 2 and 5 % 2 gives row 1.
        f.Grid.IndexToRowCol(5, out var row, out var col);
        Assert.Equal((1, 2), (row, col));
        Assert.Equal(5, f.Grid.RowColToIndex(1, 2));
        Assert.Equal(new Vector2(200, -100), f.Grid.GetItemByIndex(5)!.RectTransform!.AnchoredPosition);
        // Nine items in columns of two need five columns, the last one half full.
        Assert.Equal(new Vector2(500, 200), f.Content.SizeDelta);
    }

    [Fact]
    public void ScrolledTo1000AListOfHundredShowsItemsTenToFifteen()
    {
        using var f = new GridFixture(new Vector2(300, 450), horizontal: false, count: 100, g => g.colLimit = 1);
        // Rows 0 to 4 touch the view of 450, and one more row past its edge also has a cell.
        Assert.Equal([0, 1, 2, 3, 4, 5], f.LiveItems());
        f.ScrollTo(1000);
        Assert.Equal([10, 11, 12, 13, 14, 15], f.LiveItems());
        Assert.Equal(new Vector2(0, -1500), f.Grid.GetItemByIndex(15)!.RectTransform!.AnchoredPosition);
        Assert.Equal(6, f.Grid.LiveCellCount);
        // An empty pool shows that the six cells of items 0 to 5 were all used again for 10 to 15.
        Assert.Equal(0, f.Grid.PooledCellCount);
        Assert.Equal(new Vector2(300, 10000), f.Content.SizeDelta);
    }

    [Fact]
    public void CellsAreFilledThroughTheHotUpdateClassOrByAWindowWithoutOne()
    {
        using var f = new GridFixture(new Vector2(300, 250), horizontal: false, count: 9);
        // All three rows reach into the view of 250, so each of the nine items is filled, and just
        // once.
        Assert.Equal(9, f.Window.Fills.Count);
        // Made directly, without a hot-update class name, so its fills take the other route.
        var own = new GridFillWindow();
        f.Grid.SetWindowType(own);
        f.Grid.ReloadData();
        Assert.Equal(9, own.Fills.Count);
        Assert.Equal(9, f.Window.Fills.Count);
    }

    [Fact]
    public void WithoutRecyclingEveryItemHasACell()
    {
        using var f = new GridFixture(new Vector2(300, 450), horizontal: false, count: 40, g => g.noRecycle = true);
        // Scrolls halfway down the 14 rows, where a recycling grid would have given up the first
        // ones.
        f.ScrollTo(700);
        Assert.Equal(Enumerable.Range(0, 40), f.LiveItems());
    }

    [Fact]
    public void AScrollPositionPastTheLastEntryLeavesOnlyTheLastItem()
    {
        using var f = new GridFixture(new Vector2(300, 450), horizontal: false, count: 100, g => g.colLimit = 1);
        // The fixture's unrestricted movement lets the content stay past its end at 10,000. The
        // last item keeps its cell, and the other five of the six go to the pool.
        f.ScrollTo(20000);
        Assert.Equal([99], f.LiveItems());
        Assert.Equal(5, f.Grid.PooledCellCount);
    }

    [Fact]
    public void ShrinkingFromTwentyToFiveSendsTheRestToThePool()
    {
        // The view is tall enough for all 20 rows, so every item starts with a live cell.
        using var f = new GridFixture(new Vector2(300, 2500), horizontal: false, count: 20, g => g.colLimit = 1);
        Assert.Equal(20, f.Grid.LiveCellCount);
        var cellOfTwo = f.Grid.GetItemByIndex(2);
        f.Grid.itemCount = 5;
        f.Grid.ReloadData();
        Assert.Equal([0, 1, 2, 3, 4], f.LiveItems());
        Assert.Equal(15, f.Grid.PooledCellCount);
        Assert.Same(cellOfTwo, f.Grid.GetItemByIndex(2));
        // Pooled cells hang under the grid itself, not the content, and are inactive. The
        // underscore in the prefix leaves out the template, which is named "Cell".
        Assert.All(f.Grid.Transform.Children.Where(c => c.Name.StartsWith("Cell_", StringComparison.Ordinal)), c => Assert.False(c.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(false, false, 300f, 450f)] // the view
    [InlineData(true, false, 300f, 350f)] // centre mode: the view less one cell
    [InlineData(true, true, 200f, 450f)]
    public void AnEmptyListIsTheSizeOfTheView(bool centre, bool horizontal, float width, float height)
    {
        using var f = new GridFixture(new Vector2(300, 450), horizontal, count: 0, g => g.CenterChildMode = centre);
        Assert.Equal(0, f.Grid.LiveCellCount);
        Assert.Equal(new Vector2(width, height), f.Content.SizeDelta);
    }

    [Fact]
    public void MarginsAndGapsPlaceCellsAndCountTwiceInTheContent()
    {
        using var f = new GridFixture(new Vector2(400, 600), horizontal: false, count: 5, g =>
        {
            g.colLimit = 2;
            g.horizontalInterval = 10;
            g.verticalInterval = 20;
            g.horizontalOffset = 5;
            g.verticalOffset = 7;
        });
        // Item 3 is row 1, column 1: x is 5 + 100 + 10, and y is 7 + 100 + 20 downwards.
        Assert.Equal(new Vector2(115, -127), f.Grid.GetItemByIndex(3)!.RectTransform!.AnchoredPosition);
        Assert.Equal(600f, f.Content.SizeDelta.Y); // 240 + 100 + 14 is under the view
        // The offsets include the gaps but not the margin of 7.
        Assert.Equal([0f, 0, 120, 120, 240], f.Grid.Buffer.Select(r => r.offset));
    }

    [Fact]
    public void PerCellHeightsGiveTheSamePositionsAsAddingUpEveryCellAbove()
    {
        // Heights run from 40 to 89 and differ by row and column, so each column stacks on its
        // own. Item 4 lies below a cell of 53 and a gap of 3, at y = -56.
        static int Height(int r, int c) => 40 + (r * 7 + c * 13) % 50;
        using var f = new GridFixture(new Vector2(300, 450), horizontal: false, count: 3000, g =>
        {
            g.getItemHeightHandler = Height;
            g.verticalInterval = 3;
        });
        foreach (var at in new[] { 0f, 5000f, 31000f })
        {
            f.ScrollTo(at);
            // Without this check, the loop below would pass when no cells are live.
            Assert.NotEmpty(f.LiveItems());
            foreach (var k in f.LiveItems())
            {
                f.Grid.IndexToRowCol(k, out var row, out var col);
                var y = Enumerable.Range(0, row).Sum(r => Height(r, col)) + row * 3;
                Assert.Equal(new Vector2(col * 100, -y), f.Grid.GetItemByIndex(k)!.RectTransform!.AnchoredPosition);
            }
        }
    }

    [Fact]
    public void CellsOfAContentMadeInTheTemplateAreNotPlacedByTheGrid()
    {
        using var f = new GridFixture(new Vector2(300, 450), horizontal: false, count: 6, templateContent: true);
        Assert.Equal("Content", f.Content.Name);
        var positions = f.LiveItems().Select(k => f.Grid.GetItemByIndex(k)!.RectTransform!.AnchoredPosition).Distinct();
        // The grid leaves the cells where they were made, so they all share one position.
        Assert.Single(positions);
    }

    [Fact]
    public void AViewThatScrollsNeitherWayLogsAndMakesNoCells()
    {
        // The fixture has already turned horizontal scrolling off, so this leaves no direction at
        // the first reload.
        using var f = new GridFixture(new Vector2(300, 450), horizontal: false, count: 6, g => g.ScrollRect!.Vertical = false);
        Assert.Contains("Not supported!", f.Run.Texts(Kelrim.Engine.LogKind.Error));
        Assert.Equal(0, f.Grid.LiveCellCount);
    }

    [Theory]
    [InlineData(true, new[] { "Cell_3", "Cell_4", "Cell_5", "Cell_6", "Cell_7" })]
    [InlineData(false, new[] { "Cell_3", "Cell_7", "Cell_6", "Cell_5", "Cell_4" })] // live cells + first − k
    public void NewCellsTakeTheirSiblingPlaceFromTheDirection(bool forward, string[] order)
    {
        using var f = new GridFixture(new Vector2(300, 350), horizontal: false, count: 50, g => g.colLimit = 1);
        // Drops the cells from the fixture's reload, so the next reload makes every cell anew,
        // starting from item 3.
        f.Grid.Clear();
        f.Content.AnchoredPosition = new Vector2(0, 300);
        f.Grid.ReloadData(forward);
        // In the backward case, counting the new cell as live, the place is 2 + 3 − 4 = 1, then 3
        // + 3 − 5 = 1. Each newcomer goes right behind Cell_3 and pushes the earlier ones back.
        Assert.Equal(order, f.Content.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.Name));
    }
}
