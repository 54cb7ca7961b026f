using Kelrim.Engine;

namespace Resource;

public sealed partial class ResourceComponent
{
    /// <summary>The boot check of the four default labels.</summary>
    public void ResourceCheck(ResourceCheckeCompleteCallBack? resourceCheckeCompleteCallBack) =>
        m_ResourceManager!.ResourceCheck(resourceCheckeCompleteCallBack);

    public void ResourceCheckInGame(string label, ResourceCheckeCompleteCallBack? callback) =>
        m_ResourceManager!.ResourceCheckInGame(label, callback);

    public void ResourceCheckInGame(IEnumerable<string> labels, ResourceCheckeCompleteCallBack? callback) =>
        m_ResourceManager!.ResourceCheckInGame(labels, callback);

    /// <summary>Downloads one label; following its progress is the caller's business.</summary>
    public void ResourceUpdate(string label, ResourceUpdatingCallBackNew? updating, ResourceUpdateCompleteCallBack? complete) =>
        m_ResourceManager!.ResourceUpdate(label, updating, complete);

    /// <summary>Downloads the labels with progress tracked here and reported to <paramref name="ChangeBack"/> each frame.</summary>
    public void ResourceUpdate(IEnumerable<string> labels, Action<float, string>? ChangeBack, ResourceUpdateCompleteCallBack? complete)
    {
        m_ChangeBack = ChangeBack;
        m_resourceUpdateCompleteCallBack = complete;
        m_ResourceManager!.ResourceUpdate(labels, ResourceUpdatingNew, complete);
    }

    /// <summary>Downloads the four default labels with progress tracked here.</summary>
    public void DownLoad(ResourceUpdateCompleteCallBack? complete, Action<float, string>? ChangeBack)
    {
        m_resourceUpdateCompleteCallBack = complete;
        m_ChangeBack = ChangeBack;
        m_ResourceManager!.ResourceUpdateNew(ResourceUpdatingNew, complete);
    }

    public void ResourceUpdateNew(ResourceUpdatingCallBackNew? updating, ResourceUpdateCompleteCallBack? complete) =>
        m_ResourceManager!.ResourceUpdateNew(updating, complete);

    public void ResourceInit(ResourceInitCompleteCallBack? callback) => m_ResourceManager!.ResourceInit(callback);

    /// <summary>
    /// Loads the catalog stored under the content system's runtime folder; <paramref name="action"/> runs
    /// once it is loaded. A failure is not caught: it reaches the engine log and the action does not run.
    /// </summary>
    public void LoadContentCatalogAsync(Action? action)
    {
        var content = ShellContent.Current;
        var load = content.LoadContentCatalogAsync(content.RuntimePath + "/catalog.json");
        load.Completed += handle =>
        {
            var failure = handle.OperationException;
            handle.Release();
            if (failure is not null) Log.Exception(failure, this);
            else action?.Invoke();
        };
    }

    public void LoadAsset<T>(string? addressPath, LoadAssetCallback? loadAssetCallbacks, object? userData) where T : class =>
        m_ResourceManager!.LoadAsset<T>(addressPath, loadAssetCallbacks, userData);

    public Task<T?> LoadAsset<T>(string? addressPath) where T : class => m_ResourceManager!.LoadAsset<T>(addressPath);

    public void UnloadAsset(object? asset) => m_ResourceManager!.UnloadAsset(asset);

    public void UnloadAsset(string key, object? asset) => m_ResourceManager!.UnloadAsset(key, asset);

    public void LoadScene() => m_ResourceManager!.LoadScene();

    public void UnLoadScene() => m_ResourceManager!.UnLoadScene();

    /// <summary>Starts a lookup of the key and a size query over what it has found so far; neither result is kept.</summary>
    public void GetLocatorInfo(string locatorId)
    {
        var content = ShellContent.Current;
        var lookup = content.LoadResourceLocationsAsync(locatorId);
        content.GetDownloadSizeAsync(lookup.IsDone ? lookup.Result ?? [] : []);
    }
}
