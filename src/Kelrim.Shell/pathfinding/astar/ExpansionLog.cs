namespace astar;

/// <summary>
/// The node-map changes of the expansion under way, so that a cell found missing from the map part way
/// through can leave the map as it was before that expansion: a missing neighbour is refused before any
/// of its expansion's changes, since every neighbour is looked up before any is opened or re-keyed.
/// </summary>
internal sealed class ExpansionLog
{
    private readonly Change[] _changes = new Change[8];
    private int _count;

    public void Begin() => _count = 0;

    /// <summary>Notes a node of the search's own before it is re-keyed in place.</summary>
    public void Rekeying(PathNode node) => _changes[_count++] = new Change(node, true, node.gCost, node.parent, 0, 0);

    /// <summary>Notes the node a cell's entry held before a new node took its place.</summary>
    public void Replaced(PathNode original, int x, int y) => _changes[_count++] = new Change(original, false, 0, null, x, y);

    /// <summary>Undoes the changes noted since <see cref="Begin"/>, last first.</summary>
    public void Undo(Dictionary<string, PathNode> nodes)
    {
        for (var i = _count - 1; i >= 0; i--)
        {
            var change = _changes[i];
            if (change.Rekeyed) (change.Node.gCost, change.Node.parent) = (change.GCost, change.Parent);
            else nodes[PathCellKeys.Of(change.X, change.Y)] = change.Node;
        }
        _count = 0;
    }

    private readonly record struct Change(PathNode Node, bool Rekeyed, int GCost, PathNode? Parent, int X, int Y);
}
