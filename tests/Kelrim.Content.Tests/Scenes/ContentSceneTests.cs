/*
 * Checks that scenes and prefabs packed in content reach the engine as objects. One test loads a
 * prefab by address and instantiates it; the other installs ContentSceneProvider so that the
 * engine's own scene loader finds a scene in content.
 */
using Kelrim.Engine;

namespace Kelrim.Content.Tests.Scenes;

public sealed class ContentSceneTests
{
    /// <summary>
    /// Everything goes into one bundle labelled "default", the key both tests boot with.
    /// </summary>
    private static void Source(SourceFolder s) => s
        .Text("Scenes/Town.scene", """{"roots": [{"name": "Square", "children": [{"name": "Well"}]}]}""")
        .Text("Prefabs/Cart.prefab", """{"root": {"name": "Cart"}}""")
        .Groups(1, """[ { "bundle": "world", "include": ["**"], "labels": ["default"] } ]""");

    [Fact]
    public async Task TemplatesAndScenesInContentLoadAsObjectTemplates()
    {
        await using var w = await ContentWorld.CreateAsync(Source);
        w.Boot("default");
        var cart = w.RunUntilDone(w.Content.LoadAssetAsync<ObjectTemplate>("Assets/Prefabs/Cart.prefab"));
        Assert.True(cart.Status == OperationStatus.Succeeded, cart.OperationException?.Message);
        w.Engine.MakeCurrent();
        Assert.Equal("Cart(Clone)", cart.Result!.Instantiate().Name);
    }

    [Fact]
    public async Task ASceneIsFetchedByItsShortNameWhenTheLoaderAsksForIt()
    {
        await using var w = await ContentWorld.CreateAsync(Source);
        w.Boot("default");
        w.Engine.MakeCurrent();
        ContentSceneProvider.Install(w.Engine);

        var op = w.Engine.SceneLoader.LoadAsync("Town")!;
        // The loader's operation is not a ContentOperation, so RunUntilDone cannot take it. The
        // limit of 2000 frames makes a stuck load fail the assertion below instead of hanging.
        for (var i = 0; i < 2000 && !op.IsDone; i++)
        {
            w.Frame();
            Thread.Sleep(1);
        }

        Assert.True(op.IsDone && op.Error is null, op.Error);
        Assert.Equal("Town", w.Engine.Scenes.ActiveScene.Name);
        Assert.NotNull(w.Engine.Scenes.FindObject("Square/Well"));
        // For a name that no scene has, the loader returns null at once instead of a failing
        // operation.
        Assert.Null(w.Engine.SceneLoader.LoadAsync("Nowhere"));
    }
}
