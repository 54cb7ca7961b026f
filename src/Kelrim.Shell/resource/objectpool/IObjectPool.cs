namespace Resource;

/// <summary>What the <see cref="ObjectPoolManager"/> knows of a pool.</summary>
public interface IObjectPool
{
    string Name { get; }

    Type ObjectType { get; }

    /// <summary>Number of names (not objects); a name whose list became empty still counts.</summary>
    int Count { get; }

    int CanReleaseCount { get; }

    float AutoReleaseInterval { get; set; }

    int Capacity { get; set; }

    float ExpireTime { get; set; }

    void Release();

    void Release(int toReleaseCount);

    void ReleaseAllUnused();

    void Update(float elapseSeconds, float realElapseSeconds);

    void Shutdown();
}
