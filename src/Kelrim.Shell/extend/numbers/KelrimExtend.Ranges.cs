/*
 * Limits numbers and vectors to a range and answers whether they lie inside one, using only the
 * arguments passed in. The named tests mostly forward to an AsRange overload: boxes given by a
 * centre or by a size are first turned into two corners, and the float 3-vector boxes end in
 * Within, one axis at a time. Distance tests are separate and include their boundary. Argument
 * order differs between overloads, some taking the maximum first, so check the signature before
 * swapping one for another.
 */
using System.Numerics;
using Kelrim.Engine;

namespace Scripts;

/// <summary>
/// Clamps and range tests. A half-open interval [a, b) includes its lower bound and excludes its upper one;
/// the integer and 2-vector tests include both bounds. Nothing here allocates.
/// </summary>
public static partial class KelrimExtend
{
    public static float ToRange(this float origin, float min, float max)
    {
        // The upper bound is tested first, so with crossed bounds the result depends on the input:
        // min 10 and max 0 turn 5 into 0 but -1 into 10. NaN fails both comparisons and comes back
        // unchanged.
        if (origin > max) return max;
        return origin < min ? min : origin;
    }

    public static float ToRange(this float origin, Vector2 range) => ToRange(origin, range.X, range.Y);

    /// <summary>
    /// Only the top is limited: -5f with max 10f stays -5f, whereas the integer overload called
    /// with just a maximum raises -5 to 0.
    /// </summary>
    public static float ToRange(this float origin, float max) => MathF.Min(origin, max);

    /// <summary>Note the order: the maximum before the minimum.</summary>
    public static int ToRange(this int origin, int max, int min = 0)
    {
        if (origin > max) return max;
        return origin < min ? min : origin;
    }

    /// <summary><paramref name="origin"/> scaled down to length <paramref name="range"/> when it is longer.</summary>
    public static Vector3 ToRange(this Vector3 origin, float range)
    {
        var length = origin.Length();
        // With range 2.5, (3, 4, 0) has length 5 and is scaled by 0.5 to (1.5, 2, 0). A zero
        // vector with a range of zero or more skips the division; a negative range would reverse
        // the direction.
        return length > range ? origin * (range / length) : origin;
    }

    public static bool AsRange(this float value, float max) => value >= 0f && value < max;

    public static bool AsRange(this float value, float max, float min) => value >= min && value < max;

    /// <summary>
    /// Since the maximum counts as inside, 10 passes with max 10; pass count - 1 when testing an
    /// index.
    /// </summary>
    public static bool AsRange(this int origin, int max, int min = 0) => origin >= min && origin <= max;

    public static bool IsMaxMin(this int origin, int max, int min = 0) => AsRange(origin, max, min);

    public static bool AsRange(this int origin, Vector2 range) => origin >= range.X && origin <= range.Y;

    public static bool AsRange(this Vector2 origin, Vector2 max, Vector2 min) =>
        origin.X >= min.X && origin.X <= max.X && origin.Y >= min.Y && origin.Y <= max.Y;

    public static bool IsRangeMaxMin(this Vector2 origin, Vector2 max, Vector2 min) => AsRange(origin, max, min);

    public static bool IsRangeCentre(this Vector2 origin, Vector2 centre, Vector2 range)
    {
        // Abs keeps the corners in order, so a negative range component describes the same box as
        // a positive one.
        var r = Vector2.Abs(range);
        return AsRange(origin, centre + r, centre - r);
    }

    public static bool AsRange(this Vector3 origin, Vector3 min, Vector3 max) =>
        Within(origin.X, min.X, max.X) && Within(origin.Y, min.Y, max.Y) && Within(origin.Z, min.Z, max.Z);

    public static bool AsRange(this Vector3 origin, Vector3 max) => AsRange(origin, Vector3.Zero, max);

    public static bool IsRangeMax(this Vector3 origin, Vector3 max) => AsRange(origin, Vector3.Zero, max);

    public static bool AsRange(this Vector3Int origin, Vector3Int max) =>
        origin.X >= 0 && origin.X < max.X && origin.Y >= 0 && origin.Y < max.Y && origin.Z >= 0 && origin.Z < max.Z;

    public static bool IsRangeMax(this Vector3Int origin, Vector3Int max) => AsRange(origin, max);

    /// <summary>
    /// A zero or negative component in add leaves that axis empty, so the test is false.
    /// </summary>
    public static bool IsRangeMinAdd(this Vector3 origin, Vector3 min, Vector3 add) => AsRange(origin, min, min + add);

    /// <summary>
    /// The single range becomes a half-size on each axis, giving a cube; IsRangeS tests a sphere.
    /// </summary>
    public static bool IsRangeCentre(this Vector3 origin, Vector3 centre, float range) => IsRangeCentre(origin, centre, new Vector3(range));

    public static bool IsRangeCentre(this Vector3 origin, Vector3 centre, Vector3 range)
    {
        var r = Vector3.Abs(range);
        // The upper faces are excluded: around centre 0 with range 1, -1 is inside and 1 is not,
        // unlike the 2-vector version.
        return AsRange(origin, centre - r, centre + r);
    }

    public static bool IsRangeS(this Vector3 origin, Vector3 centre, float range) => Vector3.Distance(origin, centre) <= range;

    /// <summary>As <see cref="IsRangeS(Vector3, Vector3, float)"/>, first telling <paramref name="action"/> where the test was made.</summary>
    public static bool IsRangeS(this Vector3 origin, Vector3 centre, float range, Action<string>? action)
    {
        // With a null action the arguments are not evaluated, so no text is formatted.
        action?.Invoke(string.Format("[{0}] {1} ", RealTimeT, origin));
        return IsRangeS(origin, centre, range);
    }

    public static bool AsRange(this Vector3 origin, Vector3 centre, float range) => IsRangeS(origin, centre, range);

    public static bool AsRange(this Vector2 origin, Vector2 centre, float range) => Vector2.Distance(origin, centre) <= range;

    public static bool AsRange(this Vector3 origin, float range) => origin.Length() <= range;

    /// <summary>The value (x) has reached its maximum (y).</summary>
    public static bool IsMax(this Vector2 origin) => origin.X >= origin.Y;

    public static bool NoMax(this Vector2 origin) => origin.X < origin.Y;

    public static bool AnyEquals(this int origin, params int[]? arrays) => arrays is not null && Array.IndexOf(arrays, origin) >= 0;

    /// <summary>Compared with ==, so NaN equals nothing.</summary>
    public static bool AnyEquals(this float origin, params float[]? arrays)
    {
        if (arrays is null) return false;
        foreach (var element in arrays)
            if (element == origin) return true;
        return false;
    }

    public static float GetRange(this Vector3 origin, Vector3 target) => Vector3.Distance(origin, target);

    public static void AsAlter(ref bool state) => state = !state;

    // Kept for the game code that calls them; they have never changed anything.
    public static void AsAlter(this int origin) => _ = origin;

    public static void AsCost(this int origin) => _ = origin;

    private static bool Within(float c, float min, float max) => c >= min && c < max;
}
