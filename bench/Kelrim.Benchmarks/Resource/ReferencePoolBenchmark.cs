using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.ObjectPool;
using Resource;

namespace Kelrim.Benchmarks.Resource;

/// <summary>
/// One take and one give-back of a pooled object, on one thread and on four threads at once, through the
/// reference pool, the framework library's default object pool and a plain lock-guarded queue.
/// </summary>
[MemoryDiagnoser]
public class ReferencePoolBenchmark
{
    private const int PerThread = 20_000;
    private const int Threads = 4;

    public sealed class Item : IReference
    {
        public int Value;

        public void Clear() => Value = 0;
    }

    private sealed class ItemPolicy : IPooledObjectPolicy<Item>
    {
        public Item Create() => new();

        public bool Return(Item obj)
        {
            obj.Clear();
            return true;
        }
    }

    private sealed class LockedQueuePool
    {
        private readonly Queue<Item> _queue = new();

        public Item Take()
        {
            lock (_queue)
            {
                if (_queue.Count > 0) return _queue.Dequeue();
            }
            return new Item();
        }

        public void Return(Item item)
        {
            item.Clear();
            lock (_queue) _queue.Enqueue(item);
        }
    }

    private DefaultObjectPool<Item> _defaultPool = null!;
    private LockedQueuePool _lockedQueue = null!;

    [GlobalSetup]
    public void Setup()
    {
        ReferencePool.ClearAll();
        ReferencePool.Add<Item>(64);
        _defaultPool = new DefaultObjectPool<Item>(new ItemPolicy(), 64);
        _lockedQueue = new LockedQueuePool();
    }

    [Benchmark(Baseline = true)]
    public int LockedQueue_OneThread()
    {
        var item = _lockedQueue.Take();
        item.Value = 1;
        _lockedQueue.Return(item);
        return item.Value;
    }

    [Benchmark]
    public int DefaultObjectPool_OneThread()
    {
        var item = _defaultPool.Get();
        item.Value = 1;
        _defaultPool.Return(item);
        return item.Value;
    }

    [Benchmark]
    public int ReferencePool_OneThread()
    {
        var item = ReferencePool.GetReference<Item>();
        item.Value = 1;
        ReferencePool.Release(item);
        return item.Value;
    }

    [Benchmark(OperationsPerInvoke = PerThread * Threads)]
    public void LockedQueue_FourThreads() => OnFourThreads(() =>
    {
        for (var i = 0; i < PerThread; i++) _lockedQueue.Return(_lockedQueue.Take());
    });

    [Benchmark(OperationsPerInvoke = PerThread * Threads)]
    public void DefaultObjectPool_FourThreads() => OnFourThreads(() =>
    {
        for (var i = 0; i < PerThread; i++) _defaultPool.Return(_defaultPool.Get());
    });

    [Benchmark(OperationsPerInvoke = PerThread * Threads)]
    public void ReferencePool_FourThreads() => OnFourThreads(() =>
    {
        for (var i = 0; i < PerThread; i++) ReferencePool.Release(ReferencePool.GetReference<Item>());
    });

    private static void OnFourThreads(Action work) => Parallel.For(0, Threads, new ParallelOptions { MaxDegreeOfParallelism = Threads }, _ => work());
}
