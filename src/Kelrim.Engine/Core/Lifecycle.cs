/*
 * Moves behaviours through awake, enable, start, per-frame calls, disable and destroy, with the
 * bits in their Flags recording how far each has got. Added components, Enabled toggles and
 * activity changes lead to Activate, Enable or Disable. Enable only queues a behaviour that has
 * not started; RunStarts must run before it joins the lists that RunUpdates walks. Flags change
 * before the matching callback runs, so a callback that re-enters this class sees the new state,
 * and the state is checked again afterwards.
 */
using System.Buffers;

namespace Kelrim.Engine;

/// <summary>
/// Runs the callbacks of <see cref="GameBehaviour"/> in the order its summary documents and keeps the
/// per-frame callback lists. An exception thrown by a callback is logged and does not stop the others.
/// </summary>
internal sealed class Lifecycle(GameEngine engine)
{
    /// <summary>
    /// The first four also select the callback in RunUpdates, so a list and the code passed with it
    /// must match.
    /// </summary>
    internal const int UpdateSlot = 0, LateUpdateSlot = 1, FixedUpdateSlot = 2, GuiSlot = 3, ApplicationSlot = 4;

    public readonly BehaviourList Updates = new(UpdateSlot);
    public readonly BehaviourList LateUpdates = new(LateUpdateSlot);
    public readonly BehaviourList FixedUpdates = new(FixedUpdateSlot);
    public readonly BehaviourList Guis = new(GuiSlot);
    public readonly BehaviourList ApplicationListeners = new(ApplicationSlot);

    /// <summary>
    /// Enable fills the first list while RunStarts walks the second; they are swapped so that a
    /// Start which enables other behaviours does not modify the list being enumerated.
    /// </summary>
    private List<GameBehaviour> _pendingStart = [];
    private List<GameBehaviour> _startingNow = [];
    /// <summary>
    /// Shared by Snapshot and BroadcastApplication, which copy it before running callbacks, because
    /// a nested call clears it.
    /// </summary>
    private readonly List<GameBehaviour> _scratch = [];

    public void ComponentAdded(Component component)
    {
        if (component is GameBehaviour mb && component.GameObject.ActiveInHierarchy) Activate(mb);
    }

    /// <summary>
    /// On an inactive object nothing happens here; Activate reads Enabled later, when the object
    /// becomes active.
    /// </summary>
    public void EnabledChanged(Behaviour behaviour)
    {
        if (behaviour is not GameBehaviour mb || !mb.GameObject.ActiveInHierarchy) return;
        if (mb.Enabled) Enable(mb);
        else Disable(mb);
    }

    /// <summary>Re-derives activity in the hierarchy below <paramref name="go"/> after its flag or parent changed.</summary>
    public void RefreshActivity(GameObject go)
    {
        var parent = go.Transform.Parent;
        var active = go.ActiveSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        // An unchanged result ends the work: setting the flag of a child under an inactive parent
        // leaves it inactive, so no callbacks run.
        if (active == go.ActiveInHierarchy) return;
        ApplyActivity(go, active);
    }

