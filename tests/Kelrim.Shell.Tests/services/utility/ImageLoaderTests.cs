/*
 * Requests assets by address for a RawImage, pumps the engine until the loader's callback has run,
 * then checks the texture, the cache and the callbacks. The constructor prepares the chain the
 * loader depends on: an empty cache, a resource component, an accepted catalog and an initialised
 * object manager. Callbacks append to _calls, which is both the condition PumpUntil waits for and
 * the record of their order.
 */
using Kelrim.Engine;
using Kelrim.Engine.UI;
using Kelrim.Shell.Tests.Resource.Content;
using Scripts;

namespace Kelrim.Shell.Tests.Services.Utilities;

/// <summary>Icons through the game object manager, from real content.</summary>
[Collection("Global state")]
public sealed class ImageLoaderTests : ContentTestBase
{
    private readonly RawImage _image;
    private readonly List<string> _calls = [];

    public ImageLoaderTests()
    {
        ImageLoader.ClearCache();
        ObjectManager.Instance.ResourceComponent = AddResourceComponent();
        AcceptRemoteCatalog();
        ObjectManager.Instance.Init(new GameObject("RecyclePoolTrs").Transform, 500000);
        _image = new GameObject("Icon").AddComponent<RawImage>();
    }

    public override void Dispose()
    {
        // The cache is static, so entries left here would let a later test skip its load.
        ImageLoader.ClearCache();
        base.Dispose();
    }

    [Fact]
    public void AnIconLoadsOntoTheImageAndIsThenShownAtOnce()
    {
        ImageLoader.SetTexture(_image, BuiltContent.IconsTexture, () => _calls.Add("first"));
        // The load is asynchronous: nothing is assigned until frames are pumped.
        Assert.Null(_image.Texture);
        PumpUntil(() => _calls.Count > 0);

        var texture = _image.Texture;
        Assert.NotNull(texture);
        Assert.Same(texture, ImageLoader.GetCacheTexture(BuiltContent.IconsTexture));

        // Emptying the image makes the later check prove that the cached path assigns the texture
        // itself.
        _image.Texture = null;
        ImageLoader.SetTexture(_image, BuiltContent.IconsTexture, () => _calls.Add("cached"));
        Assert.Equal(["first", "cached"], _calls); // the cached icon needs no frame
        Assert.Same(texture, _image.Texture);
        // Both requests on this image share one loader component instead of adding a second.
        Assert.Single(_image.GameObject.GetComponents<ImageLoader>());
    }

    [Fact]
    public void TwoRequestsBeforeTheAnswerBothCallTheLatestCallback()
    {
        ImageLoader.SetTexture(_image, BuiltContent.IconsTexture, () => _calls.Add("first"));
        ImageLoader.SetTexture(_image, BuiltContent.IconsTexture, () => _calls.Add("second"));

        PumpUntil(() => _calls.Count == 2);
        // The wait ends at two calls, so extra frames give an unwanted third one time to appear.
        T.Frames(3);

        // The later request replaces the stored callback, yet each request is still answered, so
        // "second" runs twice and "first" is lost.
        Assert.Equal(["second", "second"], _calls);
        Assert.NotNull(_image.Texture);
    }

    [Fact]
    public void AnAssetThatIsNotATextureClearsTheImage()
    {
        // Starting with a texture separates "cleared" from "never set".
        _image.Texture = new Texture2D(1, 1);

        // The callback runs even though the asset is no texture, so callers cannot take it as a
        // sign of success.
        ImageLoader.SetTexture(_image, BuiltContent.WindowTemplate, () => _calls.Add("done"));
        PumpUntil(() => _calls.Count > 0);

        Assert.Null(_image.Texture);
        Assert.Null(ImageLoader.GetCacheTexture(BuiltContent.WindowTemplate));
    }
}
