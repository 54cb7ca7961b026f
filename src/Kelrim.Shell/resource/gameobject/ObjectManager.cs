using System.Numerics;
using Kelrim.Engine;
using Kelrim.Shell;
using Resource;

namespace Scripts;

/// <summary>
/// Gets templates and assets by address for windows, scenes and hot-update code, and recycles the scene
/// objects made from them. Each loaded template is cached once per address; released objects wait,
/// inactive under <see cref="RecyclePoolTrs"/>, for the next request of their address. Requests are
/// answered at once when the address is cached, else from inside the frame tick that delivers the load.
/// A failed load answers hot-update requests through their failure callbacks. An object released while it
/// is parked already is refused with a warning, so two requesters never get one object. Main thread only.
/// </summary>
public sealed partial class ObjectManager : Singleton<ObjectManager>
{
    public Transform? RecyclePoolTrs;

    private readonly Dictionary<string, int> gameObjectPoolSizeMap = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ResouceObj> m_objectPool = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<GameObject>> objIdToListMap = new(StringComparer.Ordinal);
    private readonly Dictionary<int, string> gameIdToObjIdMap = [];
    private int _defaultPoolSize;
    private Dictionary<string, List<unloadStructData>>? _unloadMap;
    private ResourceComponent? _resourceComponent;

    // Instance ids of the objects parked in the recycle lists; a second release of one is refused.
    private readonly HashSet<int> m_RecycledIds = [];
    private readonly HandedOutObjects m_HandedOut = new();

    /// <summary>The resource component loads go through; the boot sets it, else the scene's is found.</summary>
    public ResourceComponent? ResourceComponent
    {
        get => _resourceComponent.Exists() ? _resourceComponent : _resourceComponent = GameObject.FindObjectOfType<ResourceComponent>();
        set => _resourceComponent = value;
    }

    /// <summary>Recycled objects of an address, oldest first.</summary>
    internal IReadOnlyList<GameObject>? RecycledOf(string path) => objIdToListMap.GetValueOrDefault(path);

    internal bool IsLoadingForHotfix(string path) => _unloadMap?.ContainsKey(path) ?? false;

    internal bool IsRecorded(GameObject obj) => gameIdToObjIdMap.ContainsKey(obj.InstanceId);

    public void Init(Transform recycleTrs, int defaultPoolSize)
    {
        _defaultPoolSize = defaultPoolSize;
        RecyclePoolTrs = recycleTrs;
        _unloadMap = new Dictionary<string, List<unloadStructData>>(StringComparer.Ordinal);
    }

    /// <summary>The recycle limit of one address; it is set once.</summary>
    public void setPoolSize(string path, int size)
    {
        if (!gameObjectPoolSizeMap.TryAdd(path, size))
            Log.Error($"pool size of {path} is set already");
    }

    public ResouceObj? GetObjectFromPool(string name) => m_objectPool.GetValueOrDefault(name);

    public void UnLoadAsset(object? asset) => RequireResources().UnloadAsset(asset);

    public void UnLoadAsset(string key, object? asset) => RequireResources().UnloadAsset(key, asset);

    /// <summary>Parks an object made from a loaded template for the next request of its address; anything else is destroyed.</summary>
    public void ReleaseGameObject(GameObject? obj)
    {
        if (!obj.Exists()) return;
        if (m_RecycledIds.Contains(obj.InstanceId))
        {
            Log.Warning($"{obj.Name} ({obj.InstanceId}) is released a second time; it is parked for reuse already, so the release is refused.");
            return;
        }
        m_HandedOut.Returning(obj);
        if (!gameIdToObjIdMap.TryGetValue(obj.InstanceId, out var path))
        {
            EngineObject.Destroy(obj);
            return;
        }
        if (objIdToListMap.TryGetValue(path, out var list))
        {
            var limit = gameObjectPoolSizeMap.TryGetValue(path, out var size) ? size : _defaultPoolSize;
            if (list.Count < limit) Park(list, obj);
            else EngineObject.Destroy(obj);
        }
        else
        {
            Park(objIdToListMap[path] = [], obj);
        }
        // An object destroyed above is parked too; its destruction takes effect at the end of the frame.
        obj.SetActive(false);
        obj.Transform.SetParent(RecyclePoolTrs);
        obj.Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>
    /// Drops every cached entry. The recycled objects and ids of entries that may be cleared go with them;
    /// those of entries that may not stay. Nothing is released in the resource framework.
    /// </summary>
    public void ClearCache()
    {
        var collected = new List<int>();
        foreach (var (id, path) in gameIdToObjIdMap)
        {
            if (!m_objectPool.TryGetValue(path, out var entry) || !entry.m_bClear) continue;
            collected.Add(id);
            if (!objIdToListMap.Remove(path, out var list)) continue;
            for (var i = list.Count - 1; i >= 0; i--)
            {
                m_RecycledIds.Remove(list[i].InstanceId);
                EngineObject.Destroy(list[i]);
            }
        }
        foreach (var id in collected) gameIdToObjIdMap.Remove(id);
        foreach (var entry in m_objectPool.Values)
            if (entry.m_bClear) entry.Reset();
        m_objectPool.Clear();
    }

    /// <summary>The oldest recycled object of the address, out of its list; none when there is none.</summary>
    private GameObject? TakeRecycled(string path)
    {
        if (!objIdToListMap.TryGetValue(path, out var list)) return null;
        while (list.Count > 0)
        {
            var obj = list[0];
            list.RemoveAt(0);
            m_RecycledIds.Remove(obj.InstanceId);
            if (obj.Exists()) return m_HandedOut.Out(obj);
        }
        return null;
    }

    private void Park(List<GameObject> list, GameObject obj)
    {
        list.Add(obj);
        m_RecycledIds.Add(obj.InstanceId);
    }

    /// <summary>A recycled object made ready for use, else a new copy of the cached template.</summary>
    private GameObject ObtainFromCache(string path, ResouceObj entry)
    {
        var recycled = TakeRecycled(path);
        if (recycled is null) return MakeObject(entry.m_obj);
        recycled.SetActive(true);
        recycled.Transform.SetParent(null);
        return recycled;
    }

    private GameObject MakeObject(object? template, Transform? parent = null) =>
        template is ObjectTemplate t ? m_HandedOut.Out(t.Instantiate(parent))
            : throw new InvalidCastException($"{template?.GetType().Name ?? "Nothing"} is not an object template.");

    /// <summary>Delivers a hot-update answer; the answer record, and where asked the request, go back to the reference pool.</summary>
    private static void Answer(HotfixLoadData data, object? result, bool returnRequest)
    {
        var back = HotfixLoadBackData.Create(result, data.userData);
        data.callback?.Invoke(back);
        ReferencePool.Release(back);
        if (returnRequest) ReferencePool.Release(data);
    }

    /// <summary>Tells a hot-update requester that its load failed (an answer without asset), then returns both records to the reference pool.</summary>
    private static void AnswerFailure(HotfixLoadData data)
    {
        var back = HotfixLoadBackData.Create(null, data.userData);
        try
        {
            data.failCallback?.Invoke(back);
        }
        finally
        {
            ReferencePool.Release(back);
            ReferencePool.Release(data);
        }
    }

    private ResourceComponent RequireResources() =>
        ResourceComponent ?? throw new InvalidOperationException("No resource component is there to load through.");
}
