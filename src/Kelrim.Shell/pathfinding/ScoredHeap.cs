namespace Kelrim.Shell;

/// <summary>
/// A binary min-heap of cells keyed by a 64-bit score, each cell's place kept so that a lowered score
/// moves it up at once. Cells are numbered 0 to the count given to <see cref="Reset"/>; the arrays grow
/// to the largest count and are kept.
/// </summary>
internal sealed class ScoredHeap
{
    private long[] _scores = new long[256];
    private int[] _cells = new int[256];
    private int[] _placeOf = [];

    public int Count { get; private set; }

    /// <summary>Empties the heap and makes room for cells 0 to <paramref name="cells"/> − 1.</summary>
    public void Reset(int cells)
    {
        Count = 0;
        if (_placeOf.Length < cells) _placeOf = new int[cells];
    }

    public void Push(int cell, long score)
    {
        if (Count == _scores.Length)
        {
            Array.Resize(ref _scores, 2 * Count);
            Array.Resize(ref _cells, 2 * Count);
        }
        Up(Count++, cell, score);
    }

    /// <summary>Lowers the score of a cell in the heap.</summary>
    public void Lower(int cell, long score) => Up(_placeOf[cell], cell, score);

    public int Pop()
    {
        var top = _cells[0];
        var count = --Count;
        if (count == 0) return top;
        long score = _scores[count];
        int cell = _cells[count], at = 0;
        for (var child = 1; child < count; child = 2 * at + 1)
        {
            if (child + 1 < count && _scores[child + 1] < _scores[child]) child++;
            if (_scores[child] >= score) break;
            Place(at, _cells[child], _scores[child]);
            at = child;
        }
        Place(at, cell, score);
        return top;
    }

    private void Up(int at, int cell, long score)
    {
        while (at > 0)
        {
            var parent = (at - 1) >> 1;
            if (score >= _scores[parent]) break;
            Place(at, _cells[parent], _scores[parent]);
            at = parent;
        }
        Place(at, cell, score);
    }

    private void Place(int at, int cell, long score)
    {
        _scores[at] = score;
        _cells[at] = cell;
        _placeOf[cell] = at;
    }
}
