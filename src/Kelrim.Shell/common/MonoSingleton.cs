using Kelrim.Engine;

namespace Kelrim.Shell;

/// <summary>
/// Process-wide component instance. It registers itself when created; a second instance logs
/// "Get a second instance of this class" with its type. Accessed before one exists, it is searched for
/// among the scene's objects and, failing that, made on a new scene object named after the type.
/// </summary>
public class MonoSingleton<T> : GameBehaviour where T : MonoSingleton<T>
{
    private static T? s_instance;

    public static T Instance
    {
        get
        {
            if (s_instance.Exists()) return s_instance;
            s_instance = GameObject.FindObjectOfType<T>();
            if (s_instance.Exists()) return s_instance;
            var go = new GameObject(typeof(T).Name);
            s_instance = (T)go.AddComponent(typeof(T));
            return s_instance;
        }
    }

    /// <summary>True when an instance exists, without making one.</summary>
    public static bool HasInstance => s_instance.Exists();

    /// <summary>Forgets the instance (tests, a new engine).</summary>
    public static void ResetInstance() => s_instance = null;

    protected override void Awake()
    {
        if (s_instance.Exists() && !ReferenceEquals(s_instance, this))
        {
            Log.Error("Get a second instance of this class" + GetType());
            return;
        }
        s_instance = (T)this;
    }
}
