using System.Collections;

namespace Kelrim.Engine;

/// <summary>
/// A component with lifecycle callbacks and frame routines. Override only the callbacks you need: the
/// engine calls a per-frame callback only on types that override it.
/// <para>Lifecycle, in order:</para>
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component is added to an object active in the hierarchy, or
/// when its object first becomes active.</item>
/// <item><see cref="OnEnable"/> right after <see cref="Awake"/>, and each time it is enabled or its object activated.</item>
/// <item><see cref="Start"/> once, at the start of the next frame in which it is active and enabled —
/// components added during a frame start on the next one — just before its first <see cref="Update"/>.</item>
/// <item>Each frame: <see cref="FixedUpdate"/> (zero or more fixed steps), <see cref="Update"/>, its frame
/// routines, <see cref="LateUpdate"/>, then drawing with <see cref="OnRenderImage"/> and <see cref="OnGUI"/>.</item>
/// <item><see cref="OnDisable"/> when disabled, deactivated (its object or an ancestor) or destroyed while enabled.</item>
/// <item><see cref="OnDestroy"/> once, when destroyed, if it was awoken.</item>
/// </list>
/// <see cref="OnApplicationFocus"/> and <see cref="OnApplicationQuit"/> reach every active and enabled
/// component when the window gains or loses focus and when the application quits.
/// Deactivating an object stops the frame routines of its components; disabling a component does not.
/// </summary>
public abstract class GameBehaviour : Behaviour
{
    internal LifecycleFlags Flags;
    internal readonly int[] Slots = [-1, -1, -1, -1, -1];
    internal BehaviourCallbacks Callbacks;

    protected GameBehaviour() => Callbacks = CallbackInspector.Of(GetType());

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnApplicationQuit() { }

    /// <summary>The immediate-mode GUI pass, once per drawn frame.</summary>
    protected virtual void OnGUI() { }

    /// <summary>The post-render image step: read <paramref name="source"/>, write <paramref name="destination"/>.</summary>
    protected virtual void OnRenderImage(RenderImage source, RenderImage destination) { }

    // The engine's way in: the callbacks stay protected for the types that override them.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnGUI() => OnGUI();
    internal void CallOnApplicationFocus(bool hasFocus) => OnApplicationFocus(hasFocus);
    internal void CallOnApplicationQuit() => OnApplicationQuit();
    internal void CallOnRenderImage(RenderImage source, RenderImage destination) => OnRenderImage(source, destination);

    /// <summary>Starts a frame routine on this component. Its first step runs before this call returns.</summary>
    public Routine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!GameObject.ActiveInHierarchy)
            throw new InvalidOperationException($"Routine cannot start: {Name} is inactive.");
        return GameObject.Engine.Routines.Start(this, routine);
    }

    public void StopCoroutine(Routine? routine)
    {
        if (routine is not null) GameObject.Engine.Routines.Stop(routine);
    }

    /// <summary>Stops the routine of this component that runs <paramref name="routine"/>.</summary>
    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine is not null) GameObject.Engine.Routines.Stop(this, routine);
    }

    public void StopAllCoroutines() => GameObject.Engine.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time.</summary>
    public Routine Invoke(Action action, float seconds) => StartCoroutine(InvokeLater(action, seconds));

    private static IEnumerator InvokeLater(Action action, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }
}

[Flags]
internal enum LifecycleFlags : byte
{
    None = 0,
    Awoken = 1,
    Enabled = 2,   // OnEnable ran and OnDisable has not since
    Started = 4,
    StartQueued = 8,
}
