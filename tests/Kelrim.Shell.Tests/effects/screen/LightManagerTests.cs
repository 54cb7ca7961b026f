/*
 * Checks where LightManager.Init gets mainLight from: a new object when given null, otherwise the
 * Light on the given object, added if absent. The instance is shared, so each test resets the
 * shell statics first.
 */
using Kelrim.Engine;

namespace Kelrim.Shell.Tests.effects.screen;

[Collection("Global state")]
public class LightManagerTests
{
    [Fact]
    public void InitWithoutALightMakesAnEmptyObjectWithALight()
    {
        ShellStatics.Reset();
        var t = new TestEngine();
        LightManager.Instance.Init(null);
        var light = LightManager.Instance.mainLight!;
        Assert.NotNull(light);
        Assert.Single(light.GameObject.Components, c => c is Light);
        Assert.Empty(t.Texts(LogKind.Error));
    }

    [Fact]
    public void InitTakesTheLightOnTheObjectGivenOrAddsOne()
    {
        ShellStatics.Reset();
        _ = new TestEngine();
        var sun = new GameObject("sun");
        var existing = sun.AddComponent<Light>();
        LightManager.Instance.Init(sun.Transform);
        Assert.Same(existing, LightManager.Instance.mainLight);

        var bare = new GameObject("bare");
        // A second Init must replace the sun's light; bare had none, so the one found on it is the
        // one Init added.
        LightManager.Instance.Init(bare.Transform);
        Assert.Same(bare.GetComponent<Light>(), LightManager.Instance.mainLight);
    }
}
