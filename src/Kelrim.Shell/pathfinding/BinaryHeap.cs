using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kelrim.Shell;

/// <summary>
/// The searcher's open list: a binary min-heap of node slots keyed by score, in array form (the children
/// of index i are 2i+1 and 2i+2). Every comparison is strict, so equal scores never move a node; which of
/// two equal-scored nodes comes out first is decided by the order of pushes, pops and re-keys alone.
/// A re-key finds its node by a scan from the root; re-keys are rare next to pushes and pops, and a
/// vector scan costs less than keeping every node's index up to date as it moves.
/// </summary>
internal sealed class BinaryHeap
{
    private struct Entry
    {
        public int Score;
        public int Slot;
    }

    private Entry[] _entries = new Entry[256];

    /// <summary>Number of nodes in the heap.</summary>
    public int length;

    public void clear() => length = 0;

    public void push(int slot, int score)
    {
        if (length == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        tryUpAt(length++, score, slot);
    }

    /// <summary>
    /// Takes the root. The last node goes into its place and sinks down the smaller child (the right one
    /// only when strictly smaller) while that child is strictly below it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int popMix()
    {
        // Every index read is under the count, which the array holds: the reads need no range checks.
        ref var entries = ref MemoryMarshal.GetArrayDataReference(_entries);
        var root = entries.Slot;
        var last = Unsafe.Add(ref entries, --length);
        if (length == 0) return root;
        Unsafe.Add(ref entries, Sink(ref entries, length, last.Score)) = last;
        return root;
    }

    // Moves the hole at the root down while the smaller child scores strictly below `score`, and returns
    // where it stops. Which child is smaller cannot be predicted, so it is chosen with masks, not branches.
    // While all four grandchildren exist the hole goes two levels a step: their scores load together
    // with the children's, so a step waits on one load instead of two.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Sink(ref Entry entries, int count, int score)
    {
        var index = 0;
        while (4 * index + 6 < count)
        {
            var left = 2 * index + 1;
            var first = 4 * index + 3;
            int leftScore = Unsafe.Add(ref entries, left).Score, rightScore = Unsafe.Add(ref entries, left + 1).Score;
            int g0 = Unsafe.Add(ref entries, first).Score, g1 = Unsafe.Add(ref entries, first + 1).Score;
            int g2 = Unsafe.Add(ref entries, first + 2).Score, g3 = Unsafe.Add(ref entries, first + 3).Score;
            var right = rightScore < leftScore ? 1 : 0;
            var mask = -right;
            var child = left + right;
            if ((leftScore ^ ((leftScore ^ rightScore) & mask)) >= score) return index;
            Unsafe.Add(ref entries, index) = Unsafe.Add(ref entries, child);
            // The chosen child's own children: the first pair of grandchildren, or the second.
            var near = g0 ^ ((g0 ^ g2) & mask);
            var far = g1 ^ ((g1 ^ g3) & mask);
            var farther = far < near ? 1 : 0;
            if ((near ^ ((near ^ far) & -farther)) >= score) return child;
            var grandchild = first + 2 * right + farther;
            Unsafe.Add(ref entries, child) = Unsafe.Add(ref entries, grandchild);
            index = grandchild;
        }
        for (var child = 2 * index + 1; child < count; child = 2 * index + 1)
        {
            if (child + 1 < count) child += Unsafe.Add(ref entries, child + 1).Score < Unsafe.Add(ref entries, child).Score ? 1 : 0;
            if (Unsafe.Add(ref entries, child).Score >= score) break;
            Unsafe.Add(ref entries, index) = Unsafe.Add(ref entries, child);
            index = child;
        }
        return index;
    }

    /// <summary>
    /// Re-keys a node to a lower score: it rises while strictly below its parent. (The searcher only ever
    /// lowers a score; an equal one would stay where it is.)
    /// </summary>
    // Kept out of the searcher's loop, which it would only crowd.
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void updata(int slot, int newScore)
    {
        // The entries read as ints, score and slot by turns: the first match at a slot's place is the node.
        var words = MemoryMarshal.Cast<Entry, int>(_entries.AsSpan(0, length));
        var from = 1;
        while (true)
        {
            var found = from + words[from..].IndexOf(slot);
            if ((found & 1) != 0)
            {
                tryUpAt(found >> 1, newScore, slot);
                return;
            }
            from = found + 1;
        }
    }

    // Parents slide down into the hole instead of being swapped, which leaves every node where the swaps would.
    private void tryUpAt(int index, int score, int slot)
    {
        // The index is under the count, which the array holds, and parents lie below it.
        ref var entries = ref MemoryMarshal.GetArrayDataReference(_entries);
        while (index > 0)
        {
            var parent = (index - 1) >> 1;
            if (score >= Unsafe.Add(ref entries, parent).Score) break;
            Unsafe.Add(ref entries, index) = Unsafe.Add(ref entries, parent);
            index = parent;
        }
        Unsafe.Add(ref entries, index) = new Entry { Score = score, Slot = slot };
    }
}
