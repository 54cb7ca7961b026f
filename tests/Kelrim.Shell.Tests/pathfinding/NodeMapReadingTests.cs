/*
 * Checks how WholeNodeMap turns a string-keyed node map into a flat state array and writes
 * searched nodes back, and how PathCellKeys makes the keys. The reading tests start from FullMap,
 * a 3 × 2 grid, and either leave it whole or spoil it with one change from NotWhole. For the
 * write, the same reader first reads the map, then the test sets the search's marks in the state
 * array and calls Write. Node and key identity is checked by reference, not by value.
 */
using astar;

namespace Kelrim.Shell.Tests.Pathfinding;

/// <summary>
/// A node map taken whole by a large search: only a map holding every cell under its plain "x,y" key,
/// compared as ordinal text, is read; any other key is no cell. And the cell keys themselves: made once.
/// </summary>
public sealed class NodeMapReadingTests
{
    private const int Width = 3;
    private const int Height = 2;
    /// <summary>
    /// The three marks differ from each other and from 0, so a cell that was never stamped cannot
    /// pass for a stamped one.
    /// </summary>
    private const int Seen = 5;
    private const int Wall = 7;
    private const int Free = 8;

    /// <summary>
    /// Without a comparer the dictionary uses its default, which compares strings ordinally. The
    /// one wall, 1,1, lands at index 1 · 2 + 1 = 3.
    /// </summary>
    private static Dictionary<string, PathNode> FullMap(IEqualityComparer<string>? comparer = null)
    {
        var map = new Dictionary<string, PathNode>(comparer);
        for (var x = 0; x < Width; x++)
            for (var y = 0; y < Height; y++)
                map[$"{x},{y}"] = new PathNode { x = x, y = y, isWall = x == 1 && y == 1 };
        return map;
    }

    [Fact]
    public void AMapOfEveryCellIsReadAndStampsOnlyTheCellsNotYetSeen()
    {
        var state = new int[Width * Height];
        state[0] = Seen; // cell 0,0 already seen

        Assert.True(new WholeNodeMap().TryRead(FullMap(), Width, Height, state, Seen, Wall, Free));

        // cell x · height + y
        Assert.Equal([Seen, Free, Free, Wall, Free, Free], state);
    }

    /// <summary>
    /// Apart from the first, each case keeps six entries, so counting them is not enough to refuse
    /// the map; the keys and nodes themselves have to be looked at.
    /// </summary>
    public static TheoryData<string, Action<Dictionary<string, PathNode>>> NotWhole => new()
    {
        { "a cell missing", m => m.Remove("2,1") },
        { "a cell missing, an extra key instead", m => { m.Remove("2,1"); m["9,9"] = new PathNode(); } },
        { "a leading zero", m => { m.Remove("2,1"); m["02,1"] = new PathNode(); } },
        { "no column", m => { m.Remove("2,1"); m[",1"] = new PathNode(); } },
        { "no row", m => { m.Remove("2,1"); m["2,"] = new PathNode(); } },
        { "a sign", m => { m.Remove("2,1"); m["-2,1"] = new PathNode(); } },
        { "a letter", m => { m.Remove("2,1"); m["2,x"] = new PathNode(); } },
        { "no comma", m => { m.Remove("2,1"); m["21"] = new PathNode(); } },
        { "a row past the grid", m => { m.Remove("2,1"); m["2,2"] = new PathNode(); } },
        { "a column past the grid", m => { m.Remove("2,1"); m["3,1"] = new PathNode(); } },
        { "a null node", m => m["2,1"] = null! },
    };

    [Theory]
    [MemberData(nameof(NotWhole))]
    public void AMapLackingACellUnderItsPlainKeyIsNotTakenWhole(string what, Action<Dictionary<string, PathNode>> change)
    {
        var map = FullMap();
        change(map);
        Assert.False(new WholeNodeMap().TryRead(map, Width, Height, new int[Width * Height], Seen, Wall, Free), what);
    }

    [Fact]
    public void AMapComparingKeysAnyOtherWayIsNotTakenWhole()
    {
        // Both maps hold the same digit-and-comma keys, which have no case, so only the comparer
        // can make the answers differ.
        Assert.True(new WholeNodeMap().TryRead(FullMap(StringComparer.Ordinal), Width, Height, new int[Width * Height], Seen, Wall, Free));
        Assert.False(new WholeNodeMap().TryRead(FullMap(StringComparer.OrdinalIgnoreCase), Width, Height, new int[Width * Height], Seen, Wall, Free));
    }

    [Fact]
    public void TheSearchsOpenAndClosedNodesGoIntoTheMapExceptTheStart()
    {
        var map = FullMap();
        // The map now has seven entries and is still read: an extra key does no harm as long as
        // all six cells are present.
        map["x"] = new PathNode(); // no cell: never written
        var state = new int[Width * Height];
        var reader = new WholeNodeMap();
        Assert.True(reader.TryRead(map, Width, Height, state, Seen, Wall, Free));
        const int open = 1, closed = 2;
        // These marks replace the stamps TryRead left. Indexes follow x · height + y, so 2,0 is 2
        // · 2 + 0 = 4.
        state[1] = open;  // 0,1
        state[2] = closed; // 1,0
        state[4] = open;  // 2,0, the start
        // Undoes the cell index: 3 gives x = 3 / 2 = 1 and y = 3 % 2 = 1.
        var searched = Enumerable.Range(0, Width * Height).Select(c => new PathNode { x = c / Height, y = c % Height }).ToArray();
        // Copies the references, not the nodes, so the checks below can tell a replaced node from
        // a kept one.
        var before = map.ToDictionary();

        reader.Write(map, searched, state, open, closed, beginCell: 4);

        Assert.Same(searched[1], map["0,1"]);
        Assert.Same(searched[2], map["1,0"]);
        // Cell 4 is marked open like 0,1 but is the begin cell, so it keeps its node; 0,0 keeps
        // its own because it is neither open nor closed.
        Assert.Same(before["2,0"], map["2,0"]);
        Assert.Same(before["0,0"], map["0,0"]);
        Assert.Same(before["x"], map["x"]);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    [InlineData(0, 7)]
    [InlineData(120, 45)]
    [InlineData(-1, 5)]
    [InlineData(5, -1)]
    [InlineData(-3, -4)]
    public void ACellKeyIsItsColumnCommaRow(int x, int y) => Assert.Equal($"{x},{y}", PathCellKeys.Of(x, y));

    [Fact]
    public void ACellKeyIsMadeOnceAndKeptWhileTheKeysGrowAroundIt()
    {
        var first = PathCellKeys.Of(301, 1);
        // Same compares references, so an equal string built a second time would fail. Growth must
        // therefore carry the existing strings over.
        Assert.Same(first, PathCellKeys.Of(301, 1));
        _ = PathCellKeys.Of(301, 900); // its column grows
        _ = PathCellKeys.Of(2_000, 3); // the columns grow
        Assert.Same(first, PathCellKeys.Of(301, 1));
        Assert.Same(PathCellKeys.Of(2_000, 3), PathCellKeys.Of(2_000, 3));
    }
}
