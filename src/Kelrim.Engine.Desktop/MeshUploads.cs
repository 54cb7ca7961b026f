using Raylib_cs;

namespace Kelrim.Engine.Desktop;

/// <summary>
/// Uploads engine meshes on first draw and again when they change. Meshes are uploaded unindexed (every
/// triangle corner its own vertex), so a mesh of any size fits and flat faces keep their own normals.
/// </summary>
internal sealed class MeshUploads : IDisposable
{
    private readonly List<Raylib_cs.Mesh> _uploaded = [];

    private sealed class Entry(Raylib_cs.Mesh native, int version)
    {
        public Raylib_cs.Mesh Native = native;
        public readonly int Version = version;
    }

    public Raylib_cs.Mesh Get(Mesh mesh)
    {
        if (mesh.Native is Entry e && e.Version == mesh.Version) return e.Native;
        if (mesh.Native is Entry stale)
        {
            _uploaded.Remove(stale.Native);
            Raylib.UnloadMesh(stale.Native);
        }
        var native = Upload(mesh);
        mesh.Native = new Entry(native, mesh.Version);
        _uploaded.Add(native);
        return native;
    }

    private static unsafe Raylib_cs.Mesh Upload(Mesh mesh)
    {
        var t = mesh.Triangles;
        var native = new Raylib_cs.Mesh(t.Length, t.Length / 3);
        native.AllocVertices();
        native.AllocNormals();
        native.AllocColors();
        native.AllocTexCoords();
        for (var i = 0; i < t.Length; i++)
        {
            // Corners go in reverse: the engine's faces are clockwise in its left-handed world, which the
            // mirrored view turns into the clockwise-on-screen order that GL culls as back faces.
            var k = t[i - i % 3 + (3 - i % 3) % 3];
            var v = mesh.Vertices[k];
            var n = mesh.Normals[k];
            var uv = mesh.Uv[k];
            var c = mesh.Colors[k];
            native.Vertices[i * 3] = v.X;
            native.Vertices[i * 3 + 1] = v.Y;
            native.Vertices[i * 3 + 2] = v.Z;
            native.Normals[i * 3] = n.X;
            native.Normals[i * 3 + 1] = n.Y;
            native.Normals[i * 3 + 2] = n.Z;
            native.TexCoords[i * 2] = uv.X;
            native.TexCoords[i * 2 + 1] = uv.Y;
            native.Colors[i * 4] = ToByte(c.R);
            native.Colors[i * 4 + 1] = ToByte(c.G);
            native.Colors[i * 4 + 2] = ToByte(c.B);
            native.Colors[i * 4 + 3] = ToByte(c.A);
        }
        Raylib.UploadMesh(ref native, false);
        return native;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    public void Dispose()
    {
        foreach (var m in _uploaded) Raylib.UnloadMesh(m);
        _uploaded.Clear();
    }
}
