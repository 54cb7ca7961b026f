using Kelrim.Engine;

namespace Resource;

/// <summary>
/// Process-wide registry of the framework managers, ordered by descending priority (equal priorities in
/// creation order). Main thread only. The resource component ticks it each frame and destroys it with itself.
/// </summary>
public static class FrameworkEntry
{
    private static readonly LinkedList<ManagerBase> m_Managers = new();

    /// <summary>The managers, front (highest priority) to back.</summary>
    public static IReadOnlyCollection<ManagerBase> Managers => m_Managers;

    /// <summary>The manager whose class is exactly T, made on first request; nothing when T cannot be made.</summary>
    /// <exception cref="InvalidOperationException">T's constructor threw; the entry is left as it was before the request.</exception>
    public static T? GetManager<T>() where T : ManagerBase
    {
        var type = typeof(T);
        for (var node = m_Managers.First; node is not null; node = node.Next)
            if (node.Value.GetType() == type) return (T)node.Value;
        return (T?)CreateManager(type);
    }

    /// <summary>Ticks every manager, front to back.</summary>
    public static void Update(float elapseSeconds, float realElapseSeconds)
    {
        // Walking by node lets a manager's tick request a manager that does not exist yet.
        for (var node = m_Managers.First; node is not null; node = node.Next)
            node.Value.Update(elapseSeconds, realElapseSeconds);
    }

    /// <summary>Shuts the managers down back to front (lowest priority first), forgets them and empties the reference pool.</summary>
    public static void OnDestroy()
    {
        for (var node = m_Managers.Last; node is not null; node = node.Previous)
            node.Value.Shutdown();
        m_Managers.Clear();
        ReferencePool.ClearAll();
    }

    /// <summary>
    /// Makes a manager and files it by priority. A constructor that throws leaves the entry as it was: the
    /// managers it asked for meanwhile are shut down and forgotten, and the failure names the manager.
    /// </summary>
    /// <exception cref="InvalidOperationException">The manager's constructor threw; the original exception is inside.</exception>
    internal static ManagerBase? CreateManager(Type managerType)
    {
        ManagerBase? manager;
        var before = m_Managers.ToArray();
        try
        {
            manager = Activator.CreateInstance(managerType) as ManagerBase;
        }
        catch (Exception e) when (e is MissingMethodException or MemberAccessException)
        {
            manager = null;
        }
        catch (System.Reflection.TargetInvocationException e)
        {
            RollBackTo(before);
            var cause = e.InnerException ?? e;
            throw new InvalidOperationException($"The framework manager {managerType.FullName} could not be made: its constructor failed ({cause.Message}).", cause);
        }
        if (manager is null)
        {
            Log.Error("模块管理器创建失败：" + managerType.FullName);
            return null;
        }

        var current = m_Managers.First;
        while (current is not null && current.Value.Priority >= manager.Priority) current = current.Next;
        if (current is null) m_Managers.AddLast(manager);
        else m_Managers.AddBefore(current, manager);
        return manager;
    }

    // Managers made after the snapshot go, lowest priority first, as on destruction.
    private static void RollBackTo(ManagerBase[] before)
    {
        var kept = new HashSet<ManagerBase>(before, ReferenceEqualityComparer.Instance);
        for (var node = m_Managers.Last; node is not null;)
        {
            var previous = node.Previous;
            if (!kept.Contains(node.Value))
            {
                node.Value.Shutdown();
                m_Managers.Remove(node);
            }
            node = previous;
        }
    }
}
