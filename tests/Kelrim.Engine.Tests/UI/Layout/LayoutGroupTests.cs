/*
 * Checks where grid and row layout groups put their children, by comparing screen rectangles with
 * sums worked out by hand. Box builds a fresh fixture, a box and its empty children; the test then
 * adds and sets up a group, and Layout runs one frame so that the group places them. Box must come
 * before Layout, because it creates the fixture that Layout steps. Screen rectangles have y
 * running upwards from the bottom, while rows are counted downwards from the top.
 */
using System.Numerics;
using Kelrim.Engine.UI;

namespace Kelrim.Engine.Tests.UI.Layout;

/// <summary>Rows and grids placed inside a 600 × 400 box at the top-left of a 1080 × 1920 screen.</summary>
public sealed class LayoutGroupTests
{
    /// <summary>
    /// The box's top edge in screen coordinates. Expected y values subtract from it, and subtract
    /// the child's height too, because a Rect's Y is its lower edge.
    /// </summary>
    private const float Top = 1920f;

    /// <summary>
    /// Child 7 has index 6, and filling by rows puts it at column 6 mod columns, row 6 / columns: 3
    /// columns give (0, 2), 4 give (2, 1) and 5 give (1, 1).
    /// </summary>
    [Theory]
    // constraint, count, alignment → where child 1 and the last child (7 children) go: column, row
    [InlineData(GridConstraint.FixedColumnCount, 3, 1, 0, 0, 2)]
    [InlineData(GridConstraint.FixedRowCount, 2, 1, 0, 2, 1)]   // 2 rows of 7 need 4 columns, still filled row by row
    [InlineData(GridConstraint.Flexible, 0, 1, 0, 1, 1)]        // (600 + 10) / (100 + 10) → 5 columns
    public void AGridFillsRowByRowFromTheUpperLeft(GridConstraint constraint, int count, int col1, int row1, int colLast, int rowLast)
    {
        var (box, children) = Box(7);
        var grid = box.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 5);
        grid.Constraint = constraint;
        // The flexible case passes zero and leaves ConstraintCount at its default, as the column
        // count then comes from the width.
        if (count > 0) grid.ConstraintCount = count;
        Layout();

        Assert.Equal(Cell(0, 0), ElementListBuilder.ScreenRect(children[0]));
        Assert.Equal(Cell(col1, row1), ElementListBuilder.ScreenRect(children[1]));
        Assert.Equal(Cell(colLast, rowLast), ElementListBuilder.ScreenRect(children[^1]));

        // A step is cell plus spacing, 110 across and 55 down, so cell (1, 0) is at x = 110, y =
        // 1920 - 50 = 1870.
        static Rect Cell(int column, int row) => new(column * 110, Top - row * 55 - 50, 100, 50);
    }

    [Fact]
    public void AGridBlockIsPlacedByTheAlignmentAndItsPreferredSizeCoversItsCells()
    {
        var (box, children) = Box(5);
        var grid = box.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 5);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.Padding = new RectOffset(4, 6, 8, 2);
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        Layout();

        // The block is 3 × 100 + 2 × 10 = 320 wide and 2 × 50 + 5 = 105 high, centred in the padded box.
        var left = 4 + (600 - 10 - 320) / 2f;
        var top = 8 + (400 - 10 - 105) / 2f;
        Assert.Equal(new Rect(left, Top - top - 50, 100, 50), ElementListBuilder.ScreenRect(children[0]));
        // Child index 4 with three columns is column 1, row 1, hence one step of 110 right and 55
        // + 50 = 105 down to its lower edge. Left is 139 and top is 150.5.
        Assert.Equal(new Rect(left + 110, Top - top - 105, 100, 50), ElementListBuilder.ScreenRect(children[4]));
        Assert.Equal(4 + 6 + 320, grid.PreferredWidth);
        Assert.Equal(8 + 2 + 105, grid.PreferredHeight);
    }

    /// <summary>
    /// Without expansion the children keep their preferred 100. With it, the 580 - 320 = 260 left
    /// over is shared by three, so each becomes about 186.67 wide and the next child starts 196.67
    /// further on.
    /// </summary>
    [Theory]
    // force expand, alignment → first child's x and every child's width
    [InlineData(false, TextAnchor.UpperLeft, 20, 100)]
    [InlineData(true, TextAnchor.UpperLeft, 20, 100 + (580 - 320) / 3f)]
    public void ARowSizesItsChildrenWhenItControlsTheirWidth(bool expand, TextAnchor alignment, float firstX, float width)
    {
        var (box, children) = Box(3);
        foreach (var child in children) child.GameObject.AddComponent<LayoutElement>().PreferredWidth = 100;
        var row = box.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Padding = new RectOffset(20, 0, 0, 0);
        row.Spacing = 10;
        row.ChildControlWidth = true;
        row.ChildForceExpandWidth = expand;
        row.ChildAlignment = alignment;
        Layout();

        for (var i = 0; i < children.Count; i++)
        {
            var rect = ElementListBuilder.ScreenRect(children[i]);
            Assert.Equal(firstX + i * (width + 10), rect.X, 3);
            Assert.Equal(width, rect.Width, 3);
        }
    }

    [Fact]
    public void ARowThatDoesNotControlSizesOnlyPlacesItsChildrenByTheAlignment()
    {
        var (box, children) = Box(3);
        // With the row not controlling sizes, SizeDelta is what decides each child's size, and the
        // row must leave it at 100 × 40.
        foreach (var child in children) child.SizeDelta = new Vector2(100, 40);
        var row = box.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Padding = new RectOffset(20, 0, 0, 0);
        row.Spacing = 10;
        row.ChildAlignment = TextAnchor.LowerRight;
        Layout();

        // 3 × 100 + 2 × 10 = 320 pushed to the right of the 580 left after the padding; sitting on the bottom.
        var first = ElementListBuilder.ScreenRect(children[0]);
        Assert.Equal(20 + 580 - 320, first.X, 3);
        Assert.Equal(new Vector2(100, 40), first.Size);
        Assert.Equal(Top - 400, first.Y, 3);
        Assert.Equal(20 + 580 - 100, ElementListBuilder.ScreenRect(children[2]).X, 3);
    }

    [Fact]
    public void AnInactiveChildLeavesNoGapInARow()
    {
        var (box, children) = Box(3);
        foreach (var child in children) child.SizeDelta = new Vector2(100, 40);
        var row = box.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10;
        // The inactive child takes neither width nor spacing: the second child starts at 0 and the
        // third at 100 + 10.
        children[0].GameObject.SetActive(false);
        Layout();

        Assert.Equal(0, ElementListBuilder.ScreenRect(children[1]).X, 3);
        Assert.Equal(110, ElementListBuilder.ScreenRect(children[2]).X, 3);
    }

    /// <summary>
    /// Set by Box and read by Layout. xUnit creates a new instance of the class for each test case,
    /// so no fixture carries over.
    /// </summary>
    private UiFixture? _ui;

    private (RectTransform Box, List<RectTransform> Children) Box(int count)
    {
        _ui = new UiFixture();
        var box = UiFactory.At(_ui.Canvas.RectTransform, "box", new(0, 0), new(600, 400));
        var children = new List<RectTransform>();
        // Both anchors sit at the same point, so a child gets no size from the box, only from its
        // SizeDelta or the group.
        for (var i = 0; i < count; i++) children.Add(UiFactory.Rect(box, $"c{i}", Vector2.Zero, Vector2.Zero));
        return (box, children);
    }

    private void Layout() => _ui!.Run.Frame();
}
