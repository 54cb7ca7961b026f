namespace Resource;

/// <summary>
/// An object kept in an <see cref="ObjectPool{T}"/>: a wrapped target registered under a name, with a use
/// count and the time of its last use, from which the pool decides when an unused object has expired.
/// </summary>
public abstract class ObjectBase : IReference
{
    public string Name { get; private set; } = string.Empty;

    public object? Target { get; private set; }

    /// <summary>Local time of the last <see cref="Initialize(string?, object?)"/>, spawn or unspawn.</summary>
    public DateTime LastUseTime { get; private set; }

    /// <summary>How many times the object is currently handed out.</summary>
    public int SpawnCount { get; internal set; }

    public bool IsInUse => SpawnCount > 0;

    /// <summary>Empties name, target and last use; the use count is left as it is.</summary>
    public virtual void Clear()
    {
        Name = string.Empty;
        Target = null;
        LastUseTime = default;
    }

    public virtual void OnSpawn()
    {
    }

    public virtual void OnUnspawn()
    {
    }

    /// <summary>Frees the target; called when the pool lets the object go.</summary>
    public abstract void Release();

    public void Initialize(string? name, object? target) => Initialize(name, target, false, 0);

    /// <summary>
    /// <paramref name="locked"/> and <paramref name="priority"/> are accepted for callers that pass them; the pool does not use them.
    /// An object reused from the reference pool starts again at no uses.
    /// </summary>
    public void Initialize(string? name, object? target, bool locked, int priority)
    {
        SpawnCount = 0;
        Name = name ?? string.Empty;
        Target = target;
        LastUseTime = ResourceClock.Now;
    }

    public ObjectBase Spawn()
    {
        SpawnCount++;
        LastUseTime = ResourceClock.Now;
        OnSpawn();
        return this;
    }

    public void Unspawn()
    {
        OnUnspawn();
        LastUseTime = ResourceClock.Now;
        SpawnCount--;
    }
}
