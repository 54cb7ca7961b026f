using System.Numerics;

namespace Kelrim.Shell;

/// <summary>
/// The searcher's own copy of the cells it may enter: the search window (the square of radius R around
/// the goal) clipped to the map, with a border of blocked cells all round, so a neighbour is one fixed
/// offset away and needs no range test. Each cell is one byte of flags, and its cost and parent sit in
/// arrays of the same layout (column after column, <see cref="Stride"/> cells a column). Filled afresh by
/// every search, so the flags of the last one are forgotten with no clearing of their own.
/// </summary>
internal sealed class WindowCells
{
    public const byte Blocked = 1;
    /// <summary>A cell inside the map's extent that the map does not hold.</summary>
    public const byte Missing = 2;
    public const byte Closed = 4;
    public const byte Opened = 8;
    /// <summary>The cell lies in the goal's column or row, where the estimate is 10 instead of 14.</summary>
    public const byte GoalLine = 16;

    // Read and written by the searcher's inner loop directly.
    public byte[] Flags = [];
    public int[] Cost = [];
    public int[] Parent = [];
    public int X0;
    public int Y0;
    public int Width;
    public int Height;
    public int Stride;

    /// <summary>The number of cells in the window of a search, clipped to the map.</summary>
    public static long AreaOf(int col, int row, int endX, int endY, int limitR)
    {
        var (_, _, width, height) = Rectangle(col, row, endX, endY, limitR);
        return width * height;
    }

    /// <summary>Copies the window of the map for a search towards (<paramref name="endX"/>, <paramref name="endY"/>).</summary>
    public void Fill(byte[][] map, int col, int row, int endX, int endY, int limitR)
    {
        var (x0, y0, width, height) = Rectangle(col, row, endX, endY, limitR);
        (X0, Y0, Width, Height, Stride) = ((int)x0, (int)y0, (int)width, (int)height, (int)height + 2);
        var slots = (Width + 2) * Stride;
        if (Flags.Length < slots) (Flags, Cost, Parent) = (new byte[slots], new int[slots], new int[slots]);
        var flags = Flags.AsSpan(0, slots);
        flags[..Stride].Fill(Blocked);
        flags[^Stride..].Fill(Blocked);
        for (var i = 0; i < Width; i++)
        {
            var cells = flags.Slice((i + 1) * Stride, Stride);
            cells[0] = Blocked;
            cells[^1] = Blocked;
            var x = X0 + i;
            var column = x < map.Length ? map[x] : null;
            var held = column is null ? 0 : Math.Clamp(column.Length - Y0, 0, Height);
            if (held > 0) CopyBlocked(column.AsSpan(Y0, held), cells.Slice(1, held));
            cells.Slice(1 + held, Height - held).Fill(Missing);
            if (x == endX)
            {
                for (var j = 1; j <= Height; j++) cells[j] |= GoalLine;
            }
            else if (endY >= Y0 && endY < Y0 + Height)
            {
                cells[1 + endY - Y0] |= GoalLine;
            }
        }
    }

    /// <summary>The slot of a cell inside the window.</summary>
    public int SlotOf(int x, int y) => (x - X0 + 1) * Stride + (y - Y0 + 1);

    public bool Contains(int x, int y) => (uint)(x - X0) < (uint)Width && (uint)(y - Y0) < (uint)Height;

    public int XOf(int slot) => slot / Stride - 1 + X0;

    public int YOf(int slot) => slot % Stride - 1 + Y0;

    private static (long X0, long Y0, long Width, long Height) Rectangle(int col, int row, int endX, int endY, int limitR)
    {
        var x0 = Math.Max(0L, (long)endX - limitR);
        var x1 = Math.Min(col - 1L, (long)endX + limitR);
        var y0 = Math.Max(0L, (long)endY - limitR);
        var y1 = Math.Min(row - 1L, (long)endY + limitR);
        return (x0, y0, Math.Max(0L, x1 - x0 + 1), Math.Max(0L, y1 - y0 + 1));
    }

    // Bit 0 of each map byte, the others ignored.
    private static void CopyBlocked(ReadOnlySpan<byte> source, Span<byte> target)
    {
        var i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var bit = new Vector<byte>(Blocked);
            for (; i <= source.Length - Vector<byte>.Count; i += Vector<byte>.Count) (new Vector<byte>(source[i..]) & bit).CopyTo(target[i..]);
        }
        for (; i < source.Length; i++) target[i] = (byte)(source[i] & Blocked);
    }
}
