namespace Kelrim.Engine;

/// <summary>
/// Draws the world each frame: every enabled camera in ascending <see cref="Camera.Depth"/>, each drawing
/// the enabled mesh renderers its view may see (a renderer whose mesh's bounding sphere lies wholly
/// outside the camera's frustum is skipped) lit by the enabled lights, then running its post-render step.
/// A camera whose only image effect is a distance fog (<see cref="IDistanceFogEffect"/>) on a device that
/// folds it into the lit drawing is drawn straight to its target with the fog, its effect's pass skipped.
/// A window draws a frame with a world only when what the cameras see may have changed (see <see cref="ViewWatch"/>). A camera with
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
    private readonly ViewWatch _watch = new();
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
        // What a camera sees changes without any mark the engine sees: the view is compared with the one drawn.
        // Method groups, not lambdas: a lambda capturing the local would cost every call an allocation.
        engine.Changes.AddContinuousSource(pipeline.ViewMoved);
        engine.Changes.AddSlowSource(pipeline.ViewReshaded);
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

    internal List<MeshRenderer> Renderers => _renderers;

    internal List<Light> Lights => _lights;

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

    // Whatever joins or leaves the world changes the picture.
    internal void Add(Camera camera) => Changed(_cameras.Add, camera);
    internal void Remove(Camera camera) => Changed(c => _cameras.Remove(c), camera);
    internal void Add(MeshRenderer renderer) => Changed(_renderers.Add, renderer);
    internal void Remove(MeshRenderer renderer) => Changed(r => SwapRemove(_renderers, r), renderer);
    internal void Add(Light light) => Changed(_lights.Add, light);
    internal void Remove(Light light) => Changed(l => _lights.Remove(l), light);

    private bool ViewMoved() => _watch.Moved(this);

    private bool ViewReshaded() => _watch.Reshaded(this);

    /// <summary>Notes a material an image effect draws with (see <see cref="Graphics.Blit(Texture, RenderImage, Material?, int)"/>).</summary>
    internal void Blitting(Material material) => _watch.Blitting(material);

    private void Changed<T>(Action<T> change, T item)
    {
        change(item);
        _engine.Changes.MarkChanged();
    }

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
        _watch.BeginFrame();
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
        _watch.EndFrame(this);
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
            DrawWorld(camera, target, null);
            return;
        }
        // A fog alone is drawn by the lit drawing itself where the device can: no image, no pass.
        if (_effects.Count == 1 && Device.FoldsDistanceFog && _effects[0] is IDistanceFogEffect foldable && foldable.TryGetDistanceFog(out var fog))
        {
            DrawWorld(camera, target, fog);
            return;
        }
        var pool = TemporaryImages.Of(_engine);
        var drawn = pool.Take(target.Width, target.Height, 24, RenderImageFormat.Default);
        DrawWorld(camera, drawn, null);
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

    private void DrawWorld(Camera camera, RenderImage target, DistanceFog? fog)
    {
        _lighting.Gather(_lights, AmbientColor, camera.Transform.Position);
        _lighting.Fog = fog;
        Device.BeginCamera(camera, target, _lighting);
        var fallback = DefaultMaterial;
        var frustum = new Frustum(camera.WorldToCameraMatrix * camera.ProjectionMatrix);
        for (var i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (r.Mesh is not { } mesh) continue;
            var world = r.Transform.LocalToWorldMatrix;
            if (!MaySee(frustum, mesh, world)) continue;
            var material = r.Material ?? fallback;
            _watch.Drawing(material);
            Device.DrawMesh(mesh, world, material);
        }
        Device.EndCamera();
    }

    // The mesh's sphere placed in the world, its radius grown by the largest of the matrix's axis scales.
    private static bool MaySee(in Frustum frustum, Mesh mesh, in System.Numerics.Matrix4x4 world)
    {
        var (centre, radius) = mesh.Bounds;
        var scale = MathF.Sqrt(MathF.Max(MathF.Max(
            world.M11 * world.M11 + world.M12 * world.M12 + world.M13 * world.M13,
            world.M21 * world.M21 + world.M22 * world.M22 + world.M23 * world.M23),
            world.M31 * world.M31 + world.M32 * world.M32 + world.M33 * world.M33));
        return frustum.MaySee(System.Numerics.Vector3.Transform(centre, world), radius * scale);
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
