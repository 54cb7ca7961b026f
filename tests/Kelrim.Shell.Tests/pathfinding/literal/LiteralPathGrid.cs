/*
 * Finds an eight-way path by expanding the first cell in the bucket with the lowest fCost.
 * FindPath drives UpdatePath, which closes the current cell and stores a node for each neighbour
 * that is new or reached more cheaply, then follows parents back from the goal. openSet, openTree
 * and openSetKey describe the same open cells and must change together; only the begin cell is in
 * openSet alone. allNodes is the caller's dictionary and keeps the nodes as output. The remaining
 * state lasts until Clear, which must run before the instance searches again.
 */
using astar;
using Resource;

namespace Kelrim.Pathfinding.Literal;

/// <summary>
/// The path grid search written step for step the slow, plain way: points in sets, buckets of points by
/// f-cost under a key list sorted at every step, nodes looked up by the cell's text. The fast grid must
/// agree with it on every path and on every node it leaves in the map. Shared by the tests and the benchmarks.
/// <para>Where a bucket would run empty in step 2.3 (it cannot while the open structures agree), the
/// bucket and its key go, as in <see cref="RemoveOpen"/>.</para>
/// </summary>
public sealed class LiteralPathGrid : IReference
{
    /// <summary>
    /// Each bucket keeps its points in the order they were added, so among equal fCost values the
    /// earliest is expanded first.
    /// </summary>
    public readonly Dictionary<int, List<Point2>> openTree = [];
    /// <summary>
    /// Holds each key of openTree once. Additions go to the end, so index 0 is the lowest only
    /// after a sort.
    /// </summary>
    public readonly List<int> openSetKey = new(256);
    public readonly HashSet<Point2> openSet = [];
    public readonly HashSet<Point2> closeSet = [];
    public Dictionary<string, PathNode> allNodes = [];
    public Point2? endPos;
    public Point2? gridSize;
    public readonly List<Point2> pathresul = new(128);
    public List<Point2>? neighborList;

    /// <summary>Cells expanded by the last search; the benchmarks report expansions per second from it.</summary>
    public int Expanded { get; private set; }

    public static LiteralPathGrid Creat(int x, int y, Dictionary<string, PathNode> nodesNap)
    {
        var grid = ReferencePool.GetReference<LiteralPathGrid>();
        grid.gridSize = Point2.Create(x, y);
        // Kept by reference, so the search writes straight into the caller's dictionary.
        grid.allNodes = nodesNap;
        return grid;
    }

    /// <summary>
    /// Returns the points from goal to begin, or null when the goal cannot be reached. The list is
    /// the instance's own pathresul, which Clear empties. If begin equals the goal, nothing is
    /// expanded and the path is that one point.
    /// </summary>
    public List<Point2>? FindPath(Point2 beginPos, Point2 endPos)
    {
        this.endPos = endPos;
        openSet.Add(beginPos);
        var current = beginPos;
        Expanded = 0;
        while (current != endPos)
        {
            UpdatePath(current);
            Expanded++;
            // No open cell is left, so everything reachable has been expanded without meeting the
            // goal.
            if (openSet.Count == 0) return null;
            openSetKey.Sort();
            var lowest = openTree[openSetKey[0]];
            if (current.Equals(lowest[0]))
            {
                lowest.RemoveAt(0);
                if (lowest.Count == 0)
                {
                    openTree.Remove(openSetKey[0]);
                    openSetKey.RemoveAt(0);
                    if (openSetKey.Count == 0) return null;
                }
            }
            current = openTree[openSetKey[0]][0];
        }
        // The Contains test ends the walk if parent links ever form a loop, which would otherwise
        // add points without end.
        while (current != beginPos && !pathresul.Contains(current))
        {
            pathresul.Add(current);
            var parent = allNodes[current.ToString()].parent!;
            current = Point2.Create(parent.x, parent.y);
        }
        // Adds the caller's own begin object, whereas the intermediate points below the goal come
        // from Point2.Create.
        pathresul.Add(beginPos);
        return pathresul;
    }

    public HashSet<Point2> GetCloseList() => closeSet;

    /// <summary>
    /// gridSize, endPos and allNodes are left as they are; a list returned by FindPath becomes
    /// empty.
    /// </summary>
    public void Clear()
    {
        pathresul.Clear();
        openSet.Clear();
        closeSet.Clear();
        openSetKey.Clear();
        openTree.Clear();
    }

