/*
 * The render pipeline is tested by running whole frames on a test engine and reading what its
 * recording device noted: camera, mesh and blit records in drawing order. RenderFixture supplies
 * the cameras and the image effects, which copy, leak or throw. Several tests also read the
 * temporary image pool after the frame, since its Lent count shows whether the images used between
 * effects came back. The lighting test puts its own device in place of the recorder, because it
 * needs the lighting that is handed over when a camera begins.
 */
using static Kelrim.Engine.Tests.Rendering.RenderFixture;

namespace Kelrim.Engine.Tests.Rendering;

public class RenderPipelineTests
{
    private sealed class GuiNote : GameBehaviour
    {
        public int Passes;
        protected override void OnGUI() => Passes++;
    }

    [Fact]
    public void EnabledCamerasDrawInAscendingDepthAndDisabledOnesNotAtAll()
    {
        var t = new TestEngine();
        // The front camera is made first but has the greater depth, so creation order alone would
        // give the wrong result.
        var front = AddCamera("front", depth: 5);
        var back = AddCamera("back", depth: -1);
        var off = AddCamera("off", depth: 0);
        off.Enabled = false;
        t.Frame();
        var drawn = Recorder(t).Records.Where(r => r.Kind == DrawKind.Camera).Select(r => r.Camera!.Name);
        Assert.Equal(["back", "front"], drawn);
        // Without image effects a camera needs no image in between, so each record goes to the
        // screen or has no destination.
        Assert.All(Recorder(t).Records, r => Assert.True(r.Destination is null || r.Destination.IsScreen));
    }

    [Fact]
    public void OnlyActiveEnabledMeshRenderersAreDrawnAndEachCameraDrawsThemAll()
    {
        var t = new TestEngine();
        AddCamera("a");
        AddCamera("b", 1);
        var cube = PrimitiveMeshes.Get(PrimitiveType.Cube);
        MeshRenderer.Add(new GameObject("shown"), cube);
        MeshRenderer.Add(new GameObject("disabled"), cube).Enabled = false;
        var hidden = new GameObject("hidden");
        MeshRenderer.Add(hidden, cube);
        hidden.SetActive(false);
        // A renderer without a mesh is skipped. That leaves one drawable object out of four, and
        // two cameras drawing it give the 2 mesh draws expected below.
        new GameObject("no mesh").AddComponent<MeshRenderer>();
        t.Frame();
        Assert.Equal(2, Recorder(t).MeshDraws);
        Assert.All(Recorder(t).Records.Where(r => r.Kind == DrawKind.Mesh), r => Assert.Same(RenderPipeline.Of(t.Engine).DefaultMaterial, r.Material));
    }

    [Fact]
    public void ImageEffectsRunInComponentOrderEachReadingThePreviousResultAndTheLastWritesTheScreen()
    {
        var t = new TestEngine();
        var camera = AddCamera();
        var first = camera.GameObject.AddComponent<CopyEffect>();
        var disabled = camera.GameObject.AddComponent<CopyEffect>();
        disabled.Enabled = false;
        var second = camera.GameObject.AddComponent<CopyEffect>();
        t.Frame();

        // The chain is camera, image A, first effect, image B, second effect, screen. The first
        // effect's source is therefore the image the camera drew into, and its destination must be
        // the very object the second one reads.
        var (drawnInto, between) = first.Calls.Single();
        Assert.Equal(24, drawnInto.DepthBits);   // the camera's own image keeps its depth for the effects
        Assert.False(drawnInto.IsScreen);
        Assert.Same(between, second.Calls.Single().Source);
        Assert.True(second.Calls.Single().Destination.IsScreen);
        Assert.Empty(disabled.Calls);
        Assert.Equal((540, 960), (drawnInto.Width, drawnInto.Height));
        // Both images in the chain are borrowed for the frame only, so none may still be lent
        // after it.
        Assert.Equal(0, TemporaryImages.Of(t.Engine).Lent);
        var cameraDraw = Recorder(t).Records.First();
        Assert.Same(drawnInto, cameraDraw.Destination);
    }

    /// <summary>
    /// The Depth flag decides, alone or together with others. DepthNormals without it leaves the
    /// blit with no depth.
    /// </summary>
    [Theory]
    [InlineData(DepthTextureMode.None, false)]
    [InlineData(DepthTextureMode.Depth, true)]
    [InlineData(DepthTextureMode.Depth | DepthTextureMode.MotionVectors, true)]
    [InlineData(DepthTextureMode.DepthNormals, false)]
    public void BlitsSeeTheCameraDepthOnlyWhenTheCameraRendersADepthTexture(DepthTextureMode mode, bool depthBound)
    {
        var t = new TestEngine();
        var camera = AddCamera();
        camera.DepthTextureMode = mode;
        var effect = camera.GameObject.AddComponent<CopyEffect>();
        t.Frame();
        var blit = Blits(t).Single();
        Assert.Equal(depthBound, blit.Depth is not null);
        // No separate depth copy is made: the blit gets the image the camera rendered into, which
        // is also the effect's source.
        if (depthBound) Assert.Same(effect.Calls[0].Source, blit.Depth);
    }

