/*
 * Mesh data is checked by geometry: the built-in shapes must face outwards, index and colour
 * arrays must fit the vertices, and FlatMeshBuilder must apply its transform and tint to what it
 * adds. The shapes come from PrimitiveMeshes, and each test walks their arrays directly.
 */
using System.Numerics;

namespace Kelrim.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Each shape comes with a point inside it, from which outwards is measured. The cone uses one
    /// slightly above its origin.
    /// </summary>
    public static TheoryData<PrimitiveType, Vector3> ClosedShapes => new()
    {
        { PrimitiveType.Cube, Vector3.Zero },
        { PrimitiveType.Cylinder, Vector3.Zero },
        { PrimitiveType.Cone, new Vector3(0, 0.3f, 0) },
        { PrimitiveType.Sphere, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void EveryFaceOfAClosedShapeWindsClockwiseFromOutside(PrimitiveType type, Vector3 inside)
    {
        var mesh = PrimitiveMeshes.Get(type);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges is perpendicular to the face, and the order of the
            // corners decides its side. With the clockwise order used here it must point away from
            // the inside point, which the dot product with the line to the face's centre tests.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // A face with almost no area gives a cross product near zero, whose direction means
            // nothing.
            if (face.Length() < 1e-6f) continue; // the ball's poles have slivers
            var centre = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(face, centre - inside) > 0f, $"{type} face {i / 3} faces inwards");
            Assert.True(Vector3.Dot(mesh.Normals[t[i]], centre - inside) > 0f, $"{type} face {i / 3} has an inward normal");
        }
    }

    [Theory]
    [InlineData(PrimitiveType.Plane, 0f, 1f, 0f)]
    [InlineData(PrimitiveType.Quad, 0f, 0f, -1f)]
    public void FlatShapesFaceTheWayTheySay(PrimitiveType type, float x, float y, float z)
    {
        Assert.All(PrimitiveMeshes.Get(type).Normals, n => Assert.Equal(new Vector3(x, y, z), n));
    }

    /// <summary>
    /// In order: two indices do not make a triangle, index 3 is past the last vertex 2, and one
    /// colour cannot cover three vertices.
    /// </summary>
    public static TheoryData<Func<Mesh>, string> BadMeshes => new()
    {
        { () => new Mesh([Vector3.Zero, Vector3.One, Vector3.UnitX], [0, 1]), "in threes" },
        { () => new Mesh([Vector3.Zero, Vector3.One, Vector3.UnitX], [0, 1, 3]), "outside the 3 vertices" },
        { () => new Mesh([Vector3.Zero, Vector3.One, Vector3.UnitX], [0, 1, 2], colors: [Color.White]), "colors has 1 entries" },
    };

    [Theory]
    [MemberData(nameof(BadMeshes))]
    public void AMeshWithInconsistentArraysIsRefused(Func<Mesh> make, string message) =>
        Assert.Contains(message, Assert.Throws<ArgumentException>(make).Message);

    [Fact]
    public void TheBuilderPlacesAndTintsTheFacesItAdds()
    {
        var b = new FlatMeshBuilder { Color = new Color(1, 0, 0) };
        b.Add(PrimitiveMeshes.Get(PrimitiveType.Cube), Matrix4x4.CreateTranslation(10, 0, 0));
        var mesh = b.Build();
        // Six sides of two triangles with three corners each make 36, so no vertex is shared
        // between triangles.
        Assert.Equal(36, mesh.VertexCount);
        // The cube is one unit wide, so moving it by 10 puts its sides at 9.5 and 10.5.
        Assert.All(mesh.Vertices, p => Assert.InRange(p.X, 9.5f, 10.5f));
        Assert.All(mesh.Colors, c => Assert.Equal(new Color(1, 0, 0), c));
    }
}
