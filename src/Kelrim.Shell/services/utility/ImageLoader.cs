using Kelrim.Engine;
using Kelrim.Engine.UI;
using Resource;
using Scripts;

namespace Kelrim.Shell;

/// <summary>
/// Puts icons on a raw image by name, through the game object manager. Each loader keeps only the callback
/// of its latest request, and every answer calls that one; the texture of the answer that comes last stays.
/// Loaded textures are kept in a cache of the run, so showing an icon again is immediate.
/// </summary>
public class ImageLoader : GameBehaviour
{
    private static readonly Dictionary<string, Texture2D> _dicLoaded = new(StringComparer.Ordinal);

    private RawImage? raw_image;
    private Action? _callback;

    private RawImage RawImage => raw_image ??= GetComponent<RawImage>() ?? throw new InvalidOperationException($"{Name} has no raw image to show icons on.");

    public static void SetTexture(RawImage targetImg, string icon_name, Action? callback = null)
    {
        var loader = targetImg.GameObject.GetComponent<ImageLoader>() ?? targetImg.GameObject.AddComponent<ImageLoader>();
        loader.SetTexture(icon_name, callback);
    }

    public void SetTexture(string icon_name, Action? callback = null)
    {
        _callback = callback;
        if (GetCacheTexture(icon_name) is { } cached)
        {
            RawImage.Texture = cached;
            _callback?.Invoke();
            return;
        }
        ObjectManager.Instance.LoadAssetOfHotfix(icon_name, HotfixLoadData.Create(back => OnLoaded(icon_name, back), null), true);
    }

    /// <summary>The cached texture of that icon; none when it was not loaded or is gone.</summary>
    public static Texture2D? GetCacheTexture(string icon_name) =>
        _dicLoaded.TryGetValue(icon_name, out var texture) && texture.Exists() ? texture : null;

    /// <summary>Forgets every cached texture (tests, a new engine).</summary>
    public static void ClearCache() => _dicLoaded.Clear();

    private void OnLoaded(string icon_name, HotfixLoadBackData back)
    {
        var texture = back.asset as Texture2D;
        if (texture.Exists()) _dicLoaded[icon_name] = texture;
        if (this.Exists()) RawImage.Texture = texture;
        _callback?.Invoke();
    }
}
