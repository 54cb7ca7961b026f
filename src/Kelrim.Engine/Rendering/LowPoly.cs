using System.Numerics;

namespace Kelrim.Engine;

/// <summary>
/// Low-poly scenery built in code: the built-in shapes in one colour each, a gable roof, and placing drawn
/// pieces under a parent. Tinted shapes are made once per shape and colour and shared.
/// </summary>
public static class LowPoly
{
    private static readonly Dictionary<(PrimitiveType, Color), Mesh> s_tinted = [];

    /// <summary>A built-in shape in one colour, made once per shape and colour.</summary>
    public static Mesh Tinted(PrimitiveType type, Color color)
    {
        lock (s_tinted)
        {
            if (s_tinted.TryGetValue((type, color), out var mesh)) return mesh;
            var b = new FlatMeshBuilder { Color = color };
            b.Add(PrimitiveMeshes.Get(type), Matrix4x4.Identity);
            return s_tinted[(type, color)] = b.Build($"{type} {color.ToHex()}");
        }
    }

    /// <summary>A gable roof 1 wide (x), 1 deep (z) and 1 high, its eaves at y 0, ridge along z.</summary>
    public static Mesh Roof(Color color, Color gable)
    {
        var b = new FlatMeshBuilder { Color = color };
        Vector3 fl = new(-0.5f, 0, -0.5f), fr = new(0.5f, 0, -0.5f), bl = new(-0.5f, 0, 0.5f), br = new(0.5f, 0, 0.5f);
        Vector3 rf = new(0, 1, -0.5f), rb = new(0, 1, 0.5f);
        b.Quad(fl, bl, rb, rf); // left slope
        b.Quad(fr, rf, rb, br); // right slope
        b.Color = gable;
        b.Triangle(fl, rf, fr); // front gable
        b.Triangle(br, rb, bl); // back gable
        return b.Build("Roof");
    }

    /// <summary>An empty object under <paramref name="parent"/> at <paramref name="at"/>.</summary>
    public static Transform Holder(Transform parent, string name, Vector3 at)
    {
        var holder = new GameObject(name).Transform;
        holder.SetParent(parent, false);
        holder.LocalPosition = at;
        return holder;
    }

    /// <summary>A drawn piece under <paramref name="parent"/>.</summary>
    public static GameObject Piece(Transform parent, Mesh mesh, Vector3 at, Vector3? scale = null)
    {
        var go = new GameObject(mesh.Name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale ?? Vector3.One;
        MeshRenderer.Add(go, mesh);
        return go;
    }

    public static GameObject Piece(Transform parent, PrimitiveType type, Color color, Vector3 at, Vector3? scale = null) =>
        Piece(parent, Tinted(type, color), at, scale);
}
