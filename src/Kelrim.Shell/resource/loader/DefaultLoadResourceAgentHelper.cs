using Kelrim.Content;

namespace Resource;

/// <summary>
/// Drives one content-system load of a T and reports it once to its subscribers, then goes back to the
/// reference pool. Taken from the pool per request, so steady loading makes no new helpers.
/// </summary>
public sealed class DefaultLoadResourceAgentHelper<T> : ILoadResourceAgentHelper, IAbandonableLoad, IReference where T : class
{
    private ContentOperation<T>? handle;
    private ReourceLoadHander? onReourceLoadSuccessHander;
    private ReourceLoadHander? onReourceLoadFailHander;

    public static DefaultLoadResourceAgentHelper<T> Creat() => ReferencePool.GetReference<DefaultLoadResourceAgentHelper<T>>();

    public void LoadAsset(string key) => handle = ShellContent.Current.LoadAssetAsync<T>(key);

    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        var running = handle;
        if (running is null || !running.IsDone) return;
        // Report once: the pool may hand this helper out again before its agent lets go of it.
        handle = null;
        if (running.Status == OperationStatus.Succeeded)
            onReourceLoadSuccessHander?.Invoke(running.Result);
        else
            onReourceLoadFailHander?.Invoke(string.Join("-", "LoadAsset", "失败", running.DebugName, "原因", ShellContent.FailureText(running)));
        Over();
    }

    public void AddLoadSuccessHandler(ReourceLoadHander handler) => onReourceLoadSuccessHander += handler;

    public void RemoveLoadSuccessHandler(ReourceLoadHander handler) => onReourceLoadSuccessHander -= handler;

    public void AddLoadFailureHandler(ReourceLoadHander handler) => onReourceLoadFailHander += handler;

    public void RemoveLoadFailureHandler(ReourceLoadHander handler) => onReourceLoadFailHander -= handler;

    public void Over() => ReferencePool.Release(this);

    /// <summary>Releases the running load's handle in the content system.</summary>
    public void Shutdown()
    {
        if (handle is { IsValid: true }) handle.Release();
        handle = null;
    }

    /// <summary>The load's task was taken off its agent: the handle is released and the helper goes back to the pool unreported.</summary>
    public void Abandon()
    {
        Shutdown();
        Over();
    }

    /// <summary>Forgets the subscribers, so a helper taken from the pool again reports only to its new agent.</summary>
    public void Clear()
    {
        onReourceLoadSuccessHander = null;
        onReourceLoadFailHander = null;
    }
}
