using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kelrim.Engine;
using Kelrim.Shell;

namespace Kelrim.Benchmarks.Rendering;

/// <summary>
/// The engine's side of one steady headless world frame with 2,000 mesh renderers under a perspective
/// camera and a main light: culled and recorded on the recording device, never rasterised, so it measures
/// the engine's bookkeeping (culling, lights, image effect dispatch and temporary images), not the GPU's
/// fill. Without post effects (the baseline), with the depth fog, and with the depth fog blurred and
/// merged back (three temporary images a frame). Once warm a frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class WorldFrameBenchmark
{
    [Params(2_000)]
    public int Renderers { get; set; }

    private GameEngine _plain = null!, _fog = null!, _blur = null!;
    private ManualClock _clock = null!;

    [GlobalSetup]
    public void Setup()
    {
        _clock = new ManualClock();
        _plain = World(effect: null);
        _fog = World(effect: false);
        _blur = World(effect: true);
    }

    private GameEngine World(bool? effect)
    {
        var engine = new GameEngine(new EngineOptions { Clock = _clock, DataPath = Path.Combine(Path.GetTempPath(), "kelrim-bench") });
        var cube = PrimitiveMeshes.Get(PrimitiveType.Cube);
        for (var i = 0; i < Renderers; i++)
        {
            var go = new GameObject("r" + i);
            go.Transform.LocalPosition = new Vector3(i % 50 - 25, 0, i / 50);
            MeshRenderer.Add(go, cube);
        }
        new GameObject("sun").AddComponent<Light>();
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(0, 10, -20);
        camera.Transform.LocalEulerAngles = new Vector3(30, 0, 0);
        camera.GameObject.AddComponent<CameraDepth>();
        if (effect is { } blur)
        {
            var fog = camera.GameObject.AddComponent<FogEffect>();
            fog.fog_material = new Material(Shader.Find("s1/DistanceFog")!);
            fog.blur_material = new Material(Shader.Find("s1/FogBlur")!);
            fog.isBlur = blur;
            fog.setFogColor(new Color(0.8f, 0.88f, 0.95f));
        }
        for (var i = 0; i < 3; i++) Step(engine); // starts, pools and record lists grow before measuring
        var recorded = RenderPipeline.Of(engine).Recorder;
        var blits = recorded.Records.Count(r => r.Kind == DrawKind.Blit);
        if (recorded.MeshDraws == 0 || recorded.MeshDraws > Renderers || blits != (effect switch { null => 0, false => 1, true => 4 }))
            throw new InvalidOperationException($"The world frame drew {recorded.MeshDraws} meshes and {blits} blits.");
        return engine;
    }

    private void Step(GameEngine engine)
    {
        _clock.Advance(1.0 / 60);
        engine.Step();
    }

    [Benchmark(Baseline = true)]
    public void FrameWithoutPostEffects() => Step(_plain);

    [Benchmark]
    public void FrameWithDepthFog() => Step(_fog);

    [Benchmark]
    public void FrameWithDepthFogBlurredAndMerged() => Step(_blur);
}
