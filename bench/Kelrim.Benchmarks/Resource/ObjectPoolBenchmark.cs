using BenchmarkDotNet.Attributes;
using Kelrim.Engine;
using Microsoft.Extensions.ObjectPool;
using Resource;
using NamedObjectPool = Resource.ObjectPool<Kelrim.Benchmarks.Resource.ObjectPoolBenchmark.Wrapped>;

namespace Kelrim.Benchmarks.Resource;

/// <summary>
/// One spawn and one unspawn of a pooled object, through the named object pool (single-spawn and
/// multi-spawn, the object registered under its name) against taking and returning the same kind of
/// object with the framework library's default object pool (the baseline). The named pool runs, as in the
/// game, on a thread with an engine, whose time stamps every use.
/// </summary>
[MemoryDiagnoser]
public class ObjectPoolBenchmark
{
    private const string Name = "Assets/GameData/Prefabs/Window.prefab";

    public sealed class Wrapped : ObjectBase
    {
        public override void Release()
        {
        }
    }

    private sealed class WrappedPolicy : IPooledObjectPolicy<Wrapped>
    {
        public Wrapped Create() => new();

        public bool Return(Wrapped obj) => true;
    }

    private DefaultObjectPool<Wrapped> _defaultPool = null!;
    private NamedObjectPool _single = null!;
    private NamedObjectPool _multi = null!;
    private object _singleTarget = null!;
    private object _multiTarget = null!;

    [GlobalSetup]
    public void Setup()
    {
        _ = new GameEngine(new EngineOptions
        {
            Clock = new ManualClock(),
            DataPath = Path.Combine(Path.GetTempPath(), "kelrim-bench-objectpool", Guid.NewGuid().ToString("N")),
        });
        _defaultPool = new DefaultObjectPool<Wrapped>(new WrappedPolicy());
        _defaultPool.Return(_defaultPool.Get());
        _single = new NamedObjectPool("single", ObjectPoolManager.DefaultCapacity, ObjectPoolManager.DefaultExpireTime, allowMultiSpawn: false);
        _multi = new NamedObjectPool("multi", ObjectPoolManager.DefaultCapacity, ObjectPoolManager.DefaultExpireTime, allowMultiSpawn: true);
        _singleTarget = Register(_single);
        _multiTarget = Register(_multi);
    }

    private static object Register(NamedObjectPool pool)
    {
        var target = new object();
        var obj = new Wrapped();
        obj.Initialize(Name, target);
        pool.Register(obj, spawned: false);
        return target;
    }

    [Benchmark(Baseline = true)]
    public object? DefaultObjectPool()
    {
        var obj = _defaultPool.Get();
        _defaultPool.Return(obj);
        return obj;
    }

    [Benchmark]
    public object? SingleSpawnPool()
    {
        var obj = _single.Spawn(Name);
        _single.Unspawn(Name, _singleTarget);
        return obj;
    }

    [Benchmark]
    public object? MultiSpawnPool()
    {
        var obj = _multi.Spawn(Name);
        _multi.Unspawn(Name, _multiTarget);
        return obj;
    }
}
