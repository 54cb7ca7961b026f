using System.Numerics;

namespace Kelrim.Engine;

/// <summary>
/// The planes bounding what a camera sees, from its world-to-clip matrix (row-vector form), each facing
/// inwards. A sphere is outside only when it lies wholly behind one plane, so the test may keep something
/// just outside a corner but never drops anything seen.
/// </summary>
internal readonly struct Frustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    public Frustum(in Matrix4x4 worldToClip)
    {
        var m = worldToClip;
        Vector4 x = new(m.M11, m.M21, m.M31, m.M41), y = new(m.M12, m.M22, m.M32, m.M42);
        Vector4 z = new(m.M13, m.M23, m.M33, m.M43), w = new(m.M14, m.M24, m.M34, m.M44);
        (_left, _right, _bottom, _top, _near, _far) = (Unit(w + x), Unit(w - x), Unit(w + y), Unit(w - y), Unit(w + z), Unit(w - z));
    }

    /// <summary>Whether any part of the sphere may be seen.</summary>
    public bool MaySee(Vector3 centre, float radius)
    {
        var p = new Vector4(centre, 1f);
        return Vector4.Dot(_left, p) >= -radius && Vector4.Dot(_right, p) >= -radius
            && Vector4.Dot(_bottom, p) >= -radius && Vector4.Dot(_top, p) >= -radius
            && Vector4.Dot(_near, p) >= -radius && Vector4.Dot(_far, p) >= -radius;
    }

    // Scaled so that a plane's value at a point is its distance; a degenerate plane keeps everything.
    private static Vector4 Unit(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 0f ? plane / length : new Vector4(0, 0, 0, 1);
    }
}
