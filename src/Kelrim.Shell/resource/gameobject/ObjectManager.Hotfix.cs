using Kelrim.Engine;
using Resource;

namespace Scripts;

public sealed partial class ObjectManager
{
    /// <summary>
    /// An asset of any kind for hot-update code. While the address loads, further requests queue behind
    /// the load and are answered, in order, from the cache once it arrives. When the load fails the
    /// address stops counting as in flight and every waiting requester, the first included, hears of it
    /// through its failure callback; the next request loads again. A requester whose callback throws is
    /// logged and the others are still answered. Needs <see cref="Init"/> first.
    /// </summary>
    public void LoadAssetOfHotfix(string path, HotfixLoadData data, bool bClear)
    {
        var unloadMap = _unloadMap ?? throw new InvalidOperationException("ObjectManager.Init must run before LoadAssetOfHotfix.");
        if (unloadMap.TryGetValue(path, out var waiting))
        {
            waiting.Add(new unloadStructData { data = data, clear = bClear });
            return;
        }
        if (m_objectPool.TryGetValue(path, out var cached))
        {
            // A recycled object stays inactive under the recycle root: the requester decides what to do with it.
            object? result = TakeRecycled(path) ?? (cached.m_obj is EngineObject asset ? asset : null);
            Answer(data, result, returnRequest: true);
            return;
        }
        unloadMap.Add(path, []);
        var entry = new ResouceObj { m_HotfixData = data, m_bClear = bClear, m_ResouceName = path };
        RequireResources().LoadAsset<EngineObject>(path, assetCallbackOfHotfix, entry);
    }

    private void assetCallbackOfHotfix(bool success, string assetName, object? asset, float duration, string erroString, object? userData)
    {
        if (userData is not ResouceObj entry) return;
        var path = entry.m_ResouceName!;
        List<unloadStructData>? waiting = null;
        _unloadMap?.Remove(path, out waiting);
        if (!success)
        {
            Guarded(() => AnswerFailure(entry.m_HotfixData!));
            foreach (var request in waiting ?? []) Guarded(() => AnswerFailure(request.data));
            return;
        }

        entry.m_obj = asset;
        if (!m_objectPool.TryAdd(path, entry))
            Log.Error(string.Format("pleas check coding logic {0} is ready in m_objectPool", path));
        var key = asset!.GetHashCode();
        if (!gameIdToObjIdMap.TryAdd(key, path))
            Log.Error(string.Format("pleas check coding logic {0}  logicName {1} is ready in gameIdToObjIdMap", key, path));

        Guarded(() => Answer(entry.m_HotfixData!, asset, returnRequest: true));
        // Now cached, the waiting requests are answered from the cache, in the order they came.
        foreach (var request in waiting ?? []) Guarded(() => LoadAssetOfHotfix(path, request.data, request.clear));
    }

    /// <summary>One requester's answer; a requester whose callback throws is logged, and the others are still answered.</summary>
    private static void Guarded(Action answer)
    {
        try
        {
            answer();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
