using Resource;

namespace Kelrim.Shell;

/// <summary>Hot-update files through the resource component, as the boot loads all content.</summary>
public sealed class ResourceComponentHotCodeAssets(ResourceComponent resource) : IHotCodeAssets
{
    public void LoadAsset<T>(string addressPath, LoadAssetCallback loadAssetCallbacks, object? userData) where T : class =>
        resource.LoadAsset<T>(addressPath, loadAssetCallbacks, userData);

    public void LoadContentCatalogAsync(Action? action) => resource.LoadContentCatalogAsync(action);
}
