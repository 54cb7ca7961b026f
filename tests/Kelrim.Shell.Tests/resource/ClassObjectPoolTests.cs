/*
 * Checks how a ClassObjectPool hands out and takes back objects, and how NoRecycleCount follows
 * both.
 */
using Scripts;

namespace Kelrim.Shell.Tests.Resource;

public sealed class ClassObjectPoolTests
{
    private sealed class Item;

    [Fact]
    public void Spawning_counts_what_is_out_and_an_empty_pool_makes_only_when_asked()
    {
        var pool = new ClassObjectPool<Item>(1);

        Assert.NotNull(pool.Spawn(false));
        // The pool of one was filled on construction, so it is now empty.
        Assert.Null(pool.Spawn(false));
        var made = pool.Spawn(true);

        Assert.NotNull(made);
        Assert.Equal(2, pool.NoRecycleCount);
    }

    [Theory]
    [InlineData(2, 3, new[] { true, true, false })]
    [InlineData(0, 3, new[] { true, true, true })]
    public void Recycling_keeps_at_most_the_positive_bound(int maxCount, int recycled, bool[] accepted)
    {
        var pool = new ClassObjectPool<Item>(maxCount);
        // Empties the pool so there is room to recycle. A bound of zero means no limit.
        for (var i = 0; i < maxCount; i++) pool.Spawn(false);

        var results = Enumerable.Range(0, recycled).Select(_ => pool.Recycle(new Item())).ToArray();

        Assert.Equal(accepted, results);
        Assert.False(pool.Recycle(null));
        // Refused objects lower the count too: 2 - 3 gives -1. Null does not.
        Assert.Equal(maxCount - recycled, pool.NoRecycleCount);
    }
}
