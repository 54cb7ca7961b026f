/*
 * Builds new vectors by picking, zeroing, swapping or replacing components of the one passed in;
 * nothing is written back, so a caller must use the returned value.
 */
using System.Numerics;
using Kelrim.Engine;

namespace Scripts;

/// <summary>Component shuffles of vectors.</summary>
public static partial class KelrimExtend
{
    public static Vector2 Vector20505 => new(0.5f, 0.5f);

    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);

    public static Vector2 ToV2(this Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Z lands in the result's Y, so (1, 2, 3) gives (1, 3).
    /// </summary>
    public static Vector2 XZ(this Vector3 v) => new(v.X, v.Z);

    public static Vector3 X0Z(this Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// Swaps Y and Z rather than overwriting one, so (1, 2, 3) gives (1, 3, 2) and a second call
    /// restores the input.
    /// </summary>
    public static Vector3 ZtoY(this Vector3 v) => new(v.X, v.Z, v.Y);

    public static Vector3Int ZtoY(this Vector3Int v) => new(v.X, v.Z, v.Y);

    public static Vector3 AxisX(this Vector3 v) => new(v.X, 0f, 0f);

    public static Vector3 AxisY(this Vector3 v) => new(0f, v.Y, 0f);

    public static Vector3 AxisZ(this Vector3 v) => new(0f, 0f, v.Z);

    /// <summary>Keeps x and y; z becomes <paramref name="value"/>.</summary>
    public static Vector3 AxisXY(this Vector3 v, float value = 0f) => new(v.X, v.Y, value);

    /// <summary>Keeps x and z; y becomes <paramref name="value"/>.</summary>
    public static Vector3 AxisXZ(this Vector3 v, float value = 0f) => new(v.X, value, v.Z);

    /// <summary>Keeps y and z; x becomes <paramref name="value"/>.</summary>
    public static Vector3 AxisYZ(this Vector3 v, float value = 0f) => new(value, v.Y, v.Z);

    /// <summary>
    /// The with expression changes a copy; SetX(5) on (1, 2, 3) returns (5, 2, 3), the same as
    /// AxisYZ(5).
    /// </summary>
    public static Vector3 SetX(this Vector3 v, float value = 0f) => v with { X = value };

    public static Vector3 SetY(this Vector3 v, float value = 0f) => v with { Y = value };

    public static Vector3 SetZ(this Vector3 v, float value = 0f) => v with { Z = value };
}
