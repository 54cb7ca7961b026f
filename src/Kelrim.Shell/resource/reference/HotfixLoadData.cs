namespace Resource;

/// <summary>A hot-update load request: who asked, with what data, and where the answer goes. Pooled.</summary>
public sealed class HotfixLoadData : IReference
{
    public string? methodName;
    public string? className;
    public object? instantiate;
    public HotFixLoadUserData? userData;
    public Action<HotfixLoadBackData>? callback;

    /// <summary>Told, with an answer that holds no asset, when the load fails.</summary>
    public Action<HotfixLoadBackData>? failCallback;

    public HotfixLoadData()
    {
    }

    public HotfixLoadData(string? _methodName, string? _className, object? _instantiate, HotFixLoadUserData? _userData)
    {
        methodName = _methodName;
        className = _className;
        instantiate = _instantiate;
        userData = _userData;
    }

    /// <summary>A pooled request; the method name, class name and instantiate value keep what the record last held.</summary>
    public static HotfixLoadData Create(Action<HotfixLoadBackData>? action, HotFixLoadUserData? userData) => Create(action, userData, null);

    /// <summary>A pooled request that also hears of a failed load through <paramref name="failAction"/>.</summary>
    public static HotfixLoadData Create(Action<HotfixLoadBackData>? action, HotFixLoadUserData? userData, Action<HotfixLoadBackData>? failAction)
    {
        var data = ReferencePool.GetReference<HotfixLoadData>();
        data.callback = action;
        data.userData = userData;
        data.failCallback = failAction;
        return data;
    }

    public void Clear()
    {
        userData = null;
        callback = null;
        failCallback = null;
    }
}
