/*
 * Feeds small JSON meshes straight to the default asset decoders, with no server or engine. One
 * test checks the decoded arrays, the other that broken input raises InvalidDataException with the
 * reason and the asset's address.
 */
using System.Numerics;
using System.Text;
using Kelrim.Engine;

namespace Kelrim.Content.Tests;

public sealed class MeshDecoderTests
{
    /// <summary>
    /// The last argument throws when called, so a mesh has to decode from its own bytes alone.
    /// </summary>
    private static Mesh Decode(string json) => (Mesh)AssetDecoders.CreateDefault().Decode(
        new AssetDecodeContext(new CatalogEntry("Assets/World/barn.mesh", "Assets/World/barn.mesh", "Mesh", [], "b", []), Encoding.UTF8.GetBytes(json), (_, _) => throw new InvalidOperationException()));

    [Fact]
    public void AMeshReadsItsVerticesTrianglesColoursAndTextureCoordinates()
    {
        var mesh = Decode("""{"vertices": [0,0,0, 0,1,0, 1,0,0], "triangles": [0,1,2], "colors": [1,0,0,1, 0,1,0,1, 0,0,1,0.5], "uv": [0,0, 0,1, 1,0]}""");
        Assert.Equal([Vector3.Zero, new Vector3(0, 1, 0), Vector3.UnitX], mesh.Vertices);
        Assert.Equal([0, 1, 2], mesh.Triangles);
        // Colours are a flat list with four numbers per vertex, so vertex 2 takes the last four.
        Assert.Equal(new Color(0, 0, 1, 0.5f), mesh.Colors[2]);
        Assert.Equal(new Vector2(0, 1), mesh.Uv[1]);
        // The JSON has no normals, so they are computed. The edges (0,1,0) and (1,0,0) have the
        // cross product (0,0,-1).
        Assert.Equal(-Vector3.UnitZ, mesh.Normals[0]); // clockwise seen from −z faces −z
        Assert.Equal("barn", mesh.Name);
    }

    /// <summary>
    /// Each row breaks one rule: five numbers do not divide into threes, and index 7 is out of
    /// range with 3 vertices.
    /// </summary>
    [Theory]
    [InlineData("""{"triangles": [0,1,2]}""", "has no \"vertices\"")]
    [InlineData("""{"vertices": [0,0,0, 0,1], "triangles": [0,1,2]}""", "not groups of three")]
    [InlineData("""{"vertices": [0,0,0, 0,1,0, 1,0,0], "triangles": [0,1,1.5]}""", "not a whole number")]
    [InlineData("""{"vertices": [0,0,0, 0,1,0, 1,0,0], "triangles": [0,1,7]}""", "outside the 3 vertices")]
    [InlineData("""{"vertices": [0,0,0, 0,1,0, 1,0,0], "triangles": [0,1,2], "colors": [1,1,1]}""", "groups of four")]
    [InlineData("""{"vertices": "many", "triangles": []}""", "not an array")]
    [InlineData("""{"vertices": [""", "not valid JSON")]
    public void ABrokenMeshFailsWithAMessageThatNamesIt(string json, string message)
    {
        var e = Assert.Throws<InvalidDataException>(() => Decode(json));
        Assert.Contains(message, e.Message);
        Assert.Contains("Assets/World/barn.mesh", e.Message);
    }
}
