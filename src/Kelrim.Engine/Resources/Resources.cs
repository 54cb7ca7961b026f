namespace Kelrim.Engine;

/// <summary>Static front of the built-in resource folder of the engine running on the calling thread.</summary>
public static class Resources
{
    /// <summary>The asset at <paramref name="path"/> (no extension), or null; see <see cref="BuiltInResources.Load"/>.</summary>
    public static T? Load<T>(string path) where T : class => GameEngine.Current.BuiltInResources.Load<T>(path);

    public static object? Load(string path, Type type) => GameEngine.Current.BuiltInResources.Load(path, type);
}
