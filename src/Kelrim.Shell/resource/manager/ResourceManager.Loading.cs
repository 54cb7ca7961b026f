using Kelrim.Engine;

namespace Resource;

public sealed partial class ResourceManager
{
    /// <summary>Loads an asset by address; the answer comes through <paramref name="loadAssetCallbacks"/>, at once when it is pooled.</summary>
    public void LoadAsset<T>(string? addressPath, LoadAssetCallback? loadAssetCallbacks, object? userData) where T : class
    {
        if (string.IsNullOrEmpty(addressPath))
        {
            Log.Error("要加载资源的名称为空");
            return;
        }
        if (loadAssetCallbacks is null)
        {
            Log.Error("加载资源回调方法集为空");
            return;
        }
        resourceLoader!.LoadAsset<T>(addressPath, loadAssetCallbacks, userData);
    }

    /// <summary>
    /// Loads an asset by address as a task: the asset when it is a T, nothing when it is not or the load
    /// failed. The task completes inside the frame tick, on the main thread, and its continuations run there.
    /// </summary>
    public Task<T?> LoadAsset<T>(string? addressPath) where T : class
    {
        var completion = new TaskCompletionSource<T?>();
        var pending = completion;
        LoadAsset<T>(addressPath, (success, _, asset, _, _, _) =>
        {
            // Drop the source before completing it, so a second report could not complete it again.
            var source = pending;
            pending = null;
            source?.SetResult(success ? asset as T : null);
        }, null);
        return completion.Task;
    }
}
