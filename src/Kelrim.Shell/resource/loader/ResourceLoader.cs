using Kelrim.Engine;

namespace Resource;

/// <summary>
/// Loads assets by address without blocking the frame. A request for an address already in the
/// "AssetPool" as the same type is answered inside the call (duration 1.0, no task); any other becomes a pooled load
/// task that a free agent starts on a later tick, and whose result arrives from inside the tick that
/// finds the content load done. Main thread only.
/// </summary>
public sealed class ResourceLoader
{
    public const string AssetPoolName = "AssetPool";

    private TaskPool<LoadResourceTaskBase>? taskPool = new();
    private ObjectPool<AssetObject>? m_AssetPool;

    public TaskPool<LoadResourceTaskBase>? TaskPool => taskPool;

    public ObjectPool<AssetObject>? AssetPool => m_AssetPool;

    public void SetObjectPoolManager(ObjectPoolManager objectPoolManager) =>
        m_AssetPool = objectPoolManager.CreateMultiSpawnObjectPool<AssetObject>(AssetPoolName, ObjectPoolManager.DefaultCapacity, ObjectPoolManager.DefaultExpireTime);

    public void AddLoaderAgent() => taskPool!.AddAgent(new LoadResourceTaskAgent(this));

    public void Update(float elapseSeconds, float realElapseSeconds) => taskPool?.Update(elapseSeconds, realElapseSeconds);

    public void LoadAsset<T>(string? addressPath, LoadAssetCallback? loadAssetCallbacks, object? userData) where T : class
    {
        if (string.IsNullOrEmpty(addressPath) || loadAssetCallbacks is null)
        {
            Log.Error("啥也不是");
            return;
        }
        var pooled = m_AssetPool?.Spawn(addressPath, AssetObject.Answers<T>.Request);
        if (pooled is not null)
        {
            loadAssetCallbacks(true, addressPath, pooled.Target, 1.0f, string.Empty, userData);
            return;
        }
        var helper = DefaultLoadResourceAgentHelper<T>.Creat();
        taskPool!.AddTask(LoadAssetTask.Creat(addressPath, typeof(T), loadAssetCallbacks, helper, userData));
    }

    /// <summary>Ends one use of the pooled asset; found only when it is pooled under its type name.</summary>
    public void UnloadAsset(object? asset)
    {
        if (asset is null)
        {
            Log.Error("要卸载的资源为空");
            return;
        }
        m_AssetPool?.Unspawn(asset);
    }

    /// <summary>Ends one use of the asset pooled under <paramref name="key"/>.</summary>
    public void UnloadAsset(string key, object? asset)
    {
        if (asset is null)
        {
            Log.Error("要卸载的资源为空");
            return;
        }
        m_AssetPool?.Unspawn(key, asset);
    }

    public void LoadScene()
    {
    }

    public void UnLoadScene()
    {
    }

    public void Cleanup()
    {
        taskPool?.RemoveAllTasks();
        m_AssetPool?.Cleanup();
    }

    public void ShutDown()
    {
        taskPool?.Shutdown();
        m_AssetPool?.Shutdown();
        taskPool = null;
        m_AssetPool = null;
    }

    /// <summary>A finished load enters the asset pool in use once, under its address and the type asked for.</summary>
    internal void RegisterLoaded(string address, Type? assetType, object? asset) =>
        m_AssetPool?.Register(address, AssetObject.Creat(address, asset, assetType), true);
}
