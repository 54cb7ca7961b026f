using Kelrim.Engine;
using Resource;

namespace Kelrim.Shell.Tests.Boot;

/// <summary>
/// Answers every request of the hot-update loader at once: <paramref name="game"/> for "HotFix_Project",
/// and for every other address an empty image, emitted once per name under <paramref name="imagePrefix"/>.
/// </summary>
internal sealed class InstantGameAssets(Func<byte[]> game, string imagePrefix) : IHotCodeAssets
{
    private static readonly Dictionary<string, byte[]> s_empty = new(StringComparer.Ordinal);

    public void LoadAsset<T>(string addressPath, LoadAssetCallback loadAssetCallbacks, object? userData) where T : class
    {
        var file = Path.GetFileName(addressPath).Replace(".dll.bytes", "");
        var bytes = file == "HotFix_Project" ? game() : Empty(imagePrefix + file.Replace(".", ""));
        loadAssetCallbacks(true, addressPath, new TextAsset(bytes, addressPath), 0f, "", userData);
    }

    public void LoadContentCatalogAsync(Action? action) => action?.Invoke();

    private static byte[] Empty(string name)
    {
        lock (s_empty)
        {
            if (!s_empty.TryGetValue(name, out var bytes)) s_empty[name] = bytes = GameAssemblies.Empty(name);
            return bytes;
        }
    }
}
