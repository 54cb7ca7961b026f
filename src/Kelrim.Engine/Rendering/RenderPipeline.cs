namespace Kelrim.Engine;

/// <summary>
/// Draws the world each frame: every enabled camera in ascending <see cref="Camera.Depth"/>, each drawing
/// the enabled mesh renderers lit by the enabled lights, then running its post-render step. A camera with
/// image effects (enabled components on its object that override the post-render step) draws into a
/// temporary image with a depth buffer; the effects run in component order, each reading the previous one's
/// result, and the last one writes the camera's target (the screen, or <see cref="Camera.TargetImage"/>).
/// <para>Made on first use. Headless it is a drawing system of its own that records on a
/// <see cref="RecordingDevice"/> and then runs the GUI pass; a window sets <see cref="Device"/>, takes the
/// frame over (<see cref="DrawnByHost"/>) and calls <see cref="Render"/> before it draws the canvas.</para>
/// </summary>
public sealed class RenderPipeline : IFrameSystem
{
    /// <summary>Point lights a camera's drawing takes at most.</summary>
    public const int MaxPointLights = 16;

    private readonly GameEngine _engine;
    private readonly List<Camera> _cameras = [];
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<Light> _lights = [];
    private readonly List<GameBehaviour> _effects = [];
    private readonly SceneLighting _lighting = new();
    private RenderImage? _screen;
    private Material? _defaultMaterial;
    private bool _leakReported;

    private RenderPipeline(GameEngine engine)
    {
        _engine = engine;
        Device = Recorder;
        TemporaryImages.Of(engine).Dropped += image => Device.Release(image);
    }

    public static RenderPipeline Of(GameEngine engine)
    {
        if (engine.Services.Get<RenderPipeline>() is { } pipeline) return pipeline;
        pipeline = new RenderPipeline(engine);
        engine.Services.Set(pipeline);
        // What a camera sees can move without any mark the engine sees: while one is enabled, every frame is drawn.
        engine.Changes.AddContinuousSource(() => pipeline._cameras.Count > 0);
        engine.AddSystem(FrameStage.Render, pipeline);
        return pipeline;
    }

    public IGraphicsDevice Device { get; set; }

    /// <summary>The headless device, in use until a window sets its own.</summary>
    public RecordingDevice Recorder { get; } = new();

    /// <summary>True when a window draws the frame and calls <see cref="Render"/> itself.</summary>
    public bool DrawnByHost { get; set; }

    /// <summary>Light that reaches every surface; the main light and point lights add to it.</summary>
    public Color AmbientColor { get; set; } = new(0.45f, 0.47f, 0.52f);

    /// <summary>The camera whose post-render step is running, or null outside it.</summary>
    public Camera? CurrentCamera { get; private set; }

    /// <summary>During a post-render step, the image holding the camera's depth, when it renders a depth texture.</summary>
    public RenderImage? CurrentDepth { get; private set; }

    public IReadOnlyList<Camera> Cameras => _cameras;

    public int RendererCount => _renderers.Count;

    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras) if (c.CompareTag("MainCamera")) return c;
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>What a mesh renderer without a material is drawn with: lit vertex colours ("Kelrim/Lit").</summary>
    public Material DefaultMaterial => _defaultMaterial ??= new Material(ShaderLibrary.Of(_engine).TryFind("Kelrim/Lit") ?? new Shader("Kelrim/Lit", "")) { Name = "Default" };

    internal void Add(Camera camera) => _cameras.Add(camera);
    internal void Remove(Camera camera) => _cameras.Remove(camera);
    internal void Add(MeshRenderer renderer) => _renderers.Add(renderer);
    internal void Remove(MeshRenderer renderer) => SwapRemove(_renderers, renderer);
    internal void Add(Light light) => _lights.Add(light);
    internal void Remove(Light light) => _lights.Remove(light);

    void IFrameSystem.Tick(GameEngine engine)
    {
        if (DrawnByHost) return;
        Render();
        engine.RunGuiPass();
    }

    /// <summary>Draws every camera in order with its post-render step.</summary>
    public void Render()
    {
        if (Device == Recorder) Recorder.BeginFrame();
        SortCameras();
        var screen = Screen();
        for (var i = 0; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            try
            {
                RenderCamera(camera, camera.TargetImage ?? screen);
            }
            catch (Exception e)
            {
                _engine.Logger.Exception(e);
            }
            finally
            {
                CurrentCamera = null;
                CurrentDepth = null;
            }
        }
        var pool = TemporaryImages.Of(_engine);
        if (pool.Lent > 0 && !_leakReported)
        {
            _leakReported = true;
            _engine.Logger.Error($"{pool.Lent} temporary render images were not given back by the end of the frame.");
        }
    }

    private void RenderCamera(Camera camera, RenderImage target)
    {
        _effects.Clear();
        var components = camera.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is GameBehaviour { IsActiveAndEnabled: true } b && (b.Callbacks & BehaviourCallbacks.OnRenderImage) != 0)
                _effects.Add(b);
        if (_effects.Count == 0)
        {
            DrawWorld(camera, target);
            return;
        }
        var pool = TemporaryImages.Of(_engine);
        var drawn = pool.Take(target.Width, target.Height, 24, RenderImageFormat.Default);
        DrawWorld(camera, drawn);
        CurrentCamera = camera;
        CurrentDepth = (camera.DepthTextureMode & DepthTextureMode.Depth) != 0 ? drawn : null;
        var source = drawn;
        for (var i = 0; i < _effects.Count; i++)
        {
            var last = i == _effects.Count - 1;
            var destination = last ? target : pool.Take(target.Width, target.Height, 0, RenderImageFormat.Default);
            try
            {
                _effects[i].CallOnRenderImage(source, destination);
            }
            catch (Exception e)
            {
                _engine.Logger.Exception(e);
            }
            if (source != drawn) pool.Give(source);
            source = destination;
        }
        pool.Give(drawn);
    }

    private void DrawWorld(Camera camera, RenderImage target)
    {
        _lighting.Gather(_lights, AmbientColor);
        Device.BeginCamera(camera, target, _lighting);
        var fallback = DefaultMaterial;
        for (var i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (r.Mesh is not { } mesh) continue;
            Device.DrawMesh(mesh, r.Transform.LocalToWorldMatrix, r.Material ?? fallback);
        }
        Device.EndCamera();
    }

    private RenderImage Screen()
    {
        int w = Math.Max(1, _engine.Screen.Width), h = Math.Max(1, _engine.Screen.Height);
        if (_screen is null || _screen.Width != w || _screen.Height != h)
        {
            _screen = new RenderImage(w, h, 24) { IsScreen = true, Name = "Screen" };
            TemporaryImages.Of(_engine).DropUnlike(w, h);
        }
        return _screen;
    }

    private void SortCameras()
    {
        // Insertion sort: stable, allocation-free, and the order rarely changes between frames.
        for (var i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            var j = i - 1;
            while (j >= 0 && _cameras[j].Depth > c.Depth)
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }
            _cameras[j + 1] = c;
        }
    }

    private static void SwapRemove<T>(List<T> list, T item) where T : class
    {
        var i = list.IndexOf(item);
        if (i < 0) return;
        list[i] = list[^1];
        list.RemoveAt(list.Count - 1);
    }
}
