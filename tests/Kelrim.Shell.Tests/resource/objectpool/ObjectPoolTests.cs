/*
 * Checks how an ObjectPool lends, takes back and frees wrapped targets, and how ObjectPoolManager
 * owns pools by name. The tests fill pools with Wrapped objects and read the outcome from
 * Releases, SpawnCount and the logged texts. Two clocks matter: Wait moves the engine time that
 * decides how long an object has lain unused, while the second argument of Update adds up towards
 * the next automatic release. ReferencePool and FrameworkEntry are static, so the class joins a
 * collection whose classes xUnit does not run in parallel with one another.
 */
using Resource;

namespace Kelrim.Shell.Tests.Resource.Objectpool;

[Collection("Global state")]
public sealed class ObjectPoolTests : ResourceTestBase
{
    private sealed class Wrapped : ObjectBase
    {
        public int Releases;

        public static Wrapped Of(string name, object? target = null)
        {
            var w = new Wrapped();
            w.Initialize(name, target ?? new object());
            return w;
        }

        public override void Release() => Releases++;
    }

    /// <summary>
    /// With the default expiry of float.MaxValue objects never expire, so tests of timed release
    /// must pass their own number.
    /// </summary>
    private static ObjectPool<Wrapped> Pool(bool multi, int capacity = int.MaxValue, float expire = float.MaxValue) =>
        new("test", capacity, expire, multi);

    // Frames move the engine's time, which is the pool's.
    private void Wait(double seconds) => T.Frame(seconds);

    [Fact]
    public void AReleasedObjectGoesBackToTheReferencePoolForTheNextRegistration()
    {
        var pool = Pool(multi: false);
        var released = Wrapped.Of("a");
        pool.Register(released, spawned: false);

        pool.ReleaseAllUnused();

        Assert.Equal(1, released.Releases);
        Assert.Equal(1, ReferencePool.UnusedCount<Wrapped>());
        // The wrapper was made with new, yet its release put it into ReferencePool, so the next
        // request gets this very instance, already stripped of its target.
        Assert.Same(released, ReferencePool.GetReference<Wrapped>());
        Assert.Null(released.Target);
    }

    [Fact]
    public void MultiSpawnHandsTheSameObjectOutAndCountsEveryUse()
    {
        var pool = Pool(multi: true);
        var a = Wrapped.Of("a");
        pool.Register(a, spawned: true);

        Assert.Same(a, pool.Spawn("a"));
        Assert.Same(a, pool.Spawn("a"));
        // Registering as spawned counts as the first use, so two spawns make 1 + 2 = 3.
        Assert.Equal(3, a.SpawnCount);
        Assert.True(pool.CanSpawn("a"));
    }

    [Fact]
    public void SingleSpawnHandsOutEachFreeObjectOnceThenNothing()
    {
        var pool = Pool(multi: false);
        var first = Wrapped.Of("a");
        var second = Wrapped.Of("a");
        pool.Register(first, spawned: false);
        pool.Register(second, spawned: false);

        // Objects may share a name; they are handed out in registration order, and a third request
        // finds both in use and gets null.
        Assert.Same(first, pool.Spawn("a"));
        Assert.Same(second, pool.Spawn("a"));
        Assert.Null(pool.Spawn("a"));
        Assert.False(pool.CanSpawn("a"));
        Assert.Null(pool.Spawn("unknown"));
        Assert.Null(pool.Spawn(""));
    }

    [Fact]
    public void UnspawnFindsTheTargetUnderANameOrItsTypeName()
    {
        var pool = Pool(multi: true);
        var target = new Uri("http://localhost/");
        var byAddress = Wrapped.Of("Assets/a.png", target);
        pool.Register(byAddress, spawned: true);

        // Without a name the pool searches under the target's type name, System.Uri. The object is
        // registered under its address, so nothing is found and its count stays 1.
        pool.Unspawn(target);
        Assert.Equal(["找不到要回收的对象：" + typeof(Uri).FullName], Errors);
        Assert.Equal(1, byAddress.SpawnCount);

        pool.Unspawn("Assets/a.png", target);
        Assert.Equal(0, byAddress.SpawnCount);

        var byType = Wrapped.Of(typeof(Uri).FullName!, target);
        pool.Register(byType, spawned: true);
        pool.Unspawn(target);
        Assert.Equal(0, byType.SpawnCount);
    }

    [Fact]
    public void MisuseIsLoggedWithItsTextAndChangesNothing()
    {
        var pool = Pool(multi: false, capacity: 3);
        var a = Wrapped.Of("a");
        pool.Register(a, spawned: true);

        pool.Register(null, spawned: true);
        pool.Register("k", null, spawned: true);
        pool.Unspawn("a", null);
        pool.Unspawn((object?)null);
        pool.Unspawn("a", new object());
        pool.Capacity = -1;
        pool.ExpireTime = -1f;

        // One text per call above, in call order. The text names the key if one was given,
        // otherwise the wrapper class.
        Assert.Equal(
        [
            "要放入对象池的对象为空:" + typeof(Wrapped).FullName, "要放入对象池的对象为空:k", "要回收的对象为空：a",
            "要回收的对象为空：" + typeof(Wrapped).FullName, "找不到要回收的对象：a", "设置对象池容量<0，无法设置",
            "设置对象过期秒数<0，无法设置",
        ], Errors);
        Assert.Equal((3, float.MaxValue, 1, 1), (pool.Capacity, pool.ExpireTime, pool.Count, a.SpawnCount));
    }

