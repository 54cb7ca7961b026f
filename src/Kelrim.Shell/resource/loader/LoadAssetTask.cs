/*
 * Carries one asset request to a load agent, which calls one of the two outcome methods here to
 * pass the result to the caller's callback.
 */
namespace Resource;

/// <summary>A pooled load task that reports to a <see cref="LoadAssetCallback"/>.</summary>
public sealed class LoadAssetTask : LoadResourceTaskBase
{
    public LoadAssetCallback? loadAssetCallbacks;

    public static LoadAssetTask Creat(string key, Type assetType, LoadAssetCallback? loadAssetCallbacks,
        ILoadResourceAgentHelper? loadResourceAgentHelper, object? userData)
    {
        var task = ReferencePool.GetReference<LoadAssetTask>();
        task.Init(key, assetType, userData);
        // Only stored here; the agent's Start subscribes to it and begins the load.
        task.loadResourceAgentHelper = loadResourceAgentHelper;
        task.loadAssetCallbacks = loadAssetCallbacks;
        return task;
    }

    public override void Clear()
    {
        base.Clear();
        // Keeps a pooled task from holding the caller's delegate alive.
        loadAssetCallbacks = null;
    }

    /// <summary>
    /// The address has already left the in-flight set, so the callback may request it again.
    /// </summary>
    public override void OnReourceLoadSuccess(LoadResourceTaskAgent agent, object? asset, float drueTime) =>
        loadAssetCallbacks?.Invoke(true, loadKey!, asset, drueTime, string.Empty, userData);

    /// <summary>Logs, then reports the failure with the seconds since the task was made.</summary>
    public override void OnReourceLoadFail(LoadResourceTaskAgent agent, string errorMessage)
    {
        base.OnReourceLoadFail(agent, errorMessage);
        // Time is measured here because the agent passes a duration only on success.
        loadAssetCallbacks?.Invoke(false, loadKey!, null, SecondsSinceStart(), errorMessage, userData);
    }
}
