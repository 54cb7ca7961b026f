using Kelrim.Engine;

namespace Resource;

/// <summary>
/// Wrapped objects kept in lists by name, handed out again by name and taken back, with a use count per
/// object. Unused objects that stayed unused for <see cref="ExpireTime"/> seconds are released once the
/// pool holds more names than its <see cref="Capacity"/>; with an expire time of the float maximum only
/// <see cref="ReleaseAllUnused"/>, <see cref="Cleanup"/> and <see cref="Shutdown"/> free anything.
/// Misuse is logged and otherwise ignored; nothing throws. Main thread only.
/// </summary>
public sealed class ObjectPool<T> : IObjectPool where T : ObjectBase
{
    private int m_Capacity;
    private float m_ExpireTime;
    private readonly Dictionary<string, List<ObjectBase>> m_Objects;

    public ObjectPool(string name, int capacity, float expireTime, bool allowMultiSpawn)
    {
        Name = name;
        m_Objects = new Dictionary<string, List<ObjectBase>>(StringComparer.Ordinal);
        Capacity = capacity;
        AutoReleaseInterval = expireTime;
        ExpireTime = expireTime;
        AutoReleaseTime = 0f;
        AllowMultiSpawn = allowMultiSpawn;
    }

    public string Name { get; set; }

    public Type ObjectType => typeof(T);

    public int Count => m_Objects.Count;

    public int CanReleaseCount => GetCanReleaseObjects().Count;

    /// <summary>An object may be handed out while it is already in use.</summary>
    public bool AllowMultiSpawn { get; set; }

    /// <summary>Seconds accumulated since the last release.</summary>
    public float AutoReleaseTime { get; set; }

    public float AutoReleaseInterval { get; set; }

    public int Capacity
    {
        get => m_Capacity;
        set
        {
            if (value < 0)
            {
                Log.Error("设置对象池容量<0，无法设置");
                return;
            }
            if (m_Capacity == value) return;
            m_Capacity = value;
            Release();
        }
    }

    public float ExpireTime
    {
        get => m_ExpireTime;
        set
        {
            if (value < 0f)
            {
                Log.Error("设置对象过期秒数<0，无法设置");
                return;
            }
            if (m_ExpireTime == value) return;
            m_ExpireTime = value;
            Release();
        }
    }

    public bool CanSpawn(string? name)
    {
        if (string.IsNullOrEmpty(name) || !m_Objects.TryGetValue(name, out var list)) return false;
        foreach (var obj in list)
            if (AllowMultiSpawn || !obj.IsInUse) return true;
        return false;
    }

    public void Register(T? obj, bool spawned)
    {
        if (obj is null)
        {
            Log.Error("要放入对象池的对象为空:" + typeof(T).FullName);
            return;
        }
        Register(obj.Name, obj, spawned);
    }

    public void Register(string key, T? obj, bool spawned)
    {
        if (obj is null)
        {
            Log.Error("要放入对象池的对象为空:" + key);
            return;
        }
        if (spawned) obj.SpawnCount++;
        if (!m_Objects.TryGetValue(key, out var list))
        {
            list = [];
            m_Objects.Add(key, list);
        }
        list.Add(obj);
        Release();
    }

    /// <summary>The first object of the name that may be handed out, now counted as in use; nothing when none may.</summary>
    public T? Spawn(string? name)
    {
        if (string.IsNullOrEmpty(name) || !m_Objects.TryGetValue(name, out var list)) return null;
        foreach (var obj in list)
        {
            if (AllowMultiSpawn || !obj.IsInUse) return (T)obj.Spawn();
        }
        return null;
    }

    /// <summary>The first object of the name that <paramref name="match"/> accepts and that may be handed out, now counted as in use.</summary>
    public T? Spawn(string? name, Func<T, bool> match)
    {
        if (string.IsNullOrEmpty(name) || !m_Objects.TryGetValue(name, out var list)) return null;
        foreach (var obj in list)
        {
            if ((AllowMultiSpawn || !obj.IsInUse) && match((T)obj)) return (T)obj.Spawn();
        }
        return null;
    }

    public void Unspawn(ObjectBase? obj) => Unspawn(obj?.Target);

    /// <summary>Ends one use of the object wrapping <paramref name="target"/>, looked for under the target's type name.</summary>
    public void Unspawn(object? target)
    {
        if (IsEmpty(target))
        {
            Log.Error("要回收的对象为空：" + typeof(T).FullName);
            return;
        }
        var typeName = TypeNameOf(target!);
        if (!TryUnspawn(typeName, target!)) Log.Error("找不到要回收的对象：" + typeName);
    }

