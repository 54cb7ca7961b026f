using Kelrim.Engine;

namespace Kelrim.Client;

using Engine = Kelrim.Engine.Engine;

/// <summary>
/// The first scene: the persistent boot object with the UI root (canvas, drag pool, loading panel, tips
/// dialog) and the recycle root under it, and the resource component's object beside it.
/// </summary>
internal static class BootScene
{
    public const string Name = "Boot";

    public static Scene Create(Engine engine)
    {
        var scene = engine.Scenes.Create(Name);
        engine.Scenes.SetActive(scene);

        var boot = new GameObject("GameMain");
        var uiRoot = Child(boot, "UIRoot");
        Child(uiRoot, "DragPool");
        Child(uiRoot, "LoadingPanel");
        Child(uiRoot, "SysTipsWindowUIPanel");
        Child(boot, "RecyclePoolTrs");
        GameObject.DontDestroyOnLoad(boot);
        new GameObject("Resourcecomponent");

        engine.Logger.Info($"Scene {Name} created: {Describe(boot.Transform)}, Resourcecomponent");
        return scene;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return go;
    }

    private static string Describe(Transform t) =>
        t.ChildCount == 0 ? t.Name : $"{t.Name}({string.Join(", ", t.Children.Select(Describe))})";
}