    private void ApplyActivity(GameObject go, bool active)
    {
        if (go.ActiveInHierarchy == active || go.IsDestroyed) return;
        // Set before the callbacks, since Activate and nested calls read it. This object's
        // behaviours are handled before its children.
        go.ActiveInHierarchy = active;
        // Copies, since the callbacks may add or remove components and children; rented, so that pooled
        // objects (list cells, say) go in and out of use without allocating.
        var components = go.Components;
        var behaviours = ArrayPool<GameBehaviour>.Shared.Rent(components.Count);
        var count = 0;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is GameBehaviour mb) behaviours[count++] = mb;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var component = behaviours[i];
                if (component.IsDestroyed) continue;
                if (active) Activate(component);
                else
                {
                    Disable(component);
                    // Routines stop when the object goes inactive, but not when only the
                    // behaviour's Enabled is turned off.
                    engine.Routines.StopAll(component);
                }
            }
        }
        finally
        {
            // Cleared so that the shared pool does not keep references to behaviours.
            ArrayPool<GameBehaviour>.Shared.Return(behaviours, clearArray: true);
        }
        var children = go.Transform.Children;
        var childCount = children.Count;
        var copy = ArrayPool<Transform>.Shared.Rent(childCount);
        for (var i = 0; i < childCount; i++) copy[i] = children[i];
        try
        {
            // A child whose own flag is off was already inactive in the hierarchy and stays so,
            // which leaves its whole subtree unchanged.
            for (var i = 0; i < childCount; i++)
                if (copy[i].GameObject.ActiveSelf) ApplyActivity(copy[i].GameObject, active);
        }
        finally
        {
            ArrayPool<Transform>.Shared.Return(copy, clearArray: true);
        }
    }

    private List<GameBehaviour> Snapshot(GameObject go)
    {
        _scratch.Clear();
        foreach (var c in go.Components)
            if (c is GameBehaviour mb) _scratch.Add(mb);
        return [.. _scratch];
    }

    /// <summary>
    /// Awake runs once, even if the behaviour is disabled; OnEnable follows only if Enabled is set.
    /// </summary>
    private void Activate(GameBehaviour mb)
    {
        if ((mb.Flags & LifecycleFlags.Awoken) == 0)
        {
            mb.Flags |= LifecycleFlags.Awoken;
            Invoke(mb, static b => b.CallAwake());
            // Awake may have destroyed the behaviour or deactivated its object. A later activation
            // finds Awoken set and goes straight on to Enable.
            if (mb.IsDestroyed || !mb.GameObject.ActiveInHierarchy) return;
        }
        if (mb.Enabled) Enable(mb);
    }

    private void Enable(GameBehaviour mb)
    {
        if ((mb.Flags & LifecycleFlags.Enabled) != 0) return;
        mb.Flags |= LifecycleFlags.Enabled;
        Invoke(mb, static b => b.CallOnEnable());
        // OnEnable may have disabled or destroyed the behaviour, which must then neither be queued
        // nor join the lists.
        if (mb.IsDestroyed || (mb.Flags & LifecycleFlags.Enabled) == 0) return;
        if ((mb.Flags & LifecycleFlags.Started) != 0) JoinLists(mb);
        else if ((mb.Flags & LifecycleFlags.StartQueued) == 0)
        {
            // StartQueued survives a disable, so enabling, disabling and enabling again before
            // RunStarts leaves one queue entry and gives one Start.
            mb.Flags |= LifecycleFlags.StartQueued;
            _pendingStart.Add(mb);
        }
    }

    private void Disable(GameBehaviour mb)
    {
        if ((mb.Flags & LifecycleFlags.Enabled) == 0) return;
        mb.Flags &= ~LifecycleFlags.Enabled;
        // Leaves the lists before OnDisable, so an exception there cannot keep it on them.
        LeaveLists(mb);
        Invoke(mb, static b => b.CallOnDisable());
    }

    /// <summary>Before-first-frame calls for everything enabled since the last frame began.</summary>
    public void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        (_pendingStart, _startingNow) = (_startingNow, _pendingStart);
        foreach (var mb in _startingNow)
        {
            // Cleared even if the behaviour is skipped below, so that one disabled while waiting
            // can be queued again when next enabled.
            mb.Flags &= ~LifecycleFlags.StartQueued;
            if (mb.IsDestroyed || (mb.Flags & LifecycleFlags.Enabled) == 0 || (mb.Flags & LifecycleFlags.Started) != 0)
                continue;
            mb.Flags |= LifecycleFlags.Started;
            Invoke(mb, static b => b.CallStart());
            // Start may have disabled or destroyed the behaviour, so both are checked again before
            // it gets per-frame calls.
            if (!mb.IsDestroyed && (mb.Flags & LifecycleFlags.Enabled) != 0) JoinLists(mb);
        }
        _startingNow.Clear();
    }

    private void JoinLists(GameBehaviour mb)
    {
        var cb = mb.Callbacks;
        if ((cb & BehaviourCallbacks.Update) != 0) Updates.Add(mb);
        if ((cb & BehaviourCallbacks.LateUpdate) != 0) LateUpdates.Add(mb);
        if ((cb & BehaviourCallbacks.FixedUpdate) != 0) FixedUpdates.Add(mb);
        if ((cb & BehaviourCallbacks.OnGUI) != 0) Guis.Add(mb);
        // Focus and quit share one list, so a broadcast also reaches listeners that declare only
        // the other callback.
        if ((cb & (BehaviourCallbacks.OnApplicationFocus | BehaviourCallbacks.OnApplicationQuit)) != 0) ApplicationListeners.Add(mb);
    }

    /// <summary>
    /// Removes without checking Callbacks or Started, so it also runs for behaviours that never
    /// joined a list.
    /// </summary>
    private void LeaveLists(GameBehaviour mb)
    {
        Updates.Remove(mb);
        LateUpdates.Remove(mb);
        FixedUpdates.Remove(mb);
        Guis.Remove(mb);
        ApplicationListeners.Remove(mb);
    }

    public void DestroyComponent(Component component)
    {
        if (component is GameBehaviour mb) Teardown(mb);
        component.GameObject.RemoveComponent(component);
    }

    private void Teardown(GameBehaviour mb)
    {
        // On an inactive object, deactivation has already run Disable for behaviours that were
        // enabled.
        if (mb.GameObject.ActiveInHierarchy) Disable(mb);
        LeaveLists(mb);
        engine.Routines.StopAll(mb);
        // A behaviour that never awoke gets no OnDestroy.
        if ((mb.Flags & LifecycleFlags.Awoken) != 0) Invoke(mb, static b => b.CallOnDestroy());
    }

    /// <summary>Destroys a scene object: its components, then its children depth first; then it leaves the tree.</summary>
    public void DestroyObject(GameObject go)
    {
        foreach (var mb in Snapshot(go))
            if (!mb.IsDestroyed) mb.DestroyNow();
        // Copied because each destroyed child removes itself from this list as it detaches.
        foreach (var child in go.Transform.Children.ToArray())
            child.GameObject.DestroyNow();
        // Both are read before detaching, which clears the parent: afterwards a child would look
        // like a root, and Scene could no longer be found through its parent.
        var wasRoot = go.Transform.Parent is null;
        var scene = go.Scene;
        go.Transform.DetachFromParentForDestroy();
        if (wasRoot) scene.RemoveRoot(go);
        // The transform is among these, so it is marked only after the tree work that needs it.
        foreach (var c in go.Components)
            if (c is not GameBehaviour) c.MarkDestroyed();
        go.ActiveInHierarchy = false;
    }

    /// <summary>
    /// Calls one per-frame callback on every behaviour of the list. The loops themselves hold no
    /// protected region (that would keep their counters in memory); after an exception the walk resumes
    /// with the next behaviour.
    /// </summary>
    public void RunUpdates(BehaviourList list, int callback)
    {
        // The count is fixed here, so the walk does not go past the entries present when it began.
        var count = list.BeginWalk();
        var items = list.Items;
        var cursor = 0;
        while (cursor < count)
        {
            try
            {
                switch (callback)
                {
                    case UpdateSlot: WalkUpdate(items, ref cursor, count); break;
                    case LateUpdateSlot: WalkLateUpdate(items, ref cursor, count); break;
                    case FixedUpdateSlot: WalkFixedUpdate(items, ref cursor, count); break;
                    default: WalkGui(items, ref cursor, count); break;
                }
            }
            catch (Exception e)
            {
                // The cursor still points at the behaviour that threw. If index 2 of 5 throws, it
                // is logged, the cursor becomes 3 and the next pass calls 3 and 4.
                engine.Logger.Exception(e, items[cursor]);
                cursor++;
            }
        }
        list.EndWalk();
    }

    // One loop per callback so each call site is a plain virtual call; the cursor is written, never read back.
    private static void WalkUpdate(GameBehaviour?[] items, ref int cursor, int count)
    {
        for (var i = cursor; i < count; i++)
        {
            // Stored before the call so that RunUpdates knows which entry threw; null slots are
            // skipped.
            cursor = i;
            items[i]?.CallUpdate();
        }
        cursor = count;
    }

    private static void WalkLateUpdate(GameBehaviour?[] items, ref int cursor, int count)
    {
        for (var i = cursor; i < count; i++)
        {
            cursor = i;
            items[i]?.CallLateUpdate();
        }
        cursor = count;
    }

    private static void WalkFixedUpdate(GameBehaviour?[] items, ref int cursor, int count)
    {
        for (var i = cursor; i < count; i++)
        {
            cursor = i;
            items[i]?.CallFixedUpdate();
        }
        cursor = count;
    }

    private static void WalkGui(GameBehaviour?[] items, ref int cursor, int count)
    {
        for (var i = cursor; i < count; i++)
        {
            cursor = i;
            items[i]?.CallOnGUI();
        }
        cursor = count;
    }

    public void BroadcastApplication(Action<GameBehaviour> call)
    {
        _scratch.Clear();
        ApplicationListeners.CopyTo(_scratch);
        // Walks a copy, since a listener may destroy others; those destroyed meanwhile are
        // skipped.
        foreach (var mb in _scratch.ToArray())
            if (!mb.IsDestroyed) Invoke(mb, call);
    }

    /// <summary>
    /// Catches here, per callback, so the caller's remaining steps still run, such as joining the
    /// lists after a Start that threw.
    /// </summary>
    private void Invoke(GameBehaviour mb, Action<GameBehaviour> call)
    {
        try
        {
            call(mb);
        }
        catch (Exception e)
        {
            engine.Logger.Exception(e, mb);
        }
    }
}
