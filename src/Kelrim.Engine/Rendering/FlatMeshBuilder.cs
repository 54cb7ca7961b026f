using System.Numerics;

namespace Kelrim.Engine;

/// <summary>
/// Builds a flat-shaded mesh face by face: every face gets its own vertices, coloured by
/// <see cref="Color"/> at the time it is added. Faces are given clockwise seen from the front.
/// </summary>
public sealed class FlatMeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _triangles = [];

    /// <summary>The colour of the faces added from now on.</summary>
    public Color Color { get; set; } = Color.White;

    public void Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var start = _vertices.Count;
        _vertices.Add(a);
        _vertices.Add(b);
        _vertices.Add(c);
        for (var i = 0; i < 3; i++)
        {
            _colors.Add(Color);
            _triangles.Add(start + i);
        }
    }

    /// <summary>A four-cornered face, corners in clockwise order seen from the front.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Adds every face of <paramref name="mesh"/>, placed by <paramref name="transform"/>, in the current colour times the mesh's.</summary>
    public void Add(Mesh mesh, Matrix4x4 transform)
    {
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var start = _vertices.Count;
            for (var k = 0; k < 3; k++)
            {
                _vertices.Add(Vector3.Transform(mesh.Vertices[t[i + k]], transform));
                _colors.Add(Color * mesh.Colors[t[i + k]]);
                _triangles.Add(start + k);
            }
        }
    }

    public Mesh Build(string name = "") =>
        new([.. _vertices], [.. _triangles], colors: [.. _colors]) { Name = name };
}
