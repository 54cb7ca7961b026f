/*
 * Tests how the engine decides whether a world needs drawing, and what reaches the device when it
 * is drawn. Most tests use a small settled scene: they alter one thing, step the engine, take the
 * frame's decision and render only if it says changed, as a host window would. Taking the decision
 * and then rendering matters, since later frames are judged after that drawing. The remaining
 * tests let the pipeline draw on its own and examine which renderers and point lights it picks.
 */
using System.Numerics;
using Kelrim.Engine.Tweening;

namespace Kelrim.Engine.Tests.Rendering;

/// <summary>
/// A window draws a frame with a world only when what the cameras see may have changed: anything that
/// moves on screen the frame it moves, slow changes (light, colours, movement under half a pixel) a few
/// times a second, and a still world never.
/// </summary>
public sealed class WorldChangesTests
{
    /// <summary>A camera at the origin looking along +z at a cube ten units away, drawn as a window draws: only changed frames.</summary>
    private sealed class StillWorld
    {
        public readonly TestEngine T = new();
        public readonly RenderPipeline Pipeline;
        public readonly Camera Camera;
        public readonly MeshRenderer Cube;
        public readonly Light Sun;

        public StillWorld()
        {
            Pipeline = RenderPipeline.Of(T.Engine);
            // Leaves the rendering to Frame below, so that unchanged frames really go undrawn.
            Pipeline.DrawnByHost = true;
            Camera = RenderFixture.AddCamera();
            var cube = new GameObject("cube");
            cube.Transform.LocalPosition = new Vector3(0, 0, 10);
            Cube = MeshRenderer.Add(cube, PrimitiveMeshes.Get(PrimitiveType.Cube), new Material(new Shader("plain", "void main() {}")));
            Sun = new GameObject("sun").AddComponent<Light>();
            // Building the scene is itself a change; these frames draw it, so that a test starts
            // from a still world.
            Frames(3);
        }

        /// <summary>One frame decided and, when changed, drawn.</summary>
        public bool Frame()
        {
            T.Frame();
            // Taken once per step and after it, so movement made by the step itself, such as a
            // tween's, is included.
            var changed = T.Engine.Changes.TakeFrameChanged();
            if (changed) Pipeline.Render();
            return changed;
        }

        /// <summary>
        /// The array forces the frames to run now and once; a lazy query would run none until read,
        /// and more on a second reading.
        /// </summary>
        public bool[] Frames(int count) => Enumerable.Range(0, count).Select(_ => Frame()).ToArray();
    }

    /// <summary>
    /// Changes that must be drawn in the very next frame. The keys double as the theory's data and
    /// as the failure messages, and each action gets a fresh world.
    /// </summary>
    private static readonly Dictionary<string, Action<StillWorld>> s_motion = new()
    {
        { "a renderer moved", w => w.Cube.Transform.LocalPosition += new Vector3(0.2f, 0, 0) },
        { "a renderer turned", w => w.Cube.Transform.LocalEulerAngles = new Vector3(0, 10, 0) },
        { "the camera moved", w => w.Camera.Transform.LocalPosition = new Vector3(0, 0.1f, 0) },
        { "the camera's lens", w => w.Camera.FieldOfView = 50f },
        { "a renderer's material swapped", w => w.Cube.Material = null },
        { "a renderer hidden", w => w.Cube.GameObject.SetActive(false) },
        { "a renderer added", w => MeshRenderer.Add(new GameObject("more"), PrimitiveMeshes.Get(PrimitiveType.Sphere)) },
        { "an image effect added", w => w.Camera.GameObject.AddComponent<RenderFixture.CopyEffect>() },
    };

    /// <summary>
    /// Changes that may wait for the slow rate. The last one is the same kind of move as the first
    /// in the table above, but 400 times smaller, so size on screen decides and not the kind of
    /// change.
    /// </summary>
    private static readonly Dictionary<string, Action<StillWorld>> s_slow = new()
    {
        { "the sun's colour", w => w.Sun.Color = new Color(1f, 0.5f, 0.3f) },
        { "the sun turned", w => w.Sun.Transform.LocalEulerAngles = new Vector3(40, 0, 0) },
        { "the ambient light", w => w.Pipeline.AmbientColor = Color.Black },
        { "the camera's background", w => w.Camera.BackgroundColor = Color.Red },
        { "a material's colour", w => w.Cube.Material!.SetColor("_Tint", Color.Red) },
        { "a move under half a pixel", w => w.Cube.Transform.LocalPosition += new Vector3(0.0005f, 0, 0) },
    };

