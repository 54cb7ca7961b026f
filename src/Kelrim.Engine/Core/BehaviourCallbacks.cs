/*
 * Finds by reflection which callbacks a behaviour type overrides and caches the answer as flags
 * per type. Inspect looks up a method for each flag by the flag's own name, so a member here must
 * be spelled exactly like its GameBehaviour method.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Kelrim.Engine;

/// <summary>Which optional callbacks a behaviour type overrides; read once per type.</summary>
[Flags]
internal enum BehaviourCallbacks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    OnGUI = 8,
    OnRenderImage = 16,
    OnApplicationFocus = 32,
    OnApplicationQuit = 64,
}

internal static class CallbackInspector
{
    private static readonly ConcurrentDictionary<Type, BehaviourCallbacks> s_cache = new();

    public static BehaviourCallbacks Of(Type type) => s_cache.GetOrAdd(type, Inspect);

    private static BehaviourCallbacks Inspect(Type type)
    {
        var result = BehaviourCallbacks.None;
        foreach (BehaviourCallbacks flag in Enum.GetValues<BehaviourCallbacks>())
        {
            if (flag == BehaviourCallbacks.None) continue;
            var method = FindOverride(type, flag.ToString());
            // Without an override, the method found is GameBehaviour's own; an override in any
            // class between it and the type counts.
            if (method is not null && method.DeclaringType != typeof(GameBehaviour)) result |= flag;
        }
        return result;
    }

    private static MethodInfo? FindOverride(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // GetBaseDefinition leads back to the first declaration, so a method that merely shares
        // the name is passed over.
        foreach (var m in type.GetMethods(flags))
            if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(GameBehaviour))
                return m;
        return null;
    }
}
