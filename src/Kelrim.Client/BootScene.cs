using Kelrim.Engine;

namespace Kelrim.Client;

using Engine = Kelrim.Engine.Engine;

/// <summary>
/// The first scene, a built-in resource: the boot object with the UI root (drag pool, loading panel,
/// tips dialog) and the recycle root under it, and the resource component's object beside it.
/// </summary>
internal static class BootScene
{
    public const string Name = "Boot";

    public static Scene Load(Engine engine)
    {
        var scene = engine.SceneLoader.Load(Name);
        var boot = scene.RootObjects.First(o => o.Name == "GameMain");
        GameObject.DontDestroyOnLoad(boot);
        engine.Logger.Info($"Scene {Name} loaded: {string.Join(", ", engine.Scenes.All().SelectMany(s => s.RootObjects).Select(o => Describe(o.Transform)))}");
        return scene;
    }

    private static string Describe(Transform t) =>
        t.ChildCount == 0 ? t.Name : $"{t.Name}({string.Join(", ", t.Children.Select(Describe))})";
}
