namespace Kelrim.Shell.Tests.Pathfinding;

/// <summary>Small maps drawn as text: one string per y, one character per x, '#' blocked.</summary>
internal static class Maps
{
    public static byte[][] Of(params string[] rows)
    {
        var map = new byte[rows[0].Length][];
        for (var x = 0; x < map.Length; x++)
        {
            map[x] = new byte[rows.Length];
            for (var y = 0; y < rows.Length; y++) map[x][y] = rows[y][x] == '#' ? (byte)1 : (byte)0;
        }
        return map;
    }

    public static AstarPosVo[] Path(params (int X, int Y)[] cells) => cells.Select(c => new AstarPosVo(c.X, c.Y)).ToArray();
}
