/*
 * Keeps pools of different object types in one dictionary through their shared IObjectPool
 * interface, keyed by name alone. Creation files a typed pool there, and lookup casts it back to
 * the requested type. FrameworkEntry drives the frame tick and the final shutdown, which pass on
 * to each pool.
 */
using Kelrim.Engine;

namespace Resource;

/// <summary>The framework manager of the named object pools; ticks every pool for automatic release.</summary>
public sealed class ObjectPoolManager : ManagerBase
{
    public const int DefaultCapacity = int.MaxValue;
    public const float DefaultExpireTime = float.MaxValue;

    /// <summary>
    /// Ordinal keys are case-sensitive: "Hero" and "hero" are two pools.
    /// </summary>
    private readonly Dictionary<string, IObjectPool> m_ObjectPools = new(StringComparer.Ordinal);

    /// <summary>
    /// Managers left at the base's 0 tick after this one and shut down before it.
    /// </summary>
    public override int Priority => 90;

    public int Count => m_ObjectPools.Count;

    public bool HasObjectPool(string name) => m_ObjectPools.ContainsKey(name);

    /// <summary>The pool of that name; nothing when missing or holding another object type.</summary>
    public ObjectPool<T>? GetObjectPool<T>(string name) where T : ObjectBase =>
        m_ObjectPools.TryGetValue(name, out var pool) ? pool as ObjectPool<T> : null;

    public ObjectPool<T>? CreateObjectPool<T>(string name, int capacity, float exprireTime, bool allowMultiSpawn) where T : ObjectBase
    {
        // A name is taken whatever T its pool holds; a repeat gets null, not the existing pool.
        if (m_ObjectPools.ContainsKey(name))
        {
            Log.Error("要创建的对象池已存在  " + name);
            return null;
        }
        var pool = new ObjectPool<T>(name, capacity, exprireTime, allowMultiSpawn);
        m_ObjectPools.Add(name, pool);
        return pool;
    }

    public ObjectPool<T>? CreateMultiSpawnObjectPool<T>(string name, int capacity, float exprireTime) where T : ObjectBase =>
        CreateObjectPool<T>(name, capacity, exprireTime, allowMultiSpawn: true);

    public bool DestroyObjectPool(string name)
    {
        if (!m_ObjectPools.TryGetValue(name, out var pool)) return false;
        // The name stays taken until Shutdown returns.
        pool.Shutdown();
        m_ObjectPools.Remove(name);
        return true;
    }

    public void Release()
    {
        foreach (var pool in m_ObjectPools.Values) pool.Release();
    }

    public void ReleaseAllUnused()
    {
        foreach (var pool in m_ObjectPools.Values) pool.ReleaseAllUnused();
    }

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
        // A pool's tick must not create a pool: adding to the dictionary makes the enumerator's
        // next step throw.
        foreach (var pool in m_ObjectPools.Values) pool.Update(elapseSeconds, realElapseSeconds);
    }

    public override void Shutdown()
    {
        foreach (var pool in m_ObjectPools.Values) pool.Shutdown();
        m_ObjectPools.Clear();
    }
}
