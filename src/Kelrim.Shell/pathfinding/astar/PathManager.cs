using Kelrim.Shell;

namespace astar;

/// <summary>
/// The building map's walls at twice the grid's resolution: building cell (X, Y) covers the fine cells
/// (2X, 2Y) to (2X+1, 2Y+1), a fine cell being half a world unit wide. The game marks and clears the
/// footprints of placed objects in building cells and finds paths between fine cells with the shared
/// grid searcher. Main thread only.
/// </summary>
public sealed class PathManager : Singleton<PathManager>
{
    public int _w;
    public int _h;

    /// <summary>The wall map, <c>mapdata[x][y]</c>: 1 a wall, 0 free.</summary>
    public byte[][] mapdata = [];

    /// <summary>Sets the extent to <paramref name="w"/> × <paramref name="h"/> fine cells and frees every cell.</summary>
    public void init(int w, int h)
    {
        _w = w;
        _h = h;
        initPath(w, h);
    }

    /// <summary>Replaces the map by <paramref name="x"/> columns of <paramref name="y"/> free cells; the extent stays.</summary>
    public void initPath(int x, int y)
    {
        mapdata = new byte[x][];
        for (var i = 0; i < x; i++) mapdata[i] = new byte[y];
    }

    /// <summary>
    /// The path between two fine cells, start first, searched within a window of the larger of the two
    /// distances in x and y and 10 around the goal; none for the same cell or a blocked end, empty when
    /// there is no way. The list is the searcher's own. The estimate is the searcher's fixed one unless
    /// <paramref name="estimate"/> asks for another.
    /// </summary>
    public List<AstarPosVo>? findPath((int x, int y) beginPos, (int x, int y) endPos, AstarEstimate estimate = AstarEstimate.Fixed)
    {
        var dx = Math.Abs(endPos.x - beginPos.x);
        var dy = Math.Abs(endPos.y - beginPos.y);
        var radius = Math.Max(Math.Max(dx, dy), 10);
        return Astar.instance.find(mapdata, _h, _w, beginPos.x, beginPos.y, endPos.x, endPos.y, radius, estimate);
    }

    /// <summary>True when the building cell's first fine cell is free or outside the map.</summary>
    public bool CheckPosIsNotWall(int x, int y)
    {
        var fx = 2 * x;
        var fy = 2 * y;
        return !IsInside(fx, fy) || mapdata[fx][fy] == 0;
    }

    /// <summary>
    /// Marks the footprint of an object of <paramref name="sizex"/> × <paramref name="sizey"/> building
    /// cells from <paramref name="mapPos"/>. The footprint's first fine column and row stay free, so a path
    /// can pass along them; a single-cell object marks nothing.
    /// </summary>
    public void setWall(int sizex, int sizey, (int x, int y) mapPos) => MarkFootprint(sizex, sizey, mapPos, 1);

    /// <summary>Frees the fine cells that <see cref="setWall(int, int, ValueTuple{int, int})"/> of the same footprint marked.</summary>
    public void ClearWall(int sizex, int sizey, (int x, int y) mapPos) => MarkFootprint(sizex, sizey, mapPos, 0);

    /// <summary>Marks the four fine cells of building cell (<paramref name="PosX"/>, <paramref name="posY"/>) that lie inside the map.</summary>
    public void setWall(int PosX, int posY) => MarkCell(PosX, posY, 1);

    /// <summary>Frees the four fine cells of building cell (<paramref name="PosX"/>, <paramref name="posY"/>) that lie inside the map.</summary>
    public void clearWall(int PosX, int posY) => MarkCell(PosX, posY, 0);

    private void MarkFootprint(int sizex, int sizey, (int x, int y) mapPos, byte value)
    {
        if ((sizex == 1 && sizey == 1) || sizex <= 0) return;
        for (var i = 1; i <= 2 * sizex - 1; i++)
        {
            for (var j = 1; j <= 2 * sizey - 1; j++) Set(2 * mapPos.x + i, 2 * mapPos.y + j, value);
        }
    }

    private void MarkCell(int x, int y, byte value)
    {
        Set(2 * x, 2 * y, value);
        Set(2 * x + 1, 2 * y, value);
        Set(2 * x, 2 * y + 1, value);
        Set(2 * x + 1, 2 * y + 1, value);
    }

    private void Set(int x, int y, byte value)
    {
        if (IsInside(x, y)) mapdata[x][y] = value;
    }

    // Inside the extent and held by the map: the map may have been replaced by initPath with other sizes.
    private bool IsInside(int x, int y) =>
        x >= 0 && y >= 0 && x < _w && y < _h && x < mapdata.Length && y < mapdata[x].Length;
}
