/*
 * Fills three pools with 64 items each, then measures the same cycle on all of them: take an item,
 * write to it, give it back. The one-thread methods run a single cycle per invocation, while the
 * four-thread ones pass a loop of cycles to a shared parallel helper. The pools live across
 * invocations, so every cycle must return what it took to keep the next one warm.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Microsoft.Extensions.ObjectPool;
using Resource;

namespace Kelrim.Benchmarks.Resource;

/// <summary>
/// One take and one give-back of a pooled object (cleared on the way back), through the reference pool,
/// the framework library's default object pool (the baseline) and a plain lock-guarded queue. One thread
/// is compared with one thread and four threads with four threads: each group has its own baseline.
/// Every pool starts with the same 64 free objects.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class ReferencePoolBenchmark
{
    /// <summary>
    /// Four workers of 20,000 cycles make 80,000 operations per invocation, the number the reported
    /// time is divided by.
    /// </summary>
    private const int PerThread = 20_000;
    private const int Threads = 4;
    private const int Prefilled = 64;

    public sealed class Item : IReference
    {
        public int Value;

        public void Clear() => Value = 0;
    }

    private sealed class ItemPolicy : IPooledObjectPolicy<Item>
    {
        public Item Create() => new();

        /// <summary>
        /// Returning true tells the pool to keep the object; false would make it drop the item.
        /// </summary>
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
            // Only the queue access is guarded; a new item for an empty queue is created after the
            // lock is released.
            lock (_queue)
            {
                if (_queue.Count > 0) return _queue.Dequeue();
            }
            return new Item();
        }

        public void Return(Item item)
        {
            // Clearing comes before the enqueue, while the caller still owns the item; once
            // queued, another thread may take it.
            item.Clear();
            lock (_queue) _queue.Enqueue(item);
        }
    }

    private DefaultObjectPool<Item> _defaultPool = null!;
    private LockedQueuePool _lockedQueue = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The reference pool is static and outlives this instance, so leftovers are dropped before
        // it is filled.
        ReferencePool.ClearAll();
        // Room for 128 retained items, twice the prefill, so returns stay below the limit.
        _defaultPool = new DefaultObjectPool<Item>(new ItemPolicy(), Prefilled * 2);
        _lockedQueue = new LockedQueuePool();
        var taken = new Item[Prefilled];
        // All 64 are taken before any is returned. Taking and returning one at a time would pass
        // the same object round and leave a single free item.
        for (var i = 0; i < Prefilled; i++) taken[i] = _defaultPool.Get();
        foreach (var item in taken) _defaultPool.Return(item);
        for (var i = 0; i < Prefilled; i++) _lockedQueue.Return(new Item());
        for (var i = 0; i < Prefilled; i++) taken[i] = ReferencePool.GetReference<Item>();
        foreach (var item in taken) ReferencePool.Release(item);
    }

    [Benchmark(Baseline = true), BenchmarkCategory("OneThread")]
    public int DefaultObjectPool_OneThread()
    {
        var item = _defaultPool.Get();
        item.Value = 1;
        _defaultPool.Return(item);
        // Reads 0 rather than 1, because the policy cleared the item on its return.
        return item.Value;
    }

    [Benchmark, BenchmarkCategory("OneThread")]
    public int LockedQueue_OneThread()
    {
        var item = _lockedQueue.Take();
        item.Value = 1;
        _lockedQueue.Return(item);
        return item.Value;
    }

    [Benchmark, BenchmarkCategory("OneThread")]
    public int ReferencePool_OneThread()
    {
        var item = ReferencePool.GetReference<Item>();
        item.Value = 1;
        ReferencePool.Release(item);
        return item.Value;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = PerThread * Threads), BenchmarkCategory("FourThreads")]
    public void DefaultObjectPool_FourThreads() => OnFourThreads(() =>
    {
        for (var i = 0; i < PerThread; i++)
        {
            var item = _defaultPool.Get();
            item.Value = 1;
            _defaultPool.Return(item);
        }
    });

    [Benchmark(OperationsPerInvoke = PerThread * Threads), BenchmarkCategory("FourThreads")]
    public void LockedQueue_FourThreads() => OnFourThreads(() =>
    {
        // Each worker holds one item at a time, so at most four of the 64 are out and the queue
        // never runs empty.
        for (var i = 0; i < PerThread; i++)
        {
            var item = _lockedQueue.Take();
            item.Value = 1;
            _lockedQueue.Return(item);
        }
    });

    [Benchmark(OperationsPerInvoke = PerThread * Threads), BenchmarkCategory("FourThreads")]
    public void ReferencePool_FourThreads() => OnFourThreads(() =>
    {
        for (var i = 0; i < PerThread; i++)
        {
            var item = ReferencePool.GetReference<Item>();
            item.Value = 1;
            ReferencePool.Release(item);
        }
    });

    /// <summary>
    /// Runs the work four times, at most four at once, and returns only when all have finished, so
    /// the measurement covers every cycle.
    /// </summary>
    private static void OnFourThreads(Action work) => Parallel.For(0, Threads, new ParallelOptions { MaxDegreeOfParallelism = Threads }, _ => work());
}
