using System.Globalization;
using System.Text;
using Resource;

namespace astar;

/// <summary>
/// One cell's search state in a node map: wall or not, the node it was reached from, the cost so far and
/// the estimate to the goal. Nodes are equal when their cells are; pooled through the reference pool.
/// </summary>
public sealed class PathNode : IReference, IEquatable<PathNode>
{
    public int x;
    public int y;
    public bool isWall;
    public PathNode? parent;
    public int gCost;
    public int hCost;

    public PathNode()
    {
    }

    public PathNode(bool isWall, Point2 position)
    {
        this.isWall = isWall;
        x = position.x;
        y = position.y;
    }

    public int fCost => gCost + hCost;

    /// <summary>A node from the reference pool at <paramref name="position"/> with no parent; the caller sets its costs.</summary>
    public static PathNode Create(bool isWall, Point2 position) => Take(isWall, position.x, position.y);

    /// <summary>A node from the reference pool equal to <paramref name="origin"/> in every field.</summary>
    public static PathNode Clone(PathNode origin)
    {
        var node = Take(origin.isWall, origin.x, origin.y);
        node.parent = origin.parent;
        node.gCost = origin.gCost;
        node.hCost = origin.hCost;
        return node;
    }

    internal static PathNode Take(bool isWall, int x, int y)
    {
        var node = ReferencePool.GetReference<PathNode>();
        node.isWall = isWall;
        node.x = x;
        node.y = y;
        node.parent = null;
        return node;
    }

    public void Clear()
    {
        x = -1;
        y = -1;
        gCost = -1;
        hCost = -1;
        parent = null;
        isWall = false;
    }

    public bool Equals(PathNode? other) => other is not null && other.x == x && other.y == y;

    public override bool Equals(object? obj) => Equals(obj as PathNode);

    // From the cell alone, like equality: nodes that are equal hash alike whatever their costs.
    public override int GetHashCode() => x ^ (y << 8);

    /// <summary>
    /// Wall flag, gCost, hCost, the parent's own text, x and y, run together. Built along the parent chain
    /// without recursion, so a long path cannot exhaust the stack.
    /// </summary>
    public override string ToString()
    {
        var chain = new List<PathNode>();
        for (var node = this; node is not null; node = node.parent) chain.Add(node);
        var text = new StringBuilder();
        foreach (var node in chain) text.Append(node.isWall ? "True" : "False").Append(node.gCost.ToString(CultureInfo.InvariantCulture)).Append(node.hCost.ToString(CultureInfo.InvariantCulture));
        for (var i = chain.Count - 1; i >= 0; i--) text.Append(chain[i].x.ToString(CultureInfo.InvariantCulture)).Append(chain[i].y.ToString(CultureInfo.InvariantCulture));
        return text.ToString();
    }
}
