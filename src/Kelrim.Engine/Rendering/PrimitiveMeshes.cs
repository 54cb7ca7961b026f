/*
 * Builds the basic shapes on demand and hands out the same mesh for each later request. Get picks
 * a lazy entry by the enum's number, and its first use runs the builder. The box and the flat
 * shapes list their corners by hand, while cylinder, cone and sphere are profiles that Lathe
 * sweeps around the y axis.
 */
using System.Numerics;

namespace Kelrim.Engine;

/// <summary>
/// The built-in shapes, flat-shaded (every face has its own vertices) for a low-poly look. Each shape is
/// made once per process and shared: do not change its arrays.
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>
    /// Entries must stay in the order of PrimitiveType, since Get indexes by its value: 3 is the
    /// cylinder, 4 the cone.
    /// </summary>
    private static readonly Lazy<Mesh>[] s_meshes =
    [
        new(Cube), new(Plane), new(Quad), new(() => Lathe(12, [(0.5f, -1f), (0.5f, 1f)], capBottom: true, capTop: true)),
        new(() => Lathe(8, [(0.5f, 0f), (0f, 1f)], capBottom: true, capTop: false)), new(Sphere),
    ];

    public static Mesh Get(PrimitiveType type) => s_meshes[(int)type].Value;

    private static Mesh Cube()
    {
        var b = new FlatMeshBuilder();
        var h = 0.5f;
        Vector3[] c = [new(-h, -h, -h), new(h, -h, -h), new(h, h, -h), new(-h, h, -h), new(-h, -h, h), new(h, -h, h), new(h, h, h), new(-h, h, h)];
        // Corner order sets the facing: (c3 − c0) × (c2 − c0) = (0, 1, 0) × (1, 1, 0) = (0, 0,
        // −1), which points outward.
        b.Quad(c[0], c[3], c[2], c[1]); // front (−z)
        b.Quad(c[5], c[6], c[7], c[4]); // back (+z)
        b.Quad(c[4], c[7], c[3], c[0]); // left
        b.Quad(c[1], c[2], c[6], c[5]); // right
        b.Quad(c[3], c[7], c[6], c[2]); // top
        b.Quad(c[4], c[0], c[1], c[5]); // bottom
        return b.Build("Cube");
    }

    private static Mesh Plane()
    {
        var b = new FlatMeshBuilder();
        b.Quad(new(-5, 0, -5), new(-5, 0, 5), new(5, 0, 5), new(5, 0, -5));
        return b.Build("Plane");
    }

    private static Mesh Quad()
    {
        var b = new FlatMeshBuilder();
        b.Quad(new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0));
        return b.Build("Quad");
    }

    private static Mesh Sphere()
    {
        const int rings = 8;
        var profile = new (float R, float Y)[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            // Runs from −π/2 to π/2, bottom pole to top; i = 4 gives angle 0, the equator with
            // radius 0.5 at y 0.
            var a = MathF.PI * i / rings - MathF.PI / 2f;
            profile[i] = (0.5f * MathF.Cos(a), 0.5f * MathF.Sin(a));
        }
        return Lathe(12, profile, capBottom: false, capTop: false, "Sphere");
    }

    /// <summary>Turns a profile of (radius, height) points, bottom to top, about the y axis.</summary>
    private static Mesh Lathe(int sides, (float R, float Y)[] profile, bool capBottom, bool capTop, string name = "")
    {
        var b = new FlatMeshBuilder();
        Vector3 At(int side, (float R, float Y) p)
        {
            // The last strip asks for side = sides, a full turn, which closes the shape onto side
            // 0.
            var a = 2f * MathF.PI * side / sides;
            return new Vector3(p.R * MathF.Cos(a), p.Y, p.R * MathF.Sin(a));
        }
        for (var s = 0; s < sides; s++)
        {
            for (var i = 0; i + 1 < profile.Length; i++)
            {
                Vector3 a = At(s, profile[i]), b2 = At(s + 1, profile[i]), c = At(s + 1, profile[i + 1]), d = At(s, profile[i + 1]);
                // At radius 0 two corners coincide, so one triangle replaces the quad; the cone's
                // tip takes the next branch, giving eight wall triangles.
                if (profile[i].R == 0f) b.Triangle(a, c, d);
                else if (profile[i + 1].R == 0f) b.Triangle(a, d, b2);
                else b.Quad(a, d, c, b2);
            }
            var bottom = profile[0];
            var top = profile[^1];
            // Each side adds one wedge of the cap; the bottom and top wedges wind in opposite
            // directions so that they face down and up.
            if (capBottom && bottom.R > 0f) b.Triangle(new Vector3(0, bottom.Y, 0), At(s, bottom), At(s + 1, bottom));
            if (capTop && top.R > 0f) b.Triangle(new Vector3(0, top.Y, 0), At(s + 1, top), At(s, top));
        }
        return b.Build(name.Length > 0 ? name : sides == 8 ? "Cone" : "Cylinder");
    }
}