    public void UpdatePath(Point2 currentPos)
    {
        // Throws KeyNotFoundException for a cell missing from the map, before any collection has
        // changed.
        var currentNode = allNodes[currentPos.ToString()];
        RemoveOpen(currentPos, currentNode);
        // FindNeighbor finishes before the loop starts, so a missing neighbour throws before this
        // step has written any node.
        foreach (var p in FindNeighbor(currentPos))
        {
            var node = PathNode.Create(false, p);
            node.parent = allNodes[currentPos.ToString()];
            var step = p.x == currentPos.x || p.y == currentPos.y ? 10 : 14;
            node.gCost = step + node.parent.gCost;
            var dx = Math.Abs(p.x - endPos!.x);
            var dy = Math.Abs(p.y - endPos.y);
            // Cost of the way without walls: dx = 3 and dy = 2 give 30 + 8 = 38, the same as two
            // diagonal steps and a straight one.
            node.hCost = 10 * Math.Max(dx, dy) + 4 * Math.Min(dx, dy);
            var existing = allNodes[p.ToString()];
            if (openSet.Contains(p))
            {
                // On an equal fCost the existing node keeps its parent and its place in the
                // bucket.
                if (node.fCost < existing.fCost) UpdateNode(node, existing);
            }
            else if (!closeSet.Contains(p))
            {
                allNodes[p.ToString()] = node;
                AddOpen(p, node);
            }
        }
    }

    public List<Point2> FindNeighbor(Point2 nodePos)
    {
        neighborList ??= new List<Point2>(8);
        neighborList.Clear();
        // dx is the outer loop, so neighbours come column by column. That order carries into the
        // buckets and thereby settles ties.
        for (var dx = -1; dx <= 1; dx++)
        {
            for (var dy = -1; dy <= 1; dy++)
            {
                if (dx == 0 && dy == 0) continue;
                var p = Point2.Create(nodePos.x + dx, nodePos.y + dy);
                // The bounds are tested before the lookup, because a cell outside the grid need
                // not have a key and would throw.
                if (p.x >= 0 && p.x < gridSize!.x && p.y >= 0 && p.y < gridSize.y && !closeSet.Contains(p) && !allNodes[p.ToString()].isWall)
                    neighborList.Add(p);
            }
        }
        return neighborList;
    }

    public void AddOpen(Point2 pos, PathNode node)
    {
        var point = Point2.Clone(pos);
        openSet.Add(point);
        if (openTree.TryGetValue(node.fCost, out var bucket))
        {
            bucket.Add(point);
        }
        else
        {
            openTree[node.fCost] = [point];
            openSetKey.Add(node.fCost);
        }
    }

    public void RemoveOpen(Point2 pos, PathNode node)
    {
        closeSet.Add(pos);
        openSet.Remove(pos);
        // The begin cell has no bucket of its own, so its removal normally ends here.
        if (!openTree.TryGetValue(node.fCost, out var bucket)) return;
        bucket.Remove(pos);
        // An emptied bucket must go together with its key, since FindPath reads element 0 of the
        // lowest bucket.
        if (bucket.Count > 0) return;
        openTree.Remove(node.fCost);
        openSetKey.Remove(node.fCost);
    }

    /// <summary>
    /// Moves a cell to its cheaper bucket. The old bucket is found through oldNode.fCost, so
    /// oldNode must still hold the cost it was filed under. The point joins the end of the new
    /// bucket, behind cells already waiting at that fCost.
    /// </summary>
    public void UpdateNode(PathNode newNode, PathNode oldNode)
    {
        var point = Point2.Create(newNode.x, newNode.y);
        allNodes[point.ToString()] = newNode;
        if (openTree.TryGetValue(oldNode.fCost, out var oldBucket))
        {
            openSet.Remove(point);
            oldBucket.Remove(point);
            if (oldBucket.Count == 0)
            {
                openSetKey.Remove(oldNode.fCost);
                openTree.Remove(oldNode.fCost);
            }
        }
        openSet.Add(point);
        if (openTree.TryGetValue(newNode.fCost, out var bucket))
        {
            bucket.Add(point);
        }
        else
        {
            openTree[newNode.fCost] = new List<Point2>(8) { point };
            openSetKey.Add(newNode.fCost);
        }
    }
}
