namespace Resource;

/// <summary>The answer to a hot-update load request: the asset and the caller's data. Pooled.</summary>
public sealed class HotfixLoadBackData : IReference
{
    public object? asset;
    public HotFixLoadUserData? userData;

    public HotfixLoadBackData()
    {
    }

    public HotfixLoadBackData(object? _asset, HotFixLoadUserData? _userData)
    {
        asset = _asset;
        userData = _userData;
    }

    public static HotfixLoadBackData Create(object? asset, HotFixLoadUserData? userData)
    {
        var back = ReferencePool.GetReference<HotfixLoadBackData>();
        back.asset = asset;
        back.userData = userData;
        return back;
    }

    /// <summary>Resets and drops the caller's data; the asset stays until the record is filled again.</summary>
    public void Clear()
    {
        if (userData is null) return;
        userData.Reset();
        userData = null;
    }
}