    [Fact]
    public void ReleaseAllUnusedFreesUnusedObjectsAndKeepsTheNames()
    {
        var pool = Pool(multi: true);
        var used = Wrapped.Of("a");
        var unused = Wrapped.Of("b");
        pool.Register(used, spawned: true);
        pool.Register(unused, spawned: false);

        pool.ReleaseAllUnused();

        Assert.Equal((0, 1), (used.Releases, unused.Releases));
        // Count counts names, not objects: the object of b is gone but its name remains, with
        // nothing left to spawn.
        Assert.Equal(2, pool.Count);
        Assert.Null(pool.Spawn("b"));
        Assert.Contains("对象被释放了：b", Infos);
    }

    [Theory]
    [InlineData(11.0, true)]
    [InlineData(9.0, false)]
    public void AFiniteExpiryReleasesObjectsUnusedThatLongAtTheNextAutomaticRelease(double idle, bool released)
    {
        var pool = Pool(multi: true, capacity: 0, expire: 10f);
        var obj = Wrapped.Of("a");
        pool.Register(obj, spawned: true);
        pool.Unspawn("a", obj.Target);

        Wait(idle);
        // After 4 s no automatic release is due, even for the object idle for 11 s. The next 6 s
        // bring the counter to 10: the object idle for 11 s is freed, the one idle for 9 s is
        // kept, and the counter returns to 0 either way.
        pool.Update(0f, 4f);
        Assert.Equal(0, obj.Releases);
        pool.Update(0f, 6f);

        Assert.Equal(released ? 1 : 0, obj.Releases);
        Assert.Equal(0f, pool.AutoReleaseTime);
    }

    [Fact]
    public void APoolThatNeverExpiresFreesNothingThroughReleaseOrCapacity()
    {
        var pool = Pool(multi: true, capacity: 5);
        var obj = Wrapped.Of("a");
        pool.Register(obj, spawned: false);

        Wait(1e6);
        pool.Capacity = 0;
        pool.Release(10);
        pool.Update(0f, 1e30f);

        Assert.Equal(0, obj.Releases);
        // The object is unused and so still counts as releasable; only its endless expiry kept it
        // through the three calls above.
        Assert.Equal(1, pool.CanReleaseCount);
    }

    [Fact]
    public void CapacityCountsNamesAndReleaseTakesTheOldestExpiredFirst()
    {
        var pool = Pool(multi: true, capacity: 10, expire: 1f);
        var objects = new[] { "a", "b", "c" }.Select(n => Wrapped.Of(n)).ToArray();
        foreach (var o in objects) pool.Register(o, spawned: false);
        Wait(5);
        pool.Spawn("a");
        pool.Unspawn("a", objects[0].Target); // a is fresh again, b and c expired

        pool.Capacity = 2;

        // Three names against a capacity of 2 ask for 3 - 2 = 1 release. Of the expired b and c,
        // the one registered first goes, and Count stays 3 because its name remains.
        Assert.Equal([0, 1, 0], objects.Select(o => o.Releases));
        Assert.Equal(3, pool.Count);
    }

    [Fact]
    public void TheManagerRefusesASecondPoolOfOneNameAndTicksEveryPool()
    {
        var manager = FrameworkEntry.GetManager<ObjectPoolManager>()!;
        var pool = manager.CreateMultiSpawnObjectPool<Wrapped>("AssetPool", ObjectPoolManager.DefaultCapacity, 10f)!;

        Assert.Null(manager.CreateObjectPool<Wrapped>("AssetPool", 1, 1f, false));
        Assert.Equal(["要创建的对象池已存在  AssetPool"], Errors);
        Assert.Same(pool, manager.GetObjectPool<Wrapped>("AssetPool"));
        Assert.True(pool.AllowMultiSpawn);
        Assert.Equal(90, manager.Priority);

        // Only the second argument, the real elapsed time, reaches the pool's counter: 0.25, not
        // 0.1.
        FrameworkEntry.Update(0.1f, 0.25f);
        Assert.Equal(0.25f, pool.AutoReleaseTime);

        var obj = Wrapped.Of("x");
        pool.Register(obj, spawned: false);
        Assert.True(manager.DestroyObjectPool("AssetPool"));
        Assert.Equal(1, obj.Releases);
        Assert.False(manager.HasObjectPool("AssetPool"));
        Assert.False(manager.DestroyObjectPool("AssetPool"));
    }
}