    public static TheoryData<string> Motion => [.. s_motion.Keys];

    public static TheoryData<string> Slow => [.. s_slow.Keys];

    [Theory]
    [MemberData(nameof(Motion))]
    public void WhatMovesOnScreenIsDrawnTheFrameItMoves(string what)
    {
        var world = new StillWorld();
        // Without this check, a world that reported a change every frame would pass the next
        // assertion for the wrong reason.
        Assert.False(world.Frame(), "a still world");
        s_motion[what](world);
        Assert.True(world.Frame(), what);
        Assert.False(world.Frame(), "still again once drawn");
    }

    [Theory]
    [MemberData(nameof(Slow))]
    public void ASlowChangeIsDrawnWithinAQuarterSecondAndOnce(string what)
    {
        var world = new StillWorld();
        // Twenty frames at 60 a second are about 0.33 seconds.
        world.Frames(20); // the last changed frame is more than a quarter second back
        s_slow[what](world);
        var frames = world.Frames(30);
        Assert.Single(frames, changed => changed);
        // The index counts frames after the change from zero, and with an interval of 0.25 seconds
        // the bound is 15. The Single above has already ruled out the -1 that IndexOf gives when
        // nothing is found.
        Assert.InRange(Array.IndexOf(frames, true), 0, (int)(FrameChanges.SlowInterval * 60));
    }

    [Fact]
    public void AChangeEveryFrameOfTheLightIsDrawnAtTheSlowRate()
    {
        var world = new StillWorld();
        var drawn = 0;
        for (var i = 0; i < 120; i++)
        {
            // The intensity climbs from 0.5 to 0.619 and differs in each frame, so there is always
            // a change waiting.
            world.Sun.Intensity = 0.5f + i * 0.001f;
            if (world.Frame()) drawn++;
        }
        // Eight are expected; one either way allows for where the interval falls against the
        // frames.
        Assert.InRange(drawn, 7, 9); // two seconds at four a second
    }

    [Fact]
    public void SettingWhatIsAlreadySetEveryFrameLeavesTheWorldStill()
    {
        var world = new StillWorld();
        // Setting the tint for the first time may count as a change, so it is done and drawn
        // before the measured frames.
        world.Cube.Material!.SetColor("_Tint", Color.White);
        world.Frames(20);
        var frames = Enumerable.Range(0, 30).Select(_ =>
        {
            world.Cube.Transform.LocalPosition = new Vector3(0, 0, 10);
            world.Cube.Material!.SetColor("_Tint", Color.White);
            world.Sun.Color = world.Sun.Color;
            world.Camera.BackgroundColor = world.Camera.BackgroundColor;
            return world.Frame();
        }).ToArray();
        Assert.All(frames, Assert.False);
    }

