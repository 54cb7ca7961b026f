using System.Runtime.Intrinsics;

namespace Kelrim.Shell;

/// <summary>
/// The searcher's own copy of the cells it may enter: the search window (the square of radius R around
/// the goal) clipped to the map, with a border of blocked cells all round, so a neighbour is one fixed
/// offset away and needs no range test. Each cell has a cost and a parent, in arrays of the same layout
/// (column after column, <see cref="Stride"/> cells a column). The cost is the one a move into the cell
/// must beat: <see cref="Blocked"/> for a blocked cell (the searcher writes it for a closed one too), one
/// of the unreached marks for a cell no move has reached yet, else the cost it was reached at; so one
/// comparison admits or refuses a neighbour. Filled afresh by every search, so the last one is forgotten
/// with no clearing of its own.
/// </summary>
internal sealed class WindowCells
{
    /// <summary>No cost beats it.</summary>
    public const int Blocked = 0;

    /// <summary>An unreached cell off the goal's column and row, whose estimate is 14. Every cost beats it.</summary>
    public const int Unreached = int.MaxValue;

    /// <summary>An unreached cell inside the map's extent that the map does not hold: never opened.</summary>
    public const int Missing = Unreached - 1;

    /// <summary>An unreached cell in the goal's column or row, whose estimate is 10.</summary>
    public const int UnreachedOnGoalLine = Unreached - 4;

    // Read and written by the searcher's inner loop directly.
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

    /// <summary>True for a cost that says no move has reached the cell yet.</summary>
    public static bool IsUnreached(int cost) => cost >= UnreachedOnGoalLine;

    /// <summary>The estimate to the goal from an unreached cell: 10 on the goal's line, else 14.</summary>
    public static int EstimateOf(int unreached) => 14 - (Unreached - unreached);

    /// <summary>Copies the window of the map for a search towards (<paramref name="endX"/>, <paramref name="endY"/>).</summary>
    public void Fill(byte[][] map, int col, int row, int endX, int endY, int limitR)
    {
        var (x0, y0, width, height) = Rectangle(col, row, endX, endY, limitR);
        (X0, Y0, Width, Height, Stride) = ((int)x0, (int)y0, (int)width, (int)height, (int)height + 2);
        var slots = (Width + 2) * Stride;
        if (Cost.Length < slots) (Cost, Parent) = (new int[slots], new int[slots]);
        var costs = Cost.AsSpan(0, slots);
        costs[..Stride].Fill(Blocked);
        costs[^Stride..].Fill(Blocked);
        for (var i = 0; i < Width; i++)
        {
            var cells = costs.Slice((i + 1) * Stride, Stride);
            cells[0] = Blocked;
            cells[^1] = Blocked;
            var x = X0 + i;
            var column = x < map.Length ? map[x] : null;
            var held = column is null ? 0 : Math.Clamp(column.Length - Y0, 0, Height);
            if (held > 0) CopyCells(column.AsSpan(Y0, held), cells.Slice(1, held));
            cells.Slice(1 + held, Height - held).Fill(Missing);
            if (x == endX)
            {
                foreach (ref var cell in cells) OnGoalLine(ref cell);
            }
            else
            {
                OnGoalLine(ref cells[1 + endY - Y0]);
            }
        }
    }

    /// <summary>The slot of a cell inside the window.</summary>
    public int SlotOf(int x, int y) => (x - X0 + 1) * Stride + (y - Y0 + 1);

    public bool Contains(int x, int y) => (uint)(x - X0) < (uint)Width && (uint)(y - Y0) < (uint)Height;

    public int XOf(int slot) => slot / Stride - 1 + X0;

    public int YOf(int slot) => slot % Stride - 1 + Y0;

    private static void OnGoalLine(ref int cell)
    {
        if (cell == Unreached) cell = UnreachedOnGoalLine;
    }

    internal static (long X0, long Y0, long Width, long Height) Rectangle(int col, int row, int endX, int endY, int limitR)
    {
        var x0 = Math.Max(0L, (long)endX - limitR);
        var x1 = Math.Min(col - 1L, (long)endX + limitR);
        var y0 = Math.Max(0L, (long)endY - limitR);
        var y1 = Math.Min(row - 1L, (long)endY + limitR);
        return (x0, y0, Math.Max(0L, x1 - x0 + 1), Math.Max(0L, y1 - y0 + 1));
    }

    // Bit 0 of each map byte decides, the others are ignored: set is blocked, clear unreached.
    private static void CopyCells(ReadOnlySpan<byte> source, Span<int> target)
    {
        var i = 0;
        if (Vector128.IsHardwareAccelerated)
        {
            var bit = Vector128.Create((byte)1);
            var unreached = Vector128.Create(Unreached);
            for (; i <= source.Length - Vector128<byte>.Count; i += Vector128<byte>.Count)
            {
                // Each blocked byte becomes all ones, widened to the ints that clear its cost.
                var blocked = Vector128.Equals(Vector128.Create(source[i..]) & bit, bit).AsSByte();
                var (low, high) = Vector128.Widen(blocked);
                var (first, second) = Vector128.Widen(low);
                var (third, fourth) = Vector128.Widen(high);
                Vector128.AndNot(unreached, first).CopyTo(target[i..]);
                Vector128.AndNot(unreached, second).CopyTo(target[(i + 4)..]);
                Vector128.AndNot(unreached, third).CopyTo(target[(i + 8)..]);
                Vector128.AndNot(unreached, fourth).CopyTo(target[(i + 12)..]);
            }
        }
        for (; i < source.Length; i++) target[i] = ((source[i] & 1) - 1) & Unreached;
    }
}
