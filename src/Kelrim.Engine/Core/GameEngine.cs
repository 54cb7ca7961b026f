using System.Collections.Concurrent;

namespace Kelrim.Engine;

/// <summary>
/// One running engine: its scenes, time, log and frame loop. It belongs to the thread that created it
/// (its main thread), where it is <see cref="Current"/>; other threads hand work over with <see cref="Post"/>.
/// <para>One frame (<see cref="Step"/>), in order:</para>
/// <list type="number">
/// <item>time advances by the clock; <see cref="FrameStage.Input"/> systems</item>
/// <item>work posted from other threads; <see cref="FrameStage.EarlyUpdate"/> systems (operations complete)</item>
/// <item>fixed steps (<c>FixedUpdate</c>, as many as the game time owes)</item>
/// <item>before-first-frame calls (<c>Start</c>)</item>
/// <item>each-frame calls (<c>Update</c>)</item>
/// <item>frame routines</item>
/// <item>after-the-frame calls (<c>LateUpdate</c>); <see cref="FrameStage.AfterLateUpdate"/> systems (tweens)</item>
/// <item>drawing: <see cref="FrameStage.Render"/> systems with the post-render image step and the GUI pass</item>
/// <item>end-of-frame routines</item>
/// <item>deferred destruction; <see cref="FrameStage.EndOfFrame"/> systems</item>
/// </list>
/// <para>Systems added or removed while their stage is being walked are applied when that walk ends; a
/// removed one is skipped for the rest of the walk (see <see cref="AddSystem"/>, <see cref="RemoveSystem"/>).</para>
/// </summary>
public sealed class GameEngine
{
    [ThreadStatic] private static GameEngine? t_current;

    private const int MaxFixedStepsPerFrame = 8;

    private readonly IClock _clock;
    private readonly FrameSystemList[] _systems;
    private readonly ConcurrentQueue<Action> _posted = new();
    private readonly List<EngineObject> _destroyQueue = [];
    private readonly List<(EngineObject Target, float Due)> _delayedDestroys = [];
    private double _lastClock;
    private float _fixedAccumulator;
    private bool _quitDone;