    [Fact]
    public void AStillWorldsDecisionsAndTheLookUpsGameCodeMakesEveryFrameAllocateNothing()
    {
        var world = new StillWorld();
        // Keeps a tween running through the settling frames with a move far too small to see.
        // Floats near 10 lie about 0.000001 apart, so the end is still a different value from the
        // start.
        world.Cube.Transform.TweenLocalPosition(new Vector3(0, 0, 10.00001f), 1f).SetLoops(-1, LoopType.Yoyo);
        world.Frames(20);
        var engine = world.T.Engine;
        // Does not step the engine, so only the look-ups, the repeated ambient colour and the
        // decision are measured.
        void EveryFrame()
        {
            RenderPipeline.Of(engine).AmbientColor = Color.White;
            TweenManager.Of(engine);
            ParticleRuntime.Of(engine);
            Kelrim.Engine.Physics.DebugLines.Of(engine);
            engine.Changes.TakeFrameChanged();
        }
        EveryFrame(); // the runtimes not made yet are made once
        // This counter covers the current thread alone, so tests running in parallel on other
        // threads do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) EveryFrame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void AShaderThatReadsTheTimeIsDrawnEveryFrame()
    {
        var world = new StillWorld();
        // Only the shader's source mentions the time; nothing in the scene moves, so each changed
        // frame comes from that uniform.
        world.Cube.Material = new Material(new Shader("waves", "uniform vec4 _Time; void main() {}"));
        Assert.All(world.Frames(10), Assert.True);
    }

    [Fact]
    public void AnEndlessTweenOfAPlaceIsSeenByItsMovementAlone()
    {
        var world = new StillWorld();
        world.Cube.Transform.TweenLocalPosition(new Vector3(0, 0, 10.0001f), 1f).SetLoops(-1, LoopType.Yoyo);
        var frames = world.Frames(60);
        // Sixty frames are one second, in which the slow rate gives about four; drawing each moved
        // frame would give far more.
        Assert.InRange(frames.Count(changed => changed), 3, 6); // under half a pixel: the slow rate
    }

    [Fact]
    public void OnlyRenderersThatMayBeSeenAreDrawn()
    {
        var t = new TestEngine();
        RenderFixture.AddCamera();
        var cube = PrimitiveMeshes.Get(PrimitiveType.Cube);
        (string Name, Vector3 At, float Scale)[] placed =
        [
            ("ahead", new(0, 0, 10), 1), ("behind", new(0, 0, -10), 1), ("far left", new(-100, 0, 10), 1),
            ("beyond the far plane", new(0, 0, 2000), 1), ("large, its centre off screen", new(-30, 0, 10), 60),
        ];
        foreach (var (name, at, scale) in placed)
        {
            var go = new GameObject(name);
            go.Transform.LocalPosition = at;
            go.Transform.LocalScale = new Vector3(scale);
            MeshRenderer.Add(go, cube);
        }
        t.Frame();
        Assert.Equal(2, RenderFixture.Recorder(t).MeshDraws);
    }

    [Fact]
    public void PointLightsBeyondTheLimitAreTheNearestToTheCameraInTheOrderTheyCame()
    {
        var t = new TestEngine();
        for (var i = 0; i < RenderPipeline.MaxPointLights + 4; i++)
        {
            var lamp = new GameObject("lamp" + i).AddComponent<Light>();
            // With a limit of 16 there are 20 lamps. Seen from the camera at x = 10, lamps 0 to 3
            // are 90 to 93 away, lamps 4 to 15 are 14 to 25 away, and lamps 16 to 19 are 0 to 1.5
            // away.
            lamp.Type = LightType.Point;
            // The first four are far from the camera, the last four (which come once the limit is full) nearest.
            lamp.Transform.LocalPosition = new Vector3(i < 4 ? 100 + i : i < 16 ? 20 + i : 10 + (i - 16) * 0.5f, 0, 0);
        }
        var capture = new PointCapture();
        // Replaces the device before the frame is stepped, so this frame's lighting reaches the
        // capture.
        RenderPipeline.Of(t.Engine).Device = capture;
        RenderFixture.AddCamera().Transform.LocalPosition = new Vector3(10, 0, 0);
        t.Frame();
        // Lamps 4 to 19 are the nearest sixteen. They are expected in order of creation, so lamp16
        // comes thirteenth although it is the closest.
        Assert.Equal(Enumerable.Range(4, 16).Select(i => "lamp" + i), capture.Points);
    }

    private sealed class PointCapture : IGraphicsDevice
    {
        public List<string> Points = [];

        /// <summary>
        /// The names are copied into a list at once, so the test can read them after the frame
        /// without going back to the lighting.
        /// </summary>
        public void BeginCamera(Camera camera, RenderImage target, SceneLighting lighting) =>
            Points = Enumerable.Range(0, lighting.PointCount).Select(i => lighting.Point(i).Name).ToList();

        public void DrawMesh(Mesh mesh, in Matrix4x4 localToWorld, Material material) { }
        public void EndCamera() { }
        public void Blit(Texture source, RenderImage destination, Material? material, int pass, in BlitContext context) { }
        public void Release(RenderImage image) { }
    }
}
