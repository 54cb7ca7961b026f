using System.Runtime.InteropServices;

namespace astar;

/// <summary>
/// A node map read whole, in its own entry order, for a search that has grown large: one pass over the
/// entries costs a few nanoseconds each, where a lookup by text key costs several cache misses. Only a map
/// that holds a node for every cell of the grid under its plain "x,y" key, compared as ordinal text, is
/// taken whole; with any other map the search keeps looking cells up, so a missing cell is refused just
/// where it would be. The search's nodes go into the map at the end, in the same entry order.
/// </summary>
internal sealed class WholeNodeMap
{
    private int[] _cellOfEntry = [];

    /// <summary>
    /// Stamps every cell not yet seen (its state below <paramref name="seen"/>) as <paramref name="wall"/>
    /// or <paramref name="free"/> from its node. True when the map holds every cell of the grid; when
    /// false the stamps written are still true, but the search must go on by lookups.
    /// </summary>
    public bool TryRead(Dictionary<string, PathNode> nodes, int width, int height, int[] state, int seen, int wall, int free)
    {
        var comparer = nodes.Comparer;
        if (!ReferenceEquals(comparer, EqualityComparer<string>.Default) && !ReferenceEquals(comparer, StringComparer.Ordinal)) return false;
        if (nodes.Count < width * height) return false;
        if (_cellOfEntry.Length < nodes.Count) _cellOfEntry = new int[nodes.Count];
        var entry = 0;
        var cells = 0;
        foreach (var (key, node) in nodes)
        {
            var cell = CellOf(key, width, height);
            _cellOfEntry[entry++] = cell;
            if (cell < 0) continue;
            if (node is null) return false;
            cells++;
            if (state[cell] < seen) state[cell] = node.isWall ? wall : free;
        }
        return cells == width * height;
    }

    /// <summary>
    /// Puts <paramref name="cellNodes"/>[cell] into the map for every cell whose state is
    /// <paramref name="open"/> or <paramref name="closed"/>, except <paramref name="beginCell"/>. The map
    /// must be unchanged in its keys since <see cref="TryRead"/>.
    /// </summary>
    public void Write(Dictionary<string, PathNode> nodes, PathNode?[] cellNodes, int[] state, int open, int closed, int beginCell)
    {
        var entry = 0;
        foreach (var key in nodes.Keys)
        {
            var cell = _cellOfEntry[entry++];
            if (cell < 0 || cell == beginCell) continue;
            var stamp = state[cell];
            if (stamp == open || stamp == closed) CollectionsMarshal.GetValueRefOrNullRef(nodes, key) = cellNodes[cell]!;
        }
    }

    // The cell x · height + y of a key written exactly as the search writes it (decimal digits, no sign,
    // no leading zero) for a cell inside the grid; −1 for any other key.
    private static int CellOf(string key, int width, int height)
    {
        var comma = key.IndexOf(',', StringComparison.Ordinal);
        if (comma < 0) return -1;
        var x = Coordinate(key, 0, comma, width);
        var y = Coordinate(key, comma + 1, key.Length, height);
        return x < 0 || y < 0 ? -1 : x * height + y;
    }

    private static int Coordinate(string key, int start, int end, int extent)
    {
        if (end <= start || (key[start] == '0' && end - start > 1)) return -1;
        var value = 0;
        for (var i = start; i < end; i++)
        {
            var digit = key[i] - '0';
            if ((uint)digit > 9) return -1;
            value = value * 10 + digit;
            if (value >= extent) return -1;
        }
        return value;
    }
}
