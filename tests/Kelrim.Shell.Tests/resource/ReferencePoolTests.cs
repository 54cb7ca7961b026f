using Resource;

namespace Kelrim.Shell.Tests.Resource;

[Collection("Global state")]
public sealed class ReferencePoolTests : ResourceTestBase
{
    private interface ICounted : IReference;

    private sealed class Item : ICounted
    {
        public int Value;
        public int Clears;

        public void Clear()
        {
            Value = 0;
            Clears++;
        }
    }

    private sealed class Other : IReference
    {
        public void Clear()
        {
        }
    }

    [Fact]
    public void Reuse_is_first_in_first_out_and_every_release_clears()
    {
        var fresh = ReferencePool.GetReference<Item>();
        var a = new Item { Value = 1 };
        var b = new Item { Value = 2 };
        ReferencePool.Release(a);
        ReferencePool.Release(b);

        Assert.NotSame(a, fresh);
        Assert.Same(a, ReferencePool.GetReference<Item>());
        Assert.Same(b, ReferencePool.GetReference<Item>());
        Assert.Equal((0, 1, 0, 1), (a.Value, a.Clears, b.Value, b.Clears));
        Assert.NotSame(b, ReferencePool.GetReference<Item>());
    }

    [Fact]
    public void Count_counts_types_not_objects()
    {
        ReferencePool.Release(new Item());
        ReferencePool.Release(new Item());
        ReferencePool.GetReference<Other>();

        Assert.Equal(2, ReferencePool.Count);
        Assert.Equal(2, ReferencePool.UnusedCount<Item>());
    }

    [Fact]
    public void Collection_follows_the_type_argument_except_for_Release2()
    {
        var asInterface = new Item();
        var asOwnClass = new Item();
        ReferencePool.Release<ICounted>(asInterface);
        ReferencePool.Release2<ICounted>(asOwnClass);

        Assert.Equal(1, ReferencePool.UnusedCount<ICounted>());
        Assert.Same(asOwnClass, ReferencePool.GetReference<Item>());
        Assert.Same(asInterface, ReferencePool.GetReference(typeof(ICounted)));
    }

    [Fact]
    public void Releasing_nothing_logs_and_pools_nothing()
    {
        ReferencePool.Release<Item>(null);
        ReferencePool.Release2<Item>(null);

        Assert.Equal(["要归还的引用为空", "要归还的引用为空"], Errors);
        Assert.Equal(0, ReferencePool.Count);
    }

    [Fact]
    public void Add_Remove_and_RemoveAll_change_the_free_count()
    {
        ReferencePool.Add<Item>(5);
        Assert.Equal(5, ReferencePool.UnusedCount<Item>());
        ReferencePool.Remove<Item>(2);
        Assert.Equal(3, ReferencePool.UnusedCount<Item>());
        ReferencePool.Remove<Item>(10);
        Assert.Equal(0, ReferencePool.UnusedCount<Item>());
        ReferencePool.Add<Item>(2);
        ReferencePool.RemoveAll<Item>();
        Assert.Equal(0, ReferencePool.UnusedCount<Item>());
    }

    [Fact]
    public void ClearAll_forgets_every_collection_and_later_calls_start_afresh()
    {
        var kept = new Item();
        ReferencePool.Release(kept);
        ReferencePool.ClearAll();

        Assert.Equal(0, ReferencePool.Count);
        Assert.NotSame(kept, ReferencePool.GetReference<Item>());
        ReferencePool.Release(kept);
        Assert.Equal(1, ReferencePool.Count);
        Assert.Same(kept, ReferencePool.GetReference<Item>());
    }

    [Fact]
    public void A_run_time_type_that_is_no_reference_is_an_invalid_cast()
    {
        Assert.Throws<InvalidCastException>(() => ReferencePool.GetReference(typeof(List<int>)));
    }

#if DEBUG
    // Release builds leave these checks out of the pool's hot path.
    [Fact]
    public void AnObjectGivenBackTwiceIsPooledOnceAndNamed()
    {
        var item = ReferencePool.GetReference<Item>();
        ReferencePool.Release(item);
        ReferencePool.Release(item);

        Assert.Equal(1, ReferencePool.UnusedCount<Item>());
        Assert.Same(item, ReferencePool.GetReference<Item>());
        Assert.NotSame(item, ReferencePool.GetReference<Item>());
        Assert.Equal([typeof(Item).FullName + " came back to the reference pool twice; the second give-back is refused."], Errors);
    }

    [Fact]
    public void AnObjectThatWasNeverTakenIsNamedButPooled()
    {
        ReferencePool.Release(new Item());

        Assert.Equal([typeof(Item).FullName + " came back to the reference pool without having been taken from it."], T.Texts(Kelrim.Engine.LogKind.Warning));
        Assert.Equal(1, ReferencePool.UnusedCount<Item>());
    }
#endif

    [Fact]
    public void A_foreign_object_under_the_same_name_is_dropped_for_a_new_one()
    {
        var collection = new ReferenceCollection();
        collection.Release(new Other());

        Assert.IsType<Item>(collection.GetReference<Item>());
        Assert.Equal(0, collection.UnusedCount);
    }
}
