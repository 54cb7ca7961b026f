namespace Kelrim.Engine.UI;

/// <summary>Delivers an event to the handlers on one object, or up the hierarchy to the nearest object that handles it.</summary>
public static class UiEvents
{
    /// <summary>Calls <paramref name="call"/> on every active handler of kind <typeparamref name="T"/> on <paramref name="target"/>. True if there was one.</summary>
    public static bool Execute<T, TData>(GameObject? target, TData data, Action<T, TData> call) where T : class, IEventHandler
    {
        if (target is null || target.IsDestroyed || !target.ActiveInHierarchy) return false;
        var handled = false;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || components[i] is Behaviour { IsActiveAndEnabled: false }) continue;
            call(handler, data);
            handled = true;
        }
        return handled;
    }

    /// <summary>
    /// Sends the event up the hierarchy from <paramref name="start"/>: the first object at or above it that
    /// handles the kind receives it. Returns that object, or null when none does.
    /// </summary>
    public static GameObject? SendUpHierarchy<T, TData>(GameObject? start, TData data, Action<T, TData> call) where T : class, IEventHandler
    {
        var handler = GetHandler<T>(start);
        Execute(handler, data, call);
        return handler;
    }

    /// <summary>The nearest object at or above <paramref name="start"/> with an active handler of kind <typeparamref name="T"/>.</summary>
    public static GameObject? GetHandler<T>(GameObject? start) where T : class, IEventHandler
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T && components[i] is not Behaviour { IsActiveAndEnabled: false })
                    return go;
        }
        return null;
    }
}
