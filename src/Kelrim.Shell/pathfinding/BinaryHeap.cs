namespace Kelrim.Shell;

/// <summary>
/// The searcher's open list: a binary min-heap of node slots keyed by score, in array form (the children
/// of index i are 2i+1 and 2i+2). Every comparison is strict, so equal scores never move a node; which of
/// two equal-scored nodes comes out first is decided by the order of pushes, pops and re-keys alone.
/// A slot's heap index is kept beside it, so a re-key finds its node at once instead of by a scan; the
/// index it finds is the one a scan would, as a slot is in the heap at most once.
/// </summary>
internal sealed class BinaryHeap
{
    private struct Entry
    {
        public int Score;
        public int Slot;
    }

    private Entry[] _entries = new Entry[256];
    private int[] _indexOf = new int[256];

    /// <summary>Number of nodes in the heap.</summary>
    public int length;

    public void push(int slot, int score)
    {
        if (length == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        if (slot >= _indexOf.Length) Array.Resize(ref _indexOf, Math.Max(slot + 1, _indexOf.Length * 2));
        tryUpAt(length++, score, slot);
    }

    /// <summary>Takes the root: the last node moves to the top and sinks to its place.</summary>
    public int popMix()
    {
        var root = _entries[0].Slot;
        var last = _entries[--length];
        if (length > 0) tryDownAt(0, last.Score, last.Slot);
        return root;
    }

    /// <summary>Re-keys a node in the heap; a lower score rises, a higher one sinks, an equal one stays.</summary>
    public void updata(int slot, int newScore)
    {
        var index = _indexOf[slot];
        var old = _entries[index].Score;
        if (newScore < old) tryUpAt(index, newScore, slot);
        else if (newScore > old) tryDownAt(index, newScore, slot);
    }

    public void clear() => length = 0;

    // The node moves up while strictly below its parent. Parents slide down into the hole instead of
    // being swapped, which leaves every node where the swaps would.
    private void tryUpAt(int index, int score, int slot)
    {
        var entries = _entries;
        while (index > 0)
        {
            var parent = (index - 1) >> 1;
            if (score >= entries[parent].Score) break;
            Place(index, entries[parent]);
            index = parent;
        }
        Place(index, new Entry { Score = score, Slot = slot });
    }

    // The smaller child is the right one only when strictly smaller; the node moves down while that
    // child is strictly below it.
    private void tryDownAt(int index, int score, int slot)
    {
        var entries = _entries;
        var count = length;
        while (true)
        {
            var child = 2 * index + 1;
            if (child >= count) break;
            var right = child + 1;
            if (right < count && entries[right].Score < entries[child].Score) child = right;
            if (entries[child].Score >= score) break;
            Place(index, entries[child]);
            index = child;
        }
        Place(index, new Entry { Score = score, Slot = slot });
    }

    private void Place(int index, Entry entry)
    {
        _entries[index] = entry;
        _indexOf[entry.Slot] = index;
    }
}
