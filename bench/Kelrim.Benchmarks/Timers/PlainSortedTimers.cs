namespace Kelrim.Benchmarks.Timers;

/// <summary>
/// The reference for the timer component: callbacks in one list kept sorted by due time (ties in the order
/// added), fired from the front while due. No IDs, stopping, repeats or stale entries: the least work that
/// fires the same callbacks in the same order.
/// </summary>
internal sealed class PlainSortedTimers
{
    private readonly List<(long Due, Action Callback)> _timers = [];

    public int Count => _timers.Count;

    public void Add(long due, Action callback)
    {
        // After every entry due at the same time or earlier.
        int lo = 0, hi = _timers.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (_timers[mid].Due <= due) lo = mid + 1;
            else hi = mid;
        }
        _timers.Insert(lo, (due, callback));
    }

    public void Fire(long now)
    {
        var n = 0;
        while (n < _timers.Count && _timers[n].Due <= now) _timers[n++].Callback();
        _timers.RemoveRange(0, n);
    }

    public void Clear() => _timers.Clear();
}
