/*
 * Pins down what the path searches need from Point2 and PathNode: equality and hashing by cell, so
 * that separate objects for one cell match in sets, and point text that serves as the key of the
 * node map. It also fixes the printed form of a node, what Clone carries over and the values left
 * by Clear.
 */
using astar;

namespace Kelrim.Shell.Tests.Pathfinding;

public sealed class PointAndNodeTests
{
    [Fact]
    public void PointsAreEqualByCellHashAlikeAndPrintAsTheirKey()
    {
        Point2 a = new(3, 7), b = new(3, 7), other = new(7, 3);

        // The last two terms put null on either side of the operator, which must not dereference
        // its left operand.
        Assert.True(a == b && a.Equals(b) && a != other && a != null && !(null! == a));
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        // The y coordinate is shifted clear of small x values: 3 ^ 1792 = 1795, while (7,3) gives
        // 7 ^ 768 = 775.
        Assert.Equal(3 ^ (7 << 8), a.GetHashCode());
        Assert.Equal(["3,7", "-1,2"], new[] { a.ToString(), new Point2(-1, 2).ToString() });
        Assert.Single(new HashSet<Point2> { a, b });
    }

    [Fact]
    public void NodesEqualByCellHashAlikeWhateverTheirCosts()
    {
        var cheap = new PathNode(false, new Point2(2, 5)) { gCost = 10, hCost = 4 };
        // The wall flag differs as well as the costs, and the two still count as one node.
        var dear = new PathNode(true, new Point2(2, 5)) { gCost = 90, hCost = 40 };

        Assert.Equal(cheap, dear);
        Assert.Equal(cheap.GetHashCode(), dear.GetHashCode());
        Assert.Single(new HashSet<PathNode> { cheap, dear });
    }

    [Fact]
    public void ANodePrintsItsFieldsWithItsParentsTextInside()
    {
        var parent = new PathNode(false, new Point2(1, 2)) { gCost = 0, hCost = 5 };
        var node = new PathNode(true, new Point2(2, 3)) { gCost = 10, hCost = 3, parent = parent };

        // The order is isWall, gCost, hCost, the parent's text, x, y, without separators: "False",
        // 0, 5, nothing, 1, 2.
        Assert.Equal("False0512", parent.ToString());
        Assert.Equal("True103False051223", node.ToString());
    }

    [Fact]
    public void AVeryLongParentChainStillPrints()
    {
        var node = new PathNode(false, new Point2(0, 0));
        // Text built by recursion would need a stack frame for each of the 200,001 nodes, and a
        // stack overflow ends the whole .NET process.
        for (var i = 1; i <= 200_000; i++) node = new PathNode(false, new Point2(i, 0)) { parent = node };

        Assert.StartsWith("False00False00", node.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void ACloneEqualsItsOriginInEveryField()
    {
        var parent = new PathNode(false, new Point2(0, 0));
        var origin = new PathNode(true, new Point2(4, 6)) { gCost = 24, hCost = 10, parent = parent };

        var clone = PathNode.Clone(origin);

        Assert.Equal((origin.x, origin.y, origin.isWall, origin.gCost, origin.hCost), (clone.x, clone.y, clone.isWall, clone.gCost, clone.hCost));
        // The parent link is shared; the chain behind it is not cloned.
        Assert.Same(parent, clone.parent);
        Assert.Equal(new Point2(4, 6), Point2.Clone(new Point2(4, 6)));
    }

    [Fact]
    public void ClearedPointsAndNodesAreBlank()
    {
        var point = new Point2(4, 6);
        var node = new PathNode(true, point) { gCost = 3, hCost = 4, parent = new PathNode() };
        point.Clear();
        node.Clear();

        // Blank means -1, so a cleared object cannot be taken for cell (0,0) or for a node of cost
        // 0.
        Assert.Equal((-1, -1), (point.x, point.y));
        Assert.Equal((-1, -1, -1, -1, false, (PathNode?)null), (node.x, node.y, node.gCost, node.hCost, node.isWall, node.parent));
    }

    [Fact]
    public void AnObjectsMemoryTextIsUpperCaseHex() =>
        Assert.Matches("^0x[0-9A-F]+$", Point2.getMemory(new object()));
}