    public GameEngine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        _clock = options.Clock;
        _lastClock = _clock.Seconds;
        Changes = new FrameChanges(() => _clock.Seconds);
        DataPath = options.DataPath;
        Directory.CreateDirectory(DataPath);
        Settings = options.Settings;
        foreach (var sink in options.LogSinks) Logger.AddSink(sink);
        _systems = new FrameSystemList[Enum.GetValues<FrameStage>().Length];
        for (var i = 0; i < _systems.Length; i++) _systems[i] = new FrameSystemList();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneRegistry();
        Prefs = new PreferenceStore(Path.Combine(DataPath, PreferenceStore.FileName), Logger);
        Quitting += () => Prefs.Save();
        AddSystem(FrameStage.EndOfFrame, new PreferenceSaver(Prefs));
        BuiltInResources = new BuiltInResources(this, options.ResourcesPath);
        SceneLoader = new SceneLoader(this);
        AddSystem(FrameStage.EarlyUpdate, SceneLoader);
        MainThreadId = Environment.CurrentManagedThreadId;
        MakeCurrent();
    }

    /// <summary>The engine of the calling thread.</summary>
    public static GameEngine Current => t_current ?? throw new InvalidOperationException("No engine runs on this thread.");

    public static GameEngine? CurrentOrNull => t_current;

    public Logger Logger { get; } = new();

    public TimeState Time { get; } = new();

    /// <summary>The clock the engine was given: its frame time, and the UTC moment the code above the engine reads.</summary>
    public IClock Clock => _clock;

    /// <summary>Whether the frame being drawn may differ from the last drawn one (see <see cref="FrameChanges"/>).</summary>
    public FrameChanges Changes { get; }

    public SceneRegistry Scenes { get; }

    public RoutineScheduler Routines { get; }

    /// <summary>The preference store, a file in <see cref="DataPath"/>; saved soon after a change and when the engine quits.</summary>
    public PreferenceStore Prefs { get; }

    /// <summary>Loads and unloads scenes by name.</summary>
    public SceneLoader SceneLoader { get; }

    /// <summary>The built-in resource folder shipped beside the executable.</summary>
    public BuiltInResources BuiltInResources { get; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>The persistent data folder: preferences, cache, logs.</summary>
    public string DataPath { get; }

    public AppSettings Settings { get; }

    public int MainThreadId { get; }

    public ScreenInfo Screen { get; } = new();

    public bool HasFocus { get; private set; } = true;

    /// <summary>Set by <see cref="RequestQuit"/>; the host loop then stops and calls <see cref="Quit"/>.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Services shared by the engine's folders (content provider, input, audio), keyed by type.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>Makes this engine the one <see cref="Current"/> returns on the calling thread.</summary>
    public void MakeCurrent() => t_current = this;

    /// <summary>Adds a system to its stage; during that stage's walk it joins once the walk is over.</summary>
    public void AddSystem(FrameStage stage, IFrameSystem system) => _systems[(int)stage].Add(system);

    /// <summary>Removes a system from its stage; during that stage's walk it is skipped at once and leaves once the walk is over.</summary>
    public void RemoveSystem(FrameStage stage, IFrameSystem system) => _systems[(int)stage].Remove(system);

    /// <summary>Runs <paramref name="action"/> on the main thread at the start of the next frame. Thread-safe.</summary>
    public void Post(Action action) => _posted.Enqueue(action);

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Runs one frame. See the class summary for the order.</summary>
    public void Step()
    {
        MakeCurrent();
        var now = _clock.Seconds;
        Time.BeginFrame((float)(now - _lastClock), now);
        _lastClock = now;

        RunSystems(FrameStage.Input);
        DrainPosted();
        RunSystems(FrameStage.EarlyUpdate);
        RunFixedSteps();
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates(Lifecycle.Updates, Lifecycle.UpdateSlot);
        Routines.RunFrame();
        Lifecycle.RunUpdates(Lifecycle.LateUpdates, Lifecycle.LateUpdateSlot);
        RunSystems(FrameStage.AfterLateUpdate);
        if (_systems[(int)FrameStage.Render].HasAny) RunSystems(FrameStage.Render);
        else RunGuiPass();
        Routines.RunEndOfFrame();
        RunDestroys();
        RunSystems(FrameStage.EndOfFrame);
    }

    /// <summary>The immediate-mode GUI pass; drawing systems call it at their point of the frame.</summary>
    public void RunGuiPass() => Lifecycle.RunUpdates(Lifecycle.Guis, Lifecycle.GuiSlot);

    /// <summary>Tells every listening component that the window gained or lost focus.</summary>
    public void SetFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus) return;
        HasFocus = hasFocus;
        Changes.MarkChanged();
        MakeCurrent();
        BroadcastFocus(hasFocus);
    }

    // Apart from SetFocus, which the window calls every frame: the closure capturing the flag would be
    // allocated on every call, changed or not.
    private void BroadcastFocus(bool hasFocus) =>
        Lifecycle.BroadcastApplication(b =>
        {
            if ((b.Callbacks & BehaviourCallbacks.OnApplicationFocus) != 0) b.CallOnApplicationFocus(hasFocus);
        });

    /// <summary>Runs the quit callbacks once; then <see cref="Quitting"/> listeners (preference saving among them).</summary>
    public void Quit()
    {
        if (_quitDone) return;
        _quitDone = true;
        MakeCurrent();
        Lifecycle.BroadcastApplication(b =>
        {
            if ((b.Callbacks & BehaviourCallbacks.OnApplicationQuit) != 0) b.CallOnApplicationQuit();
        });
        Quitting?.Invoke();
    }

    /// <summary>Raised once by <see cref="Quit"/>, after the components' quit callbacks.</summary>
    public event Action? Quitting;

    internal void ScheduleDestroy(EngineObject obj, float delaySeconds)
    {
        if (delaySeconds <= 0f) _destroyQueue.Add(obj);
        else _delayedDestroys.Add((obj, Time.Time + delaySeconds));
    }

    private void RunSystems(FrameStage stage) => _systems[(int)stage].TickAll(this);

    private void DrainPosted()
    {
        // Only what was posted before this point runs now; work posted by these actions waits a frame.
        var n = _posted.Count;
        for (var i = 0; i < n && _posted.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Logger.Exception(e);
            }
        }
    }

    private void RunFixedSteps()
    {
        if (Lifecycle.FixedUpdates.Count == 0)
        {
            Time.FixedTime = Time.Time;
            return;
        }
        _fixedAccumulator += Time.DeltaTime;
        var steps = 0;
        while (_fixedAccumulator >= Time.FixedDeltaTime && steps++ < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= Time.FixedDeltaTime;
            Time.FixedTime += Time.FixedDeltaTime;
            Time.InFixedStep = true;
            try
            {
                Lifecycle.RunUpdates(Lifecycle.FixedUpdates, Lifecycle.FixedUpdateSlot);
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }
        if (steps > MaxFixedStepsPerFrame) _fixedAccumulator = 0f;
    }

    private void RunDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroys[i].Due > Time.Time) continue;
                _destroyQueue.Add(_delayedDestroys[i].Target);
                _delayedDestroys.RemoveAt(i);
            }
        }
        // Destruction callbacks may destroy more; those go in the same pass.
        for (var i = 0; i < _destroyQueue.Count; i++)
            _destroyQueue[i].DestroyNow();
        _destroyQueue.Clear();
    }
}
