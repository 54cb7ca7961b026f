namespace Kelrim.Shell;

/// <summary>Process-wide instance of a plain class, created on first access. Main thread only.</summary>
public class Singleton<T> where T : class, new()
{
    private static T? s_instance;

    public static T Instance => s_instance ??= new T();

    /// <summary>Forgets the instance so the next access makes a new one (tests, re-initialisation).</summary>
    public static void ResetInstance() => s_instance = null;
}