    [Fact]
    public void AFailingEffectIsLoggedAndTheNextCameraStillDraws()
    {
        var t = new TestEngine();
        // This camera keeps depth 0 and so draws before "fine" at depth 1, which puts the
        // exception ahead of the drawing that must survive it.
        AddCamera("broken").GameObject.AddComponent<ThrowingEffect>();
        AddCamera("fine", 1);
        t.Frames(2);
        Assert.Contains(Recorder(t).Records, r => r.Kind == DrawKind.Camera && r.Camera!.Name == "fine");
        // The images borrowed for the failing effect must be returned as well, or each further
        // frame would lose more of them.
        Assert.Equal(0, TemporaryImages.Of(t.Engine).Lent);
        Assert.Contains("effect failed", string.Join("\n", t.Texts(LogKind.Exception)));
    }

    [Fact]
    public void ATemporaryImageKeptPastTheFrameIsReportedOnce()
    {
        var t = new TestEngine();
        AddCamera().GameObject.AddComponent<LeakyEffect>();
        t.Frames(3);
        // One image is kept per frame, so the count climbs to 3, yet the error is logged once and
        // does not repeat with every frame.
        Assert.Equal(3, TemporaryImages.Of(t.Engine).Lent);
        Assert.Single(t.Texts(LogKind.Error), e => e.Contains("temporary render images were not given back"));
    }

    [Fact]
    public void HeadlessTheGuiPassStillRunsOncePerFrameWhenTheWorldIsDrawn()
    {
        var t = new TestEngine();
        AddCamera();
        var gui = new GameObject("gui").AddComponent<GuiNote>();
        t.Frames(3);
        // One pass for each of the three frames.
        Assert.Equal(3, gui.Passes);
    }

    [Fact]
    public void MainCameraIsTheOneTaggedSoElseTheFirst()
    {
        _ = new TestEngine();
        var first = AddCamera("first");
        // With no tagged camera yet, the lookup falls back to the first one; the tag then wins
        // although its camera was added later.
        Assert.Same(first, Camera.Main);
        var tagged = AddCamera("tagged", 3);
        tagged.GameObject.Tag = "MainCamera";
        Assert.Same(tagged, Camera.Main);
    }

    [Fact]
    public void LightsAreGatheredWhileEnabledWithTheBrightestDirectionalLightAsMain()
    {
        var t = new TestEngine();
        var dim = new GameObject("dim").AddComponent<Light>();
        dim.Intensity = 0.3f;
        // The sun keeps the default type and intensity, which make it a directional light brighter
        // than the 0.3 of "dim".
        var sun = new GameObject("sun").AddComponent<Light>();
        var lamp = new GameObject("lamp").AddComponent<Light>();
        lamp.Type = LightType.Point;
        var off = new GameObject("off").AddComponent<Light>();
        off.Type = LightType.Point;
        // Turning off the object is enough to drop its light, so only "lamp" remains among the
        // point lights.
        off.GameObject.SetActive(false);
        var capture = new LightingCapture();
        // The device has to be swapped before the frame runs, since the lighting is passed to
        // whichever device is set at that time.
        RenderPipeline.Of(t.Engine).Device = capture;
        AddCamera();
        t.Frame();
        Assert.Same(sun, capture.Main);
        Assert.Equal(["lamp"], capture.Points);
    }

    /// <summary>
    /// Notes the lighting handed to BeginCamera and ignores all drawing. With several cameras, only
    /// the last one's lighting would remain.
    /// </summary>
    private sealed class LightingCapture : IGraphicsDevice
    {
        public Light? Main;
        public List<string> Points = [];

        public void BeginCamera(Camera camera, RenderImage target, SceneLighting lighting)
        {
            Main = lighting.Main;
            // ToList reads the names at once, so the test does not depend on the lighting object
            // after this call returns.
            Points = Enumerable.Range(0, lighting.PointCount).Select(i => lighting.Point(i).Name).ToList();
        }

        public void DrawMesh(Mesh mesh, in System.Numerics.Matrix4x4 localToWorld, Material material) { }
        public void EndCamera() { }
        public void Blit(Texture source, RenderImage destination, Material? material, int pass, in BlitContext context) { }
        public void Release(RenderImage image) { }
    }
}
