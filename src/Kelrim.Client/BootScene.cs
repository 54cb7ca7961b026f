using Kelrim.Engine;
using Kelrim.Shell;

namespace Kelrim.Client;


/// <summary>
/// The first scene, a built-in resource: the boot object with the UI root (drag pool, loading panel,
/// tips dialog), the recycle root and the SDK loader under it, and the resource component's object beside it.
/// </summary>
internal static class BootScene
{
    public const string Name = "Boot";

    public static Scene Load(GameEngine engine)
    {
        // The boot object moves itself to the persistent scene when it wakes. The framework runs on the
        // resource component for the whole run, so its object must outlive the boot scene too.
        var scene = engine.SceneLoader.Load(Name);
        foreach (var root in scene.RootObjects.Where(r => r.Name == GameMain.ResourceObjectName).ToArray())
            GameObject.DontDestroyOnLoad(root);
        engine.Logger.Info($"Scene {Name} loaded: {string.Join(", ", engine.Scenes.All().SelectMany(s => s.RootObjects).Select(o => Describe(o.Transform)))}");
        return scene;
    }

    private static string Describe(Transform t) =>
        t.ChildCount == 0 ? t.Name : $"{t.Name}({string.Join(", ", t.Children.Select(Describe))})";
}
