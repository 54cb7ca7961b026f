using Resource;

namespace Kelrim.Shell;

/// <summary>
/// What the hot-update loader needs of the resource framework: text assets by address, delivered through
/// the shared <see cref="LoadAssetCallback"/>, and the load of the content catalog. Every byte that comes
/// through it must come from verified content.
/// </summary>
public interface IHotCodeAssets
{
    void LoadAsset<T>(string addressPath, LoadAssetCallback loadAssetCallbacks, object? userData) where T : class;

    /// <summary>Loads the accepted content catalog; <paramref name="action"/> runs once it has loaded.</summary>
    void LoadContentCatalogAsync(Action? action);
}