    /// <summary>Ends one use of the object wrapping <paramref name="target"/> under <paramref name="name"/>.</summary>
    public void Unspawn(string name, object? target)
    {
        if (IsEmpty(target))
        {
            Log.Error("要回收的对象为空：" + name);
            return;
        }
        if (!TryUnspawn(name, target!)) Log.Error("找不到要回收的对象：" + name);
    }

    /// <summary>Every unused object: names in map order, each list in order.</summary>
    public List<T> GetCanReleaseObjects()
    {
        var result = new List<T>();
        foreach (var list in m_Objects.Values)
        foreach (var obj in list)
            if (!obj.IsInUse) result.Add((T)obj);
        return result;
    }

    /// <summary>Releases as many expired unused objects as there are names beyond the capacity.</summary>
    public void Release() => Release(Count - m_Capacity, DefaultReleaseObjectFilterCallBack);

    public void Release(int toReleaseCount) => Release(toReleaseCount, DefaultReleaseObjectFilterCallBack);

    public void Release(int toReleaseCount, ReleaseObjectFilterCallback<T> filter)
    {
        // Any release restarts the automatic-release clock, whether or not it frees anything.
        AutoReleaseTime = 0f;
        if (toReleaseCount <= 0) return;
        var expireTime = m_ExpireTime < float.MaxValue ? ResourceClock.Now.AddSeconds(-m_ExpireTime) : DateTime.MinValue;
        var chosen = filter(GetCanReleaseObjects(), toReleaseCount, expireTime);
        if (chosen is null || chosen.Count == 0) return;
        foreach (var obj in chosen)
        {
            if (obj is null)
            {
                Log.Error("无法释放空对象");
                continue;
            }
            if (!m_Objects.TryGetValue(obj.Name, out var list) || !list.Remove(obj)) continue;
            ReleaseObject(obj);
        }
    }

    /// <summary>Releases every unused object; the names stay, with empty lists.</summary>
    public void ReleaseAllUnused()
    {
        foreach (var list in m_Objects.Values)
        {
            for (var i = 0; i < list.Count;)
            {
                var obj = list[i];
                if (obj.IsInUse)
                {
                    i++;
                    continue;
                }
                list.RemoveAt(i);
                ReleaseObject(obj);
            }
        }
    }

    public void Cleanup() => ReleaseAllUnused();

    public void Shutdown() => Cleanup();

    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        AutoReleaseTime += realElapseSeconds;
        if (AutoReleaseTime < AutoReleaseInterval) return;
        Release();
    }

    /// <summary>Takes, from the front, objects last used at or before <paramref name="expireTime"/>; none when the pool never expires.</summary>
    private static List<T> DefaultReleaseObjectFilterCallBack(List<T> candidateObjects, int toReleaseCount, DateTime expireTime)
    {
        var result = new List<T>();
        if (expireTime == DateTime.MinValue) return result;
        for (var i = 0; i < candidateObjects.Count && result.Count < toReleaseCount;)
        {
            var candidate = candidateObjects[i];
            if (candidate.LastUseTime > expireTime)
            {
                i++;
                continue;
            }
            result.Add(candidate);
            candidateObjects.RemoveAt(i);
        }
        return result;
    }

    private bool TryUnspawn(string name, object target)
    {
        if (!m_Objects.TryGetValue(name, out var list)) return false;
        foreach (var obj in list)
        {
            if (!ReferenceEquals(obj.Target, target)) continue;
            obj.Unspawn();
            Release();
            return true;
        }
        return false;
    }

    /// <summary>Frees the object's target, then gives the object itself back to the reference pool for the next registration.</summary>
    private static void ReleaseObject(ObjectBase obj)
    {
        var name = obj.Name;
        obj.Release();
        Log.Info("对象被释放了：" + name);
        ReferencePool.Release2(obj);
    }

    /// <summary>The name under which a target is looked for when no name is given.</summary>
    internal static string TypeNameOf(object target) => target.GetType().FullName ?? target.GetType().Name;

    // A destroyed engine object counts as missing, as everywhere in the engine.
    private static bool IsEmpty(object? target) => target is null || (target is EngineObject engineObject && !engineObject.Exists());
}
