using Resource;

namespace Kelrim.Shell.Tests.Resource.Reference;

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
    public void ReuseIsFirstInFirstOutAndEveryReleaseClears()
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
    public void CountCountsTypesNotObjects()
    {
        ReferencePool.Release(new Item());
        ReferencePool.Release(new Item());
        ReferencePool.GetReference<Other>();

        Assert.Equal(2, ReferencePool.Count);
        Assert.Equal(2, ReferencePool.UnusedCount<Item>());
    }

    [Fact]
    public void CollectionFollowsTheTypeArgumentExceptForRelease2()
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
    public void ReleasingNothingLogsAndPoolsNothing()
    {
        ReferencePool.Release<Item>(null);
        ReferencePool.Release2<Item>(null);

        Assert.Equal(["要归还的引用为空", "要归还的引用为空"], Errors);
        Assert.Equal(0, ReferencePool.Count);
    }

    [Fact]
    public void AddRemoveAndRemoveAllChangeTheFreeCount()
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
    public void ClearAllForgetsEveryCollectionAndLaterCallsStartAfresh()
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
    public void ARunTimeTypeThatIsNoReferenceIsAnInvalidCast()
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
    public void AForeignObjectUnderTheSameNameIsDroppedForANewOne()
    {
        var collection = new ReferenceCollection();
        collection.Release(new Other());

        Assert.IsType<Item>(collection.GetReference<Item>());
        Assert.Equal(0, collection.UnusedCount);
    }
}
