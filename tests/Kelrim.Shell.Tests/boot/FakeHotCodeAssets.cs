/*
 * Lets a test decide when and how each asset request ends: LoadAsset only stores the callback, and
 * Complete or Fail later calls it on the test's own thread.
 */
using Resource;

namespace Kelrim.Shell.Tests.Boot;

/// <summary>Holds the loader's requests until the test completes them, in whatever order it likes.</summary>
internal sealed class FakeHotCodeAssets : IHotCodeAssets
{
    private readonly Dictionary<string, LoadAssetCallback> _pending = new(StringComparer.Ordinal);

    public List<string> Requested { get; } = [];

    public int CatalogLoads { get; private set; }

    /// <summary>
    /// Kept but not run; the test must invoke it to signal that the catalog has loaded.
    /// </summary>
    public Action? CatalogAction { get; private set; }

    public void LoadAsset<T>(string addressPath, LoadAssetCallback loadAssetCallbacks, object? userData) where T : class
    {
        Assert.Equal(typeof(Kelrim.Engine.TextAsset), typeof(T));
        Requested.Add(addressPath);
        // Asking again for a pending address replaces its earlier callback, though Requested lists
        // both.
        _pending[addressPath] = loadAssetCallbacks;
    }

    public void LoadContentCatalogAsync(Action? action)
    {
        CatalogLoads++;
        CatalogAction = action;
    }

    public void Complete(string address, object? asset)
    {
        // Removing the entry means that each request can be answered once; a second answer fails
        // the assertion.
        Assert.True(_pending.Remove(address, out var callback), $"{address} was not requested");
        callback(true, address, asset, 0.1f, "", null);
    }

    public void Fail(string address, string error)
    {
        Assert.True(_pending.Remove(address, out var callback), $"{address} was not requested");
        callback(false, address, null, 0.1f, error, null);
    }
}
