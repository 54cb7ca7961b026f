using System.Numerics;

namespace Kelrim.Engine;

/// <summary>
/// Triangles with per-vertex positions, normals, colours and texture coordinates. The window backend
/// uploads a mesh on first draw and again when <see cref="Version"/> changes (call <see cref="Apply"/>).
/// Triangles wind clockwise seen from the front, as the engine's left-handed axes expect.
/// </summary>
public sealed class Mesh : EngineObject
{
    public Mesh(Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Color[]? colors = null, Vector2[]? uv = null)
    {
        if (triangles.Length % 3 != 0) throw new ArgumentException($"Triangle indices come in threes, got {triangles.Length}.", nameof(triangles));
        foreach (var i in triangles)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Triangle index {i} is outside the {vertices.Length} vertices.", nameof(triangles));
        CheckLength(normals, vertices.Length, nameof(normals));
        CheckLength(colors, vertices.Length, nameof(colors));
        CheckLength(uv, vertices.Length, nameof(uv));
        Vertices = vertices;
        Triangles = triangles;
        Normals = normals ?? FlatNormals(vertices, triangles);
        Colors = colors ?? Enumerable.Repeat(Color.White, vertices.Length).ToArray();
        Uv = uv ?? new Vector2[vertices.Length];
    }

    public Vector3[] Vertices { get; }
    public int[] Triangles { get; }
    public Vector3[] Normals { get; }
    public Color[] Colors { get; }
    public Vector2[] Uv { get; }

    public int VertexCount => Vertices.Length;

    public int TriangleCount => Triangles.Length / 3;

    public int Version { get; private set; }

    /// <summary>The backend's uploaded copy, if any.</summary>
    public object? Native { get; set; }

    /// <summary>Call after changing the arrays so the backend uploads them again.</summary>
    public void Apply() => Version++;

    /// <summary>A sphere round every vertex (model space): its box's centre and the farthest vertex from it.</summary>
    public (Vector3 Centre, float Radius) Bounds
    {
        get
        {
            if (_boundsVersion == Version) return _bounds;
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            foreach (var v in Vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            var centre = Vertices.Length == 0 ? Vector3.Zero : (min + max) * 0.5f;
            var radius = 0f;
            foreach (var v in Vertices) radius = MathF.Max(radius, Vector3.Distance(v, centre));
            (_bounds, _boundsVersion) = ((centre, radius), Version);
            return _bounds;
        }
    }

    private (Vector3, float) _bounds;
    private int _boundsVersion = -1;

    /// <summary>Each vertex's normal, averaged over the triangles that use it.</summary>
    private static Vector3[] FlatNormals(Vector3[] v, int[] t)
    {
        var n = new Vector3[v.Length];
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            n[t[i]] += face;
            n[t[i + 1]] += face;
            n[t[i + 2]] += face;
        }
        for (var i = 0; i < n.Length; i++) n[i] = n[i] == Vector3.Zero ? new Vector3(0, 1, 0) : Vector3.Normalize(n[i]);
        return n;
    }

    private static void CheckLength<T>(T[]? values, int count, string name)
    {
        if (values is not null && values.Length != count)
            throw new ArgumentException($"{name} has {values.Length} entries for {count} vertices.", name);
    }
}
