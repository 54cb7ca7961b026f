/*
 * Checks the materials, setters and drawing of WaterRenderer. Adding it to an active camera object
 * makes any missing material from the shipped shaders, and the setters then write into the fog
 * material, which the tests read back by property name. Each frame draws the fog, followed by the
 * drops when isRain is set. With no shaders to be found the picture is copied instead.
 */
using Kelrim.Engine;

namespace Kelrim.Shell.Tests.effects.screen;

[Collection("Global state")]
public class WaterRendererTests
{
    [Fact]
    public void MissingMaterialsAreMadeFromTheShippedShadersWithTheirStartingValues()
    {
        var stage = new ScreenEffectStage();
        var water = stage.Camera.GameObject.AddComponent<WaterRenderer>();
        // No frame has run yet, so the materials must be made while the component is being added.
        var fog = water.m_Material!;
        var rain = water.rain_Material!;
        Assert.Same(stage.Camera, water.m_Camera);
        Assert.Equal(("DepthFog", "s1/DepthFog", "rainDrop", "s1/RainDrop"), (fog.Name, fog.Shader.Name, rain.Name, rain.Shader.Name));
        Assert.Equal(Color.White, fog.GetColor("_fogColor"));
        // Values and names pair up by position. The spelling _disableEffet is the key in use, so
        // it must stay the same wherever it is read or written.
        Assert.Equal([0f, 1f, 0.01f, 0f, 1f, 0f], new[] { "_fogNear", "_fogFar", "_fuzzyOffset", "_fuzzyNear", "_fuzzyFar", "_disableEffet" }.Select(fog.GetFloat));
        Assert.Equal([3f, 1f, -5f, 0f, 1f], new[] { "_Size", "_T", "_Distortion", "_Blur", "_radiusSize" }.Select(rain.GetFloat));
    }

    [Fact]
    public void MaterialsSetInTheSceneAreKept()
    {
        _ = new ScreenEffectStage();
        var go = new GameObject("water camera");
        // An inactive object holds back the component's setup, which leaves time to set m_Material
        // before SetActive(true) starts it.
        go.SetActive(false);
        go.AddComponent<Camera>();
        var water = go.AddComponent<WaterRenderer>();
        var own = ScreenEffectStage.Make("s1/DepthFog");
        water.m_Material = own;
        go.SetActive(true);
        Assert.Same(own, water.m_Material);
        // Each material is filled in separately: only the rain one was missing, so only that one
        // is made.
        Assert.Equal("rainDrop", water.rain_Material!.Name);
        Assert.Equal(0f, own.GetFloat("_disableEffet"));
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 1f)]
    public void SetDisableWritesTheInvertedSwitch(bool disable, float expected)
    {
        var water = new ScreenEffectStage().Camera.GameObject.AddComponent<WaterRenderer>();
        // The property runs opposite to the argument: true writes 0 and false writes 1.
        water.setDisable(disable);
        Assert.Equal(expected, water.m_Material!.GetFloat("_disableEffet"));
    }

    [Fact]
    public void SetMaterialValueFillsTheFogBandAndRanges()
    {
        var water = new ScreenEffectStage().Camera.GameObject.AddComponent<WaterRenderer>();
        // Seven different values, so that two swapped arguments would show in the list below.
        water.setMaterialValue(1, 2, 3, 4, 5, 6, 7);
        water.setFogColor(Color.Red);
        var m = water.m_Material!;
        Assert.Equal([1f, 2f, 3f, 4f, 5f, 6f, 7f], new[] { "_fogNear", "_fogFar", "_fuzzyOffset", "_fuzzyNear", "_fuzzyFar", "_aa", "_bb" }.Select(m.GetFloat));
        Assert.Equal(Color.Red, m.GetColor("_fogColor"));
    }

    /// <summary>
    /// With rain the fog goes into A first, because the drops pass has to read the fogged picture;
    /// without rain no temporary image is needed.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "src>dest DepthFog:0" })]
    [InlineData(true, new[] { "src>A DepthFog:0", "A>dest rainDrop:0" })]
    public void TheWaterViewFogsAndWithRainDrawsTheDropsOverTheFoggedImage(bool rain, string[] expected)
    {
        var stage = new ScreenEffectStage();
        var water = stage.Camera.GameObject.AddComponent<WaterRenderer>();
        water.isRain = rain;
        // Blits() describes the last frame only, so this also shows that the third frame still
        // draws the same passes.
        stage.Test.Frames(3);
        Assert.Equal(expected, stage.Blits());
        Assert.Equal(0, stage.Pool.Lent);
    }

    [Fact]
    public void WithoutTheShippedShadersTheFrameIsCopiedAndTheSettersDoNothing()
    {
        ShellStatics.Reset();
        // The folder is not expected to exist, so looking up the shaders finds nothing.
        var t = new TestEngine(resourcesPath: Path.Combine(Path.GetTempPath(), "kelrim-no-resources"));
        var camera = new GameObject("camera").AddComponent<Camera>();
        var water = camera.GameObject.AddComponent<WaterRenderer>();
        water.isRain = true;
        // m_Material is null here, so getting past both setters shows that they do not throw.
        water.setMaterialValue(1, 2, 3, 4, 5, 6, 7);
        water.setFogColor(Color.Red);
        t.Frame();
        Assert.Null(water.m_Material);
        // Single also fails on a second blit, which proves that isRain adds no pass when its
        // material is missing.
        var blit = RenderPipeline.Of(t.Engine).Recorder.Records.Single(r => r.Kind == DrawKind.Blit);
        Assert.Null(blit.Material);
        Assert.Contains("Shader \"s1/DepthFog\" was not found.", t.Texts(LogKind.Error));
    }
}
