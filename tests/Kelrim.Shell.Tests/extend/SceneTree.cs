/*
 * Builds object trees in one nested expression. Node creates an object and adopts the transforms
 * passed to it, so a tree grows from its leaves up; Inactive hands the node back for further
 * nesting, while With ends the chain by returning the component.
 */
using Kelrim.Engine;

namespace Kelrim.Shell.Tests.Extend;

/// <summary>Builds small object trees from a compact description for the scene-object helper tests.</summary>
internal static class SceneTree
{
    public static Transform Node(string name, params Transform[] children)
    {
        var go = new GameObject(name);
        foreach (var child in children) child.SetParent(go.Transform, worldPositionStays: false);
        return go.Transform;
    }

    public static T With<T>(this Transform t) where T : Component, new()
    {
        t.GameObject.AddComponent<T>();
        return t.GetComponent<T>()!;
    }

    public static Transform Inactive(this Transform t)
    {
        t.GameObject.SetActive(false);
        return t;
    }
}

internal sealed class Marker : GameBehaviour;

internal sealed class OtherMarker : GameBehaviour;
