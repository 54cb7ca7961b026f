using System.Globalization;

namespace astar;

/// <summary>
/// The text keys ("x,y") of node-map cells, made once per cell for the whole process: a search looks up
/// thousands of cells, and formatting a key each time would be most of its cost. Safe from several
/// threads: a key is an immutable string, and two threads that race on an empty entry make equal ones.
/// </summary>
internal static class PathCellKeys
{
    private static readonly object s_growLock = new();
    private static string?[][] s_columns = [];

    public static string Of(int x, int y)
    {
        if (x < 0 || y < 0) return Format(x, y);
        var columns = Volatile.Read(ref s_columns);
        if (x >= columns.Length || columns[x] is not { } column || y >= column.Length) column = Grow(x, y);
        return column[y] ??= Format(x, y);
    }

    private static string?[] Grow(int x, int y)
    {
        lock (s_growLock)
        {
            var columns = s_columns;
            if (x >= columns.Length)
            {
                Array.Resize(ref columns, Math.Max(x + 1, columns.Length * 2));
            }
            else
            {
                columns = (string?[][])columns.Clone();
            }
            var column = columns[x] ?? [];
            if (y >= column.Length) Array.Resize(ref column, Math.Max(y + 1, column.Length * 2));
            columns[x] = column;
            Volatile.Write(ref s_columns, columns);
            return column;
        }
    }

    private static string Format(int x, int y) => string.Create(CultureInfo.InvariantCulture, $"{x},{y}");
}
