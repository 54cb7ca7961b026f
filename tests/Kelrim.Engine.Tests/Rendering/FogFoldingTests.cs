/*
 * Checks when a camera's distance fog is handed to the device with the lighting instead of being
 * run as an image effect. A fake effect offers its fog and counts its passes, while a fake device
 * notes the target and fog each camera begins with. Together the two records tell the paths apart:
 * folded means screen target, fog in the lighting and no pass; otherwise there is another target,
 * no fog and one pass. The last test follows a folded fog's colour through the engine's change
 * detection.
 */
using System.Numerics;

namespace Kelrim.Engine.Tests.Rendering;

/// <summary>
/// A camera whose only image effect is a distance fog is drawn straight to its target with the fog in
/// its lighting, on a device that folds it; everywhere else the effect's pass runs as before.
/// </summary>
public sealed class FogFoldingTests
{
    private static readonly DistanceFog Haze = new(new Color(0.8f, 0.9f, 1f), 10f, 70f, 0.9f);

    /// <summary>A fog effect that can be told to refuse folding; its pass copies and counts.</summary>
    private sealed class TestFog : GameBehaviour, IDistanceFogEffect
    {
        public bool Foldable = true;
        public DistanceFog Fog = Haze;
        public int Passes;

        public bool TryGetDistanceFog(out DistanceFog fog)
        {
            // The fog is filled in even when folding is refused, so a caller that ignored the
            // result would show up as a fog in the lighting.
            fog = Fog;
            return Foldable;
        }

        protected override void OnRenderImage(RenderImage source, RenderImage destination)
        {
            // Counting here is what reveals that the effect ran as a pass; a folded fog must leave
            // this at zero.
            Passes++;
            Graphics.Blit(source, destination);
        }
    }

    private sealed class FoldingDevice(bool folds) : IGraphicsDevice
    {
        public readonly List<(RenderImage Target, DistanceFog? Fog)> Cameras = [];

        public bool FoldsDistanceFog => folds;

        /// <summary>
        /// The fog is noted as the camera begins, and null is kept as it is, so a camera without
        /// fog in its lighting can be told from one with it.
        /// </summary>
        public void BeginCamera(Camera camera, RenderImage target, SceneLighting lighting) => Cameras.Add((target, lighting.Fog));
        public void DrawMesh(Mesh mesh, in Matrix4x4 localToWorld, Material material) { }
        public void EndCamera() { }
        public void Blit(Texture source, RenderImage destination, Material? material, int pass, in BlitContext context) { }
        public void Release(RenderImage image) { }
    }

    /// <summary>
    /// Each of the last three rows breaks one condition of the first: the device, the effect, or
    /// the fog being alone.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool> Cases => new()
    {
        // what, device folds, effect foldable, a second effect, folded
        { "a fog alone on a folding device", true, true, false, true },
        { "a device that does not fold", false, true, false, false },
        { "a fog that does more than fog", true, false, false, false },
        { "a fog with another effect after it", true, true, true, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AFogAloneIsFoldedIntoTheLitDrawingWhereTheDeviceCan(string what, bool folds, bool foldable, bool second, bool folded)
    {
        var t = new TestEngine();
        var device = new FoldingDevice(folds);
        RenderPipeline.Of(t.Engine).Device = device;
        var camera = RenderFixture.AddCamera();
        var fog = camera.GameObject.AddComponent<TestFog>();
        fog.Foldable = foldable;
        // Added after the fog, so it stands second among the camera's effects.
        if (second) camera.GameObject.AddComponent<RenderFixture.CopyEffect>();

        t.Frame();

        var (target, lit) = Assert.Single(device.Cameras);
        // An unfolded fog needs the camera's picture in an image it can read from, so the camera
        // must not begin on the screen.
        Assert.True(folded == target.IsScreen, what);
        Assert.Equal(folded ? Haze : null, lit);
        Assert.Equal(folded ? 0 : 1, fog.Passes);
    }

    [Fact]
    public void AFoldedFogsColourChangeIsASlowChange()
    {
        var t = new TestEngine();
        var pipeline = RenderPipeline.Of(t.Engine);
        pipeline.Device = new FoldingDevice(folds: true);
        // With the host drawing, stepping a frame does not stand for drawing it; the local
        // function below renders when a change is reported.
        pipeline.DrawnByHost = true;
        var fog = RenderFixture.AddCamera().GameObject.AddComponent<TestFog>();
        bool Frame()
        {
            t.Frame();
            var changed = t.Engine.Changes.TakeFrameChanged();
            if (changed) pipeline.Render();
            return changed;
        }
        // Twenty frames of a sixtieth are a third of a second, enough for the start-up changes to
        // be drawn and the world to settle.
        for (var i = 0; i < 20; i++) Frame();
        fog.Fog = Haze with { Color = Color.Red };
        // The array makes the half second of frames run once; enumerating the bare query again
        // would step the engine again.
        var frames = Enumerable.Range(0, 30).Select(_ => Frame()).ToArray();
        Assert.Single(frames, changed => changed);
    }
}
