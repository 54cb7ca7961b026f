using System.Numerics;
using Kelrim.Engine;

namespace Scripts;

/// <summary>Makes helper components on their own child objects, named after the component's class, and removes them again.</summary>
public static class Helper
{
    public static T Creat<T>(T? customhelper, Transform patrenTransform) where T : Component, new() =>
        Creat(customhelper, patrenTransform, 0);

    /// <summary>A new T on a new object under <paramref name="patrenTransform"/>; <paramref name="customhelper"/> and <paramref name="more"/> do not change the result.</summary>
    public static T Creat<T>(T? customhelper, Transform patrenTransform, int more) where T : Component, new()
    {
        var go = new GameObject();
        var helper = go.AddComponent<T>();
        helper.Name = typeof(T).FullName!;
        go.Transform.SetParent(patrenTransform);
        go.Transform.LocalPosition = Vector3.Zero;
        return helper;
    }

    /// <summary>Destroys the helper's object when it is an instance in a named scene (never a template).</summary>
    public static void Release<T>(T? customhelper) where T : Component
    {
        if (!customhelper.Exists()) return;
        var go = customhelper.GameObject;
        if (!string.IsNullOrEmpty(go.Scene.Name)) EngineObject.Destroy(go);
    }
}
