using System.Diagnostics;
using Kelrim.Engine;

namespace Scripts;

/// <summary>
/// Debug builds' record of the scene objects the game object manager handed out, so that a release of an
/// object it never handed out is named (it is destroyed all the same). Objects are held weakly.
/// Release builds keep nothing.
/// </summary>
internal sealed class HandedOutObjects
{
#if DEBUG
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameObject, object> m_Objects = new();
#endif

    /// <summary>Notes <paramref name="obj"/> as handed out and returns it.</summary>
    public GameObject Out(GameObject obj)
    {
#if DEBUG
        m_Objects.AddOrUpdate(obj, obj);
#endif
        return obj;
    }

    [Conditional("DEBUG")]
    public void Returning(GameObject obj)
    {
#if DEBUG
        if (!m_Objects.Remove(obj)) Log.Warning($"{obj.Name} ({obj.InstanceId}) was never handed out by the object manager; it is destroyed.");
#endif
    }
}
