/*
 * Turns a JSON document into a Mesh: Numbers reads a named array as floats, and Decode then groups
 * them into vectors, colours and uv pairs or converts them to indices. Shape errors are raised
 * through Fail, and JSON syntax errors are rewrapped, so both surface as InvalidDataException with
 * the asset's address.
 */
using System.Numerics;
using System.Text.Json;
using Kelrim.Engine;

namespace Kelrim.Content;

/// <summary>
/// Meshes in content: a JSON document of flat number arrays, {"vertices": [x, y, z, …], "triangles":
/// [i, …], "normals": [x, y, z, …], "colors": [r, g, b, a, …], "uv": [u, v, …]}. Only vertices and
/// triangles are required; triangles wind clockwise seen from the front; normals default to the faces'.
/// </summary>
internal static class MeshDecoder
{
    public static Mesh Decode(AssetDecodeContext c)
    {
        try
        {
            using var doc = JsonDocument.Parse(c.Bytes);
            var root = doc.RootElement;
            // Only an absent array counts as missing here; an empty one passes this check as zero
            // vertices.
            var vertices = Vectors3(Numbers(root, "vertices", c) ?? throw Fail(c, "has no \"vertices\""), c, "vertices");
            // ToArray runs the index check on each entry now, inside the try block.
            var triangles = (Numbers(root, "triangles", c) ?? throw Fail(c, "has no \"triangles\"")).Select(ToIndex(c)).ToArray();
            var normals = Numbers(root, "normals", c) is { } n ? Vectors3(n, c, "normals") : null;
            Color[]? colors = null;
            if (Numbers(root, "colors", c) is { } k)
            {
                if (k.Length % 4 != 0) throw Fail(c, "has \"colors\" that are not groups of four (r, g, b, a)");
                // Eight numbers make two colours, the second read from k[4] to k[7].
                colors = Enumerable.Range(0, k.Length / 4).Select(i => new Color(k[i * 4], k[i * 4 + 1], k[i * 4 + 2], k[i * 4 + 3])).ToArray();
            }
            Vector2[]? uv = null;
            if (Numbers(root, "uv", c) is { } u)
            {
                if (u.Length % 2 != 0) throw Fail(c, "has \"uv\" that are not pairs");
                uv = Enumerable.Range(0, u.Length / 2).Select(i => new Vector2(u[i * 2], u[i * 2 + 1])).ToArray();
            }
            return new Mesh(vertices, triangles, normals, colors, uv) { Name = c.Name };
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{c.Entry.Address} is not valid JSON: {e.Message}", e);
        }
        catch (ArgumentException e)
        {
            // Gives an ArgumentException, such as one thrown by the Mesh constructor, the asset's
            // address.
            throw new InvalidDataException($"{c.Entry.Address}: {e.Message}", e);
        }
    }

    /// <summary>
    /// Returns null when the property is absent, leaving the caller to decide whether that is an
    /// error or an optional array left out.
    /// </summary>
    private static float[]? Numbers(JsonElement root, string name, AssetDecodeContext c)
    {
        if (!root.TryGetProperty(name, out var array)) return null;
        if (array.ValueKind != JsonValueKind.Array) throw Fail(c, $"has \"{name}\" that is not an array");
        return array.EnumerateArray().Select(e => e.ValueKind == JsonValueKind.Number ? e.GetSingle() : throw Fail(c, $"has a \"{name}\" entry that is not a number")).ToArray();
    }

    private static Vector3[] Vectors3(float[] f, AssetDecodeContext c, string name)
    {
        if (f.Length % 3 != 0) throw Fail(c, $"has \"{name}\" that are not groups of three (x, y, z)");
        return Enumerable.Range(0, f.Length / 3).Select(i => new Vector3(f[i * 3], f[i * 3 + 1], f[i * 3 + 2])).ToArray();
    }

    /// <summary>
    /// Indices arrive as floats because Numbers serves all the arrays. An entry of 2 becomes index
    /// 2, while 2.5 and -1 throw.
    /// </summary>
    private static Func<float, int> ToIndex(AssetDecodeContext c) => f =>
        f >= 0 && f == MathF.Floor(f) ? (int)f : throw Fail(c, $"has a triangle index {f} that is not a whole number of 0 or more");

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw Fail(...) inside ??
    /// and ?: expressions.
    /// </summary>
    private static InvalidDataException Fail(AssetDecodeContext c, string what) => new($"Mesh {c.Entry.Address} {what}.");
}
