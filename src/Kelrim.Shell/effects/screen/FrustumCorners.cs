using System.Numerics;

namespace Kelrim.Shell;

/// <summary>The rays through the four corners of a camera's view, as the fog shaders read them.</summary>
public static class FrustumCorners
{
    /// <summary>
    /// Rows bottom-left, bottom-right, top-right, top-left; each ray in the camera's own axes with a forward
    /// component of 1 and a fourth component of 0, so a depth along the view axis scales it to the point.
    /// </summary>
    /// <param name="fieldOfView">Vertical field of view in degrees.</param>
    /// <param name="near">Near plane distance; the rays are the plane's corners divided by it.</param>
    /// <param name="aspect">Width over height.</param>
    public static Matrix4x4 Rays(float fieldOfView, float near, float aspect)
    {
        var t = MathF.Tan(fieldOfView * 0.5f * 0.017453292f);
        var h = near * t;
        var w = h * aspect;
        // The corners of the near plane are forward·n ± up·h ± right·w; divided by n their forward part is 1.
        // Written out per corner so a near plane of 0 still gives the rays rather than 0/0.
        float x = near > 0f ? w / near : aspect * t, y = near > 0f ? h / near : t;
        return new Matrix4x4(
            -x, -y, 1f, 0f,
            x, -y, 1f, 0f,
            x, y, 1f, 0f,
            -x, y, 1f, 0f);
    }
}
