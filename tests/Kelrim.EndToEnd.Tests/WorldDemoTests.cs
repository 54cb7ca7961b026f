/*
 * Boots the farm scene without a server, steps it a fixed number of 16 ms frames, then inspects
 * what the render pipeline recorded instead of comparing pixels. Start gives each run its own data
 * folder and passes the scene's settings through. One test follows the lamps frame by frame at
 * dusk; the other compares the full-screen passes of several views.
 */
using Kelrim.Client;
using Kelrim.Engine;
using Kelrim.Shell;

namespace Kelrim.EndToEnd.Tests;

/// <summary>The farm scene built in code, run headless on a virtual clock: what it would draw.</summary>
[Collection("Global state")]
public sealed class WorldDemoTests
{
    private static ClientApp Start(params string[] settings)
    {
        ShellStatics.Reset();
        return ClientApp.Start(new ClientOptions
        {
            Headless = true,
            Quiet = true,
            NoServer = true,
            FrameMilliseconds = 16,
            DataDir = Path.Combine(Path.GetTempPath(), "kelrim-tests", Guid.NewGuid().ToString("N")),
            Scene = "WorldDemo",
            Settings = settings,
        });
    }

    private static void Run(ClientApp app, int frames)
    {
        for (var i = 0; i < frames; i++) app.Step();
    }

    [Fact]
    public void AtDuskTheBuildingLightsComeOnOneByOneUnderTheFog()
    {
        using var app = Start("worldDemo.time=dusk");
        // Lamps still switched off are inactive objects, so the search has to include them.
        var lamps = GameObject.FindObjectsOfType<LightAnimat>(includeInactive: true);
        Assert.Equal(3, lamps.Length);
        var onAt = new int?[lamps.Length];
        for (var frame = 1; frame <= 240; frame++)
        {
            app.Step();
            // Keeps the first frame a lamp is seen lit: off at 1 and 2, on at 3 stores 3, and
            // later frames leave it alone.
            for (var i = 0; i < lamps.Length; i++) onAt[i] ??= lamps[i].GameObject.ActiveSelf ? frame : null;
        }
        Assert.All(onAt, f => Assert.NotNull(f));
        Assert.True(onAt.Distinct().Count() > 1, "the lights came on together");

        var recorded = RenderPipeline.Of(app.Engine).Recorder;
        // The farm in view is drawn; what lies outside the camera's view is culled.
        Assert.InRange(recorded.MeshDraws, 100, RenderPipeline.Of(app.Engine).RendererCount - 1);
        // Single also fails if a second blit was recorded.
        var blit = recorded.Records.Single(r => r.Kind == DrawKind.Blit);
        Assert.Equal("s1/DistanceFog", blit.Material!.Shader.Name);
        Assert.NotNull(blit.Depth); // the camera renders its depth for the fog
        Assert.Equal(0, TemporaryImages.Of(app.Engine).Lent);
    }

    [Theory]
    [InlineData("worldDemo.view=water", new[] { "s1/DepthFog", "s1/RainDrop" })]
    [InlineData("worldDemo.fog=blur", new[] { "s1/DistanceFog", "s1/FogBlur", "s1/FogBlur", "s1/FogBlur" })]
    [InlineData("worldDemo.fog=off", new string[0])]
    public void EachViewDrawsItsEffectsWithoutErrors(string setting, string[] shaders)
    {
        using var app = Start(setting);
        var errors = new MemoryLogSink();
        app.Engine.Logger.AddSink(errors);
        Run(app, 30);
        var blits = RenderPipeline.Of(app.Engine).Recorder.Records.Where(r => r.Kind == DrawKind.Blit);
        // Order and repeats count: the blur setting must give the distance fog first, then three
        // blur passes, and fog off must give no blit.
        Assert.Equal(shaders, blits.Select(b => b.Material!.Shader.Name));
        Assert.Empty(errors.Texts(LogKind.Error));
        Assert.Empty(errors.Texts(LogKind.Exception));
    }
}
