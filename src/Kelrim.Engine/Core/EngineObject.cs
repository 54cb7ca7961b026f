namespace Kelrim.Engine;

/// <summary>
/// Base of everything the engine owns: scene objects, components and assets. Each has an instance id.
/// A destroyed object compares equal to null, so "exists" is simply <c>obj != null</c> (or
/// <see cref="EngineObjectExtensions.Exists"/>); note that <c>is null</c> bypasses this and sees only the
/// reference.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextId;

    protected EngineObject() => InstanceId = Interlocked.Increment(ref s_nextId);

    public int InstanceId { get; }

    public virtual string Name { get; set; } = string.Empty;

    /// <summary>True once the object was destroyed; from then on it compares equal to null.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Destroys the object at the end of the current frame (after end-of-frame routines).</summary>
    public static void Destroy(EngineObject? obj) => Destroy(obj, 0f);

    /// <summary>Destroys the object once <paramref name="delaySeconds"/> of game time have passed.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds)
    {
        if (obj is null || obj.IsDestroyed) return;
        var engine = obj.OwnerEngine ?? GameEngine.CurrentOrNull;
        if (engine is null) obj.DestroyNow();
        else engine.ScheduleDestroy(obj, delaySeconds);
    }

    /// <summary>Destroys the object at once, running its destruction callbacks before returning.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        obj.DestroyNow();
    }

    /// <summary>
    /// Copies a scene object with its subtree, or a component with its object's subtree (returning the
    /// copied component). References inside the copied tree point to the copies. The copy goes under
    /// <paramref name="parent"/> keeping the original's local placement, or with
    /// <paramref name="worldPositionStays"/> its world placement; without a parent it becomes a root of
    /// the active scene where the original stands in the world. Its root is named "Name(Clone)".
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        return original switch
        {
            GameObject go => (T)(EngineObject)ObjectCloner.Clone(go, parent, worldPositionStays),
            Component c => (T)(EngineObject)ObjectCloner.Clone(c, parent, worldPositionStays),
            _ => throw new ArgumentException($"{original.GetType().Name} cannot be copied; templates copy with Instantiate(template).", nameof(original)),
        };
    }

    /// <summary>A copy placed at <paramref name="position"/> with <paramref name="rotation"/> in world space.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject
    {
        var copy = Instantiate(original, parent);
        var t = copy is GameObject go ? go.Transform : ((Component)(EngineObject)copy).Transform;
        t.SetPositionAndRotation(position, rotation);
        return copy;
    }

    /// <summary>Makes a copy of a template's root; see <see cref="ObjectTemplate.Instantiate"/>.</summary>
    public static GameObject Instantiate(ObjectTemplate template, Transform? parent = null, bool worldPositionStays = false) =>
        template.Instantiate(parent, worldPositionStays);

    /// <summary>The engine the object lives in, where it lives in one (assets may not).</summary>
    internal virtual GameEngine? OwnerEngine => null;

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        OnDestroying();
        IsDestroyed = true;
    }

    /// <summary>Marks the object destroyed without callbacks; for parts that go with their owner.</summary>
    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>Runs once, just before the object is marked destroyed.</summary>
    private protected virtual void OnDestroying()
    {
    }

    public override string ToString() => $"{Name} ({GetType().Name})";

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => InstanceId;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aLive = a is not null && !a.IsDestroyed;
        bool bLive = b is not null && !b.IsDestroyed;
        if (!aLive || !bLive) return aLive == bLive;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>An object converts to true when it is set and not destroyed.</summary>
    public static implicit operator bool(EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}

public static class EngineObjectExtensions
{
    /// <summary>Set and not destroyed.</summary>
    public static bool Exists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj) =>
        obj is not null && !obj.IsDestroyed;
}
