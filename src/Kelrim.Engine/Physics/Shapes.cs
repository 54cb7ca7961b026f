using System.Numerics;

namespace Kelrim.Engine.Physics;

/// <summary>Entry points of rays into the basic shapes, shared by the 3-D and 2-D colliders.</summary>
internal static class Shapes
{
    /// <summary>
    /// Where a ray from outside the box [<paramref name="min"/>, <paramref name="max"/>] first enters it:
    /// the ray parameter, the axis of the face crossed and the face's side (−1 or +1). False for a miss and
    /// for a ray that starts inside.
    /// </summary>
    public static bool SlabEntry(Vector3 origin, Vector3 direction, Vector3 min, Vector3 max, out float t, out int axis, out float sign)
    {
        t = 0f;
        axis = 0;
        sign = 0f;
        var near = float.NegativeInfinity;
        var far = float.PositiveInfinity;
        for (var i = 0; i < 3; i++)
        {
            if (MathF.Abs(direction[i]) < 1e-12f)
            {
                if (origin[i] < min[i] || origin[i] > max[i]) return false;
                continue;
            }
            var t1 = (min[i] - origin[i]) / direction[i];
            var t2 = (max[i] - origin[i]) / direction[i];
            var side = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                side = 1f;
            }
            if (t1 > near)
            {
                near = t1;
                axis = i;
                sign = side;
            }
            far = MathF.Min(far, t2);
            if (near > far) return false;
        }
        if (near < 0f || float.IsInfinity(near)) return false;
        t = near;
        return true;
    }

    /// <summary>Where a unit-direction ray from <paramref name="offset"/> (relative to the centre) enters a sphere or circle; false when it misses or starts inside.</summary>
    public static bool CircleEntry(Vector3 offset, Vector3 direction, float radius, out float t)
    {
        t = 0f;
        var b = Vector3.Dot(offset, direction);
        var c = offset.LengthSquared() - radius * radius;
        if (c < 0f) return false;
        var discriminant = b * b - c;
        if (discriminant < 0f) return false;
        t = -b - MathF.Sqrt(discriminant);
        return t >= 0f;
    }
}
