using Resource;

namespace Scripts;

/// <summary>One cached template or asset of the game object manager.</summary>
public sealed class ResouceObj
{
    public string? m_ResouceName = string.Empty;
    public object? m_obj;

    /// <summary>Whether <see cref="ObjectManager.ClearCache"/> may drop the entry and its recycled objects.</summary>
    public bool m_bClear = true;

    /// <summary>The request that caused the load.</summary>
    public HotfixLoadData? m_HotfixData;

    public void Reset()
    {
        m_ResouceName = null;
        m_obj = null;
        m_bClear = true;
        m_HotfixData = null;
    }
}

/// <summary>The user data of a main-project instantiate: the entry being loaded and whom to tell.</summary>
public sealed class ResouceObjInProject
{
    public ResouceObj? m_resouceObj;
    public Action<Kelrim.Engine.GameObject, object?>? m_action;

    public void Reset()
    {
        m_resouceObj = null;
        m_action = null;
    }
}

/// <summary>A hot-update asset request that arrived while the same address was loading.</summary>
public struct unloadStructData
{
    public HotfixLoadData data;
    public bool clear;
}
