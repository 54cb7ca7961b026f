using Kelrim.Engine;

namespace Kelrim.Content;

/// <summary>
/// Scenes from content, found by their short name: "Index" is the "Scene" catalog entry whose address ends in
/// "/Index.scene" (or is "Index.scene"). A scene is fetched on first request through the content system,
/// so its bundle is downloaded and verified like any other asset, and kept for later loads.
/// </summary>
public sealed class ContentSceneProvider(ContentSystem content) : ISceneProvider
{
    private const string SceneAssetType = "Scene";

    private readonly Dictionary<string, ObjectTemplate> _fetched = new(StringComparer.Ordinal);

    /// <summary>Installs a provider for the engine's content system as the engine's scene provider.</summary>
    public static ContentSceneProvider Install(GameEngine engine)
    {
        var provider = new ContentSceneProvider(ContentSystem.Of(engine));
        engine.Services.Set<ISceneProvider>(provider);
        return provider;
    }

    public ObjectTemplate? FindScene(string name) => _fetched.GetValueOrDefault(name);

    public IRoutineWait? FetchScene(string name)
    {
        var address = FindAddress(name);
        if (address is null) return null;
        var operation = content.LoadAssetAsync<ObjectTemplate>(address);
        operation.Completed += op =>
        {
            if (op.Status == OperationStatus.Succeeded && op.Result is { } template) _fetched[name] = template;
        };
        return operation;
    }

    /// <summary>The address of the scene's catalog entry with that short name, in the newest catalog that has one.</summary>
    private string? FindAddress(string name)
    {
        var suffix = "/" + name + ".scene";
        for (var i = content.ResourceLocators.Count - 1; i >= 0; i--)
        {
            var locator = content.ResourceLocators[i];
            foreach (var key in locator.Keys)
            {
                if (key is not string address) continue;
                if (!address.EndsWith(suffix, StringComparison.Ordinal) && address != name + ".scene") continue;
                if (locator.Locate(address, null, out var locations) && locations.Any(l => l.AssetType == SceneAssetType))
                    return address;
            }
        }
        return null;
    }
}
