namespace Kelrim.Engine;

/// <summary>
/// Loads scenes by name and unloads them. A scene is a template whose roots become the scene's root
/// objects; it comes from the <see cref="ISceneProvider"/> in <see cref="GameEngine.Services"/> or, failing
/// that, from the built-in resource "Scenes/&lt;name&gt;".
/// <para>
/// Operations run one after another, in the order asked, at the start of frames (with the early-update
/// systems). A load builds the scene's objects inactive and out of sight on its first frame (progress 0.9),
/// then waits until its activation is allowed; on that frame, in single mode, every loaded scene is
/// unloaded (their objects destroyed; objects kept across loads stay), the new scene becomes the active
/// one and its objects wake. A scene that fails to build leaves the loaded scenes as they were.
/// </para>
/// </summary>
public sealed class SceneLoader : IFrameSystem
{
    private readonly GameEngine _engine;
    private readonly Queue<Pending> _queue = new();

    private sealed class Pending(SceneOperation operation, ObjectTemplate? template, LoadSceneMode mode)
    {
        public SceneOperation Operation { get; } = operation;
        public ObjectTemplate? Template { get; set; } = template;

        /// <summary>The provider's fetch of a scene that was not at hand; the load waits for it.</summary>
        public IRoutineWait? Fetch { get; init; }
        public LoadSceneMode Mode { get; } = mode;
        public Scene? Staged { get; set; }
        public TemplateBuild? Build { get; set; }
    }

    internal SceneLoader(GameEngine engine) => _engine = engine;

    /// <summary>True while an operation is queued or running.</summary>
    public bool IsBusy => _queue.Count > 0;

    /// <summary>
    /// Starts loading the named scene; null (with an error logged) when neither the scene provider (at once
    /// or by fetching it) nor the built-in resources have it. A fetched scene is built once it arrives.
    /// </summary>
    public SceneOperation? LoadAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var template = FindTemplate(name, logMissing: false);
        var fetch = template is null ? _engine.Services.Get<ISceneProvider>()?.FetchScene(name) : null;
        if (template is null && fetch is null)
        {
            LogMissing(name);
            return null;
        }
        var operation = new SceneOperation(name, isUnload: false);
        _queue.Enqueue(new Pending(operation, template, mode) { Fetch = fetch });
        return operation;
    }

    /// <summary>Starts unloading the named loaded scene; null (with an error logged) when no scene of that name is loaded.</summary>
    public SceneOperation? UnloadAsync(string name)
    {
        if (_engine.Scenes.Get(name) is null)
        {
            _engine.Logger.Error($"Scene \"{name}\" cannot be unloaded: it is not loaded.");
            return null;
        }
        var operation = new SceneOperation(name, isUnload: true);
        _queue.Enqueue(new Pending(operation, null, LoadSceneMode.Additive));
        return operation;
    }

    /// <summary>Loads and activates the named scene at once, for the first scene. Throws when it cannot.</summary>
    public Scene Load(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var template = FindTemplate(name) ?? throw new InvalidOperationException($"Scene \"{name}\" cannot be found.");
        var pending = new Pending(new SceneOperation(name, isUnload: false), template, mode);
        Stage(pending);
        if (pending.Operation.Error is not null) throw new InvalidOperationException(pending.Operation.Error);
        Activate(pending);
        return pending.Staged!;
    }

    void IFrameSystem.Tick(GameEngine engine)
    {
        if (_queue.Count == 0) return;
        var head = _queue.Peek();
        var op = head.Operation;
        if (op.IsUnload)
        {
            _queue.Dequeue();
            if (_engine.Scenes.Get(op.SceneName) is { } scene) _engine.Scenes.Unload(scene);
            op.Finish(null);
            return;
        }
        if (head.Template is null)
        {
            if (head.Fetch!.KeepWaiting) return;
            head.Template = FindTemplate(op.SceneName);
            if (head.Template is null)
            {
                _queue.Dequeue();
                op.Finish($"Scene \"{op.SceneName}\" could not be fetched.");
                return;
            }
        }
        if (head.Build is null)
        {
            Stage(head);
            if (op.IsDone)
            {
                _queue.Dequeue();
                return;
            }
        }
        if (!op.AllowSceneActivation) return;
        _queue.Dequeue();
        Activate(head);
    }

    private ObjectTemplate? FindTemplate(string name, bool logMissing = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        try
        {
            var template = _engine.Services.Get<ISceneProvider>()?.FindScene(name)
                ?? _engine.BuiltInResources.Load<ObjectTemplate>("Scenes/" + name);
            if (template is null && logMissing) LogMissing(name);
            return template;
        }
        catch (TemplateException e)
        {
            _engine.Logger.Error($"Scene \"{name}\" cannot be loaded: {e.Message}");
            return null;
        }
    }

    private void LogMissing(string name) =>
        _engine.Logger.Error($"Scene \"{name}\" cannot be loaded: no scene provider or built-in resource has it.");

    /// <summary>Builds the scene's objects inactive in a scene that is not loaded yet, so nothing finds them.</summary>
    private void Stage(Pending pending)
    {
        var scene = _engine.Scenes.CreateDetached(pending.Operation.SceneName);
        try
        {
            pending.Build = pending.Template!.BuildInactive(_engine, scene);
            pending.Staged = scene;
            pending.Operation.Progress = 0.9f;
        }
        catch (TemplateException e)
        {
            _engine.Logger.Error($"Scene \"{pending.Operation.SceneName}\" cannot be loaded: {e.Message}");
            pending.Operation.Finish(e.Message);
        }
    }

    private void Activate(Pending pending)
    {
        var scenes = _engine.Scenes;
        var scene = pending.Staged!;
        var replaced = pending.Mode == LoadSceneMode.Single ? scenes.Loaded.ToArray() : [];
        scenes.Attach(scene);
        if (pending.Mode == LoadSceneMode.Single) scenes.SetActive(scene);
        foreach (var old in replaced) scenes.Unload(old);
        pending.Build!.Activate();
        pending.Operation.Finish(null);
    }
}
