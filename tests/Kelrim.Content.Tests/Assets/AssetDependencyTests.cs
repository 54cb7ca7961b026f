/*
 * Loads assets through a real content client and checks what happens around the load itself:
 * dependencies in other bundles, sprite atlases requested by tag, and the release of handles. Each
 * test builds its own ContentWorld from the same Source and calls Boot before it loads. Operations
 * finish only as frames are run, so the tests drive them with RunUntilDone or, where the answer
 * comes through a callback, with Pump.Until.
 */
using Kelrim.Engine;

namespace Kelrim.Content.Tests.Assets;

public sealed class AssetDependencyTests
{
    /// <summary>A material in one bundle whose shader and texture live in others, and an atlas over a texture.</summary>
    private static void Source(SourceFolder s) => s
        .Text("Effects/fog.glsl", "#pragma name Effects/Fog\n#pragma property _Density 0.25\nvoid main() {}")
        .File("Art/noise.png", TestImages.Png(2, 2))
        .Text("Effects/fog.mat", """{"shader": "Assets/Effects/fog.glsl", "textures": {"_Noise": "Assets/Art/noise.png"}}""")
        .File("Art/icons.png", TestImages.Png(4, 4))
        .Text("Art/icons.spriteatlas", """{"tag": "Icons", "texture": "Assets/Art/icons.png", "sprites": [{"name": "coin", "x": 0, "y": 0, "width": 2, "height": 2}]}""")
        .Groups(1, """
            [ { "bundle": "materials", "include": ["Effects/*.mat"], "labels": ["default"] },
              { "bundle": "shaders", "include": ["Effects/*.glsl"] },
              { "bundle": "art", "include": ["Art/**"], "labels": ["ui"] } ]
            """);

    [Fact]
    public async Task LoadingAnAssetFetchesAndDecodesWhatItDependsOnFromOtherBundles()
    {
        await using var w = await ContentWorld.CreateAsync(Source);
        var locations = w.Boot("default");

        var size = w.RunUntilDone(w.Content.GetDownloadSizeAsync(locations));
        var material = w.RunUntilDone(w.Content.LoadAssetAsync<Material>("Assets/Effects/fog.mat"));

        // Only the "materials" bundle carries the label "default", yet the size equals that of the
        // whole catalog: the query has to follow the material to its shader and its texture in the
        // other two bundles.
        Assert.Equal(w.Catalog.TotalBundleBytes, size.Result);
        Assert.True(material.Status == OperationStatus.Succeeded, material.OperationException?.Message);
        Assert.Equal("Effects/Fog", material.Result!.Shader.Name);
        Assert.Equal((2, 2), (material.Result.GetTexture("_Noise")!.Width, material.Result.GetTexture("_Noise")!.Height));
        // Nothing but the load ran in between, so a size of zero shows that the load itself left
        // the needed bundles in the cache.
        Assert.Equal(0, w.RunUntilDone(w.Content.GetDownloadSizeAsync(locations)).Result);
    }

    [Fact]
    public async Task ALoadedAtlasIsRegisteredAndRequestsByTagReachTheListener()
    {
        await using var w = await ContentWorld.CreateAsync(Source);
        w.Boot();
        var registered = new List<string>();
        w.Content.Atlases.AtlasRegistered += a => registered.Add(a.Tag);
        // Asked before a listener is attached, so this request must return false. The same call
        // after the subscription below returns true.
        var unanswered = w.Content.Atlases.RequestAtlas("Icons", _ => { });
        SpriteAtlas? answered = null;
        w.Content.Atlases.AtlasRequested += (tag, reply) =>
        {
            // The address is built from the tag: "Icons" gives "Assets/Art/icons.spriteatlas". The
            // reply waits for Completed because the atlas has to be loaded first.
            var op = w.Content.LoadSpriteAtlasAsync("Assets/Art/" + tag.ToLowerInvariant() + ".spriteatlas");
            op.Completed += o => reply(o.Result!);
        };

        var listened = w.Content.Atlases.RequestAtlas("Icons", a => answered = a);
        Pump.Until(w.Frame, () => answered is not null, "the atlas answer", pauseMilliseconds: 1);

        Assert.False(unanswered);
        Assert.True(listened);
        Assert.Equal("Icons", answered!.Tag);
        Assert.NotNull(answered.GetSprite("coin"));
        // Two requests were made but one atlas was loaded, and the single entry shows that
        // registration follows the load and not the request.
        Assert.Equal(["Icons"], registered);
    }

    [Fact]
    public async Task ReleasingALoadedAssetReleasesItsHandle()
    {
        await using var w = await ContentWorld.CreateAsync(Source);
        w.Boot();
        var op = w.RunUntilDone(w.Content.LoadAssetAsync<Texture2D>("Assets/Art/noise.png"));

        var first = w.Content.Release(op.Result!);
        // This texture was made here and not loaded through the content client, so there is no
        // handle to release and the call returns false.
        var second = w.Content.Release(new Texture2D(1, 1));

        Assert.True(first);
        Assert.False(op.IsValid);
        Assert.False(second);
    }
}
