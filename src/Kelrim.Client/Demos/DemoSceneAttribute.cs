using Kelrim.Engine;

namespace Kelrim.Client.Demos;

/// <summary>
/// Marks a static class as a scene built in code that <c>--scene NAME</c> starts in: the class has a
/// <c>public static void Build(GameEngine engine)</c> that puts the scene's objects in place.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
internal sealed class DemoSceneAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}

/// <summary>The scenes built in code, found by their <see cref="DemoSceneAttribute"/>.</summary>
internal static class DemoScenes
{
    private static readonly Dictionary<string, Action<GameEngine>> s_builders = Find();

    public static IReadOnlyCollection<string> Names => s_builders.Keys;

    /// <summary>Builds the scene named <paramref name="name"/>; false when no such scene is built in code.</summary>
    public static bool TryBuild(string name, GameEngine engine)
    {
        if (!s_builders.TryGetValue(name, out var build)) return false;
        build(engine);
        return true;
    }

    private static Dictionary<string, Action<GameEngine>> Find()
    {
        var found = new Dictionary<string, Action<GameEngine>>(StringComparer.Ordinal);
        foreach (var type in typeof(DemoScenes).Assembly.GetTypes())
        {
            if (type.GetCustomAttributes(typeof(DemoSceneAttribute), false) is not [DemoSceneAttribute scene]) continue;
            var build = type.GetMethod("Build", [typeof(GameEngine)])
                ?? throw new InvalidOperationException($"{type.Name} is a demo scene without a static Build(GameEngine).");
            found.Add(scene.Name, build.CreateDelegate<Action<GameEngine>>());
        }
        return found;
    }
}
