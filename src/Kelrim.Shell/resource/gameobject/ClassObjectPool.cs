namespace Scripts;

/// <summary>A last-in first-out pool of plain objects with an optional bound on what it keeps.</summary>
public sealed class ClassObjectPool<T> where T : class, new()
{
    private readonly Stack<T?> m_Pool = new();
    private readonly int m_MaxCount;
    private int m_NoRecycleCount;

    /// <summary>Pre-fills the pool with <paramref name="maxcount"/> objects; a positive count also bounds what it keeps.</summary>
    public ClassObjectPool(int maxcount)
    {
        m_MaxCount = maxcount;
        for (var i = 0; i < maxcount; i++) m_Pool.Push(new T());
    }

    public int Count => m_Pool.Count;

    /// <summary>Objects handed out and not given back.</summary>
    public int NoRecycleCount => m_NoRecycleCount;

    public T? Spawn(bool creatIfPoolEmpty)
    {
        T? obj;
        if (m_Pool.Count > 0)
        {
            obj = m_Pool.Pop();
            if (obj is null && creatIfPoolEmpty) obj = new T();
        }
        else
        {
            obj = creatIfPoolEmpty ? new T() : null;
        }
        if (obj is not null) m_NoRecycleCount++;
        return obj;
    }

    /// <summary>Takes an object back; false when it is empty or the pool is full (the object is dropped).</summary>
    public bool Recycle(T? obj)
    {
        if (obj is null) return false;
        m_NoRecycleCount--;
        if (m_MaxCount > 0 && m_Pool.Count >= m_MaxCount) return false;
        m_Pool.Push(obj);
        return true;
    }
}
