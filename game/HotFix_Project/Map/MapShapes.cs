using System.Numerics;
using Kelrim.Engine;

namespace HotFix_Project.Map;

/// <summary>The map's low-poly pieces: built-in shapes in one colour each, gable roofs, the meadow, and placing them.</summary>
public static class MapShapes
{
    private static readonly Dictionary<(PrimitiveType, Color), Mesh> s_tinted = [];

    /// <summary>A built-in shape in one colour, made once per shape and colour.</summary>
    public static Mesh Tinted(PrimitiveType type, Color color)
    {
        if (s_tinted.TryGetValue((type, color), out var mesh)) return mesh;
        var b = new FlatMeshBuilder { Color = color };
        b.Add(PrimitiveMeshes.Get(type), Matrix4x4.Identity);
        return s_tinted[(type, color)] = b.Build($"{type} {color.ToHex()}");
    }

    /// <summary>A gable roof 1 wide (x), 1 deep (z) and 1 high, its eaves at y 0, ridge along z.</summary>
    public static Mesh Roof(Color color, Color gable)
    {
        var b = new FlatMeshBuilder { Color = color };
        Vector3 fl = new(-0.5f, 0, -0.5f), fr = new(0.5f, 0, -0.5f), bl = new(-0.5f, 0, 0.5f), br = new(0.5f, 0, 0.5f);
        Vector3 rf = new(0, 1, -0.5f), rb = new(0, 1, 0.5f);
        b.Quad(fl, bl, rb, rf);
        b.Quad(fr, rf, rb, br);
        b.Color = gable;
        b.Triangle(fl, rf, fr);
        b.Triangle(br, rb, bl);
        return b.Build("Roof");
    }

    /// <summary>The meadow around the farm: tiles of <paramref name="tileSize"/> in a few greens, rising gently towards the edge.</summary>
    public static Mesh Meadow(int tiles, float tileSize, int seed)
    {
        var random = new Random(seed);
        Color[] greens = [new(0.47f, 0.72f, 0.30f), new(0.52f, 0.76f, 0.33f), new(0.45f, 0.70f, 0.29f), new(0.55f, 0.78f, 0.35f)];
        var heights = new float[tiles + 1, tiles + 1];
        for (var i = 0; i <= tiles; i++)
            for (var j = 0; j <= tiles; j++)
            {
                var edge = Math.Max(Math.Abs(i - tiles / 2f), Math.Abs(j - tiles / 2f)) / (tiles / 2f);
                heights[i, j] = edge > 0.5f ? (float)random.NextDouble() * 2.4f * (edge - 0.5f) : (float)random.NextDouble() * 0.04f - 0.04f;
            }
        var b = new FlatMeshBuilder();
        var origin = -tiles * tileSize / 2f;
        for (var i = 0; i < tiles; i++)
            for (var j = 0; j < tiles; j++)
            {
                float x0 = origin + i * tileSize, z0 = origin + j * tileSize, x1 = x0 + tileSize, z1 = z0 + tileSize;
                b.Color = greens[random.Next(greens.Length)];
                b.Quad(new(x0, heights[i, j], z0), new(x0, heights[i, j + 1], z1), new(x1, heights[i + 1, j + 1], z1), new(x1, heights[i + 1, j], z0));
            }
        return b.Build("Meadow");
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
