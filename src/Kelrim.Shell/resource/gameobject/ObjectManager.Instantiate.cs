using Kelrim.Engine;
using Resource;

namespace Scripts;

public sealed partial class ObjectManager
{
    /// <summary>A scene object from the template at <paramref name="path"/>, handed to <paramref name="loadAssetCallback"/> with <paramref name="userData"/>.</summary>
    public void InstantiateGameObject(string path, Action<GameObject, object?> loadAssetCallback, HotFixLoadUserData? userData, bool bClear)
    {
        if (m_objectPool.TryGetValue(path, out var cached))
        {
            loadAssetCallback(ObtainFromCache(path, cached), userData);
            return;
        }
        var entry = new ResouceObj
        {
            m_bClear = bClear,
            m_HotfixData = new HotfixLoadData(null, null, null, userData),
            m_ResouceName = path,
        };
        var wrapper = new ResouceObjInProject { m_resouceObj = entry, m_action = loadAssetCallback };
        RequireResources().LoadAsset<ObjectTemplate>(path, gameObjectCallbackInMainProject, wrapper);
    }

    /// <summary>A scene object for hot-update code: returned at once when cached, else answered through <paramref name="data"/> later.</summary>
    public GameObject? InstantiateGameObject(string path, HotfixLoadData data, bool bClear)
    {
        if (m_objectPool.TryGetValue(path, out var cached))
        {
            var obj = ObtainFromCache(path, cached);
            Answer(data, obj, returnRequest: true);
            return obj;
        }
        var entry = new ResouceObj { m_HotfixData = data, m_bClear = bClear, m_ResouceName = path };
        RequireResources().LoadAsset<ObjectTemplate>(path, gameObjectCallback, entry);
        return null;
    }

    /// <summary>An asset of type T for hot-update code; the cached object is answered as it is.</summary>
    public void InstantiateObject<T>(string path, HotfixLoadData data, bool bClear) where T : class
    {
        if (m_objectPool.TryGetValue(path, out var cached))
        {
            cached.m_bClear = bClear;
            Answer(data, cached.m_obj, returnRequest: false);
            return;
        }
        var entry = new ResouceObj { m_HotfixData = data, m_bClear = bClear, m_ResouceName = path };
        RequireResources().LoadAsset<T>(path, callback, entry);
    }

    private void gameObjectCallbackInMainProject(bool success, string assetName, object? asset, float duration, string erroString, object? userData)
    {
        if (!success || userData is not ResouceObjInProject { m_resouceObj: { } entry } wrapper) return;
        var obj = CacheTemplateAndMake(entry, asset);
        wrapper.m_action?.Invoke(obj, entry.m_HotfixData?.userData);
    }

    private void gameObjectCallback(bool success, string assetName, object? asset, float duration, string erroString, object? userData)
    {
        if (userData is not ResouceObj entry) return;
        if (!success)
        {
            AnswerFailure(entry.m_HotfixData!);
            return;
        }
        var obj = CacheTemplateAndMake(entry, asset);
        Answer(entry.m_HotfixData!, obj, returnRequest: true);
    }

    private void callback(bool success, string assetName, object? asset, float duration, string erroString, object? userData)
    {
        if (userData is not ResouceObj entry) return;
        if (!success)
        {
            AnswerFailure(entry.m_HotfixData!);
            return;
        }
        entry.m_obj = asset;
        // When the address was cached meanwhile, the earlier entry stays.
        m_objectPool.TryAdd(entry.m_ResouceName!, entry);
        Answer(entry.m_HotfixData!, asset, returnRequest: true);
    }

    /// <summary>Caches the template (unless its address is cached already) and makes a recyclable object from it.</summary>
    private GameObject CacheTemplateAndMake(ResouceObj entry, object? template)
    {
        entry.m_obj = template;
        var obj = MakeObject(template);
        var path = entry.m_ResouceName!;
        m_objectPool.TryAdd(path, entry);
        gameIdToObjIdMap[obj.InstanceId] = path;
        return obj;
    }
}
