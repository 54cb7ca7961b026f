namespace astar;

/// <summary>
/// The open cells of a path search in buckets by f-cost, each bucket in the order its cells entered it.
/// The next cell is the first of the lowest bucket; a re-keyed cell leaves its bucket and goes to the end
/// of its new one. Buckets are indexed by f-cost less the start's own cost, which is never negative;
/// cells are chained through two arrays, so nothing is allocated once the arrays have grown.
/// <para>Made last-first, a bucket gives its most recent cell first instead (a search that prefers, among
/// equal scores, the cell reached last, which is mostly the one furthest along).</para>
/// </summary>
internal sealed class PathBuckets(bool lastFirst = false)
{
    private int[] _head = [];
    private int[] _tail = [];
    private int[] _next = [];
    private int[] _prev = [];
    private int[] _bucketOf = [];
    private int _lowest;
    private int _highest = -1;

    /// <summary>Empties every bucket (a bucket is emptied again when first used) and makes room for cells 0 to <paramref name="cells"/> − 1.</summary>
    public void Reset(int cells)
    {
        if (_next.Length < cells)
        {
            _next = new int[cells];
            _prev = new int[cells];
            _bucketOf = new int[cells];
        }
        _lowest = 0;
        _highest = -1;
    }

    /// <summary>Appends <paramref name="cell"/> to the end of bucket <paramref name="bucket"/> (to its front when last-first).</summary>
    public void Add(int cell, int bucket)
    {
        if (bucket > _highest) Extend(bucket);
        if (bucket < _lowest) _lowest = bucket;
        _bucketOf[cell] = bucket;
        if (lastFirst)
        {
            var head = _head[bucket];
            _prev[cell] = -1;
            _next[cell] = head;
            if (head < 0) _tail[bucket] = cell;
            else _prev[head] = cell;
            _head[bucket] = cell;
            return;
        }
        _next[cell] = -1;
        var tail = _head[bucket] < 0 ? -1 : _tail[bucket];
        _prev[cell] = tail;
        if (tail < 0) _head[bucket] = cell;
        else _next[tail] = cell;
        _tail[bucket] = cell;
    }

    /// <summary>Takes <paramref name="cell"/> out of its bucket.</summary>
    public void Remove(int cell)
    {
        var bucket = _bucketOf[cell];
        var prev = _prev[cell];
        var next = _next[cell];
        if (prev < 0) _head[bucket] = next;
        else _next[prev] = next;
        if (next < 0) _tail[bucket] = prev;
        else _prev[next] = prev;
    }

    /// <summary>Takes the first cell of the lowest bucket; −1 when every bucket is empty.</summary>
    public int Pop()
    {
        while (_lowest <= _highest && _head[_lowest] < 0) _lowest++;
        if (_lowest > _highest) return -1;
        var cell = _head[_lowest];
        Remove(cell);
        return cell;
    }

    private void Extend(int bucket)
    {
        if (bucket >= _head.Length)
        {
            var size = Math.Max(bucket + 1, _head.Length * 2);
            Array.Resize(ref _head, size);
            Array.Resize(ref _tail, size);
        }
        Array.Fill(_head, -1, _highest + 1, bucket - _highest);
        _highest = bucket;
    }
}
