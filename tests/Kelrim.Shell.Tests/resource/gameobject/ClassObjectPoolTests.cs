/*
 * Pins down how ClassObjectPool counts and bounds its items, using pools small enough to empty by
 * hand.
 */
using Scripts;

namespace Kelrim.Shell.Tests.Resource.Gameobject;

public sealed class ClassObjectPoolTests
{
    private sealed class Item;

    [Fact]
    public void SpawningCountsWhatIsOutAndAnEmptyPoolMakesOnlyWhenAsked()
    {
        var pool = new ClassObjectPool<Item>(1);

        Assert.NotNull(pool.Spawn(false));
        Assert.Null(pool.Spawn(false));
        var made = pool.Spawn(true);

        // The refused spawn in between is not counted, so two items are out.
        Assert.NotNull(made);
        Assert.Equal(2, pool.NoRecycleCount);
    }

    [Theory]
    [InlineData(2, 3, new[] { true, true, false })]
    [InlineData(0, 3, new[] { true, true, true })]
    public void RecyclingKeepsAtMostThePositiveBound(int maxCount, int recycled, bool[] accepted)
    {
        var pool = new ClassObjectPool<Item>(maxCount);
        for (var i = 0; i < maxCount; i++) pool.Spawn(false);

        var results = Enumerable.Range(0, recycled).Select(_ => pool.Recycle(new Item())).ToArray();

        Assert.Equal(accepted, results);
        Assert.False(pool.Recycle(null));
        // A refused item still lowers the count, but null does not: with bound 2 and three
        // recycled, 2 - 3 = -1.
        Assert.Equal(maxCount - recycled, pool.NoRecycleCount);
    }
}
