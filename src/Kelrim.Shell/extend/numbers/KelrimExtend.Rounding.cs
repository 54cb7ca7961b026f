using System.Globalization;
using System.Numerics;
using Kelrim.Engine;

namespace Scripts;

/// <summary>
/// Rounding and integer arithmetic. "Truncated" drops the fraction (toward zero); "rounded" goes to the
/// nearest integer with halves to the even neighbour. Numbers are formatted in the current culture.
/// </summary>
public static partial class KelrimExtend
{
    /// <summary><paramref name="origin"/> with <paramref name="i"/> decimals (clamped to 0..4), formatted and read back; 0 when the text cannot be read.</summary>
    public static float Float(this float origin, int i = 4)
    {
        var text = origin.ToString("F" + Math.Clamp(i, 0, 4), CultureInfo.CurrentCulture);
        return float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out var value) ? value : 0f;
    }

    public static float Float2(this float origin) => Float(origin, 2);

    public static float ToFloat(this float origin, int count) => Float(origin, count);

    public static Vector3 ToFloat(this Vector3 origin, int num) => new(ToFloat(origin.X, num), ToFloat(origin.Y, num), ToFloat(origin.Z, num));

    public static int ToInt(this float origin) => (int)origin;

    public static int RoundToInt(this float origin) => (int)MathF.Round(origin, MidpointRounding.ToEven);

    public static Vector2Int RoundToInt(this Vector2 origin) => new(RoundToInt(origin.X), RoundToInt(origin.Y));

    public static Vector3Int RoundToInt(this Vector3 origin) => new(RoundToInt(origin.X), RoundToInt(origin.Y), RoundToInt(origin.Z));

    public static float Pow(this float origin, float n = 2f) => MathF.Pow(origin, n);

    public static float Abs(this float origin) => MathF.Abs(origin);

    public static int Abs(this int origin) => Math.Abs(origin);

    public static Vector3 Abs(this Vector3 origin) => Vector3.Abs(origin);

    public static bool IsNaN(this float origin) => float.IsNaN(origin);

    public static bool IsNumber(this float origin) => !float.IsNaN(origin);

    public static bool IsNumber(this float origin, float num) => !float.IsNaN(origin) && origin == num;

    /// <summary><paramref name="origin"/> / <paramref name="step"/> truncated; 0 when either is 0.</summary>
    public static int Step(this float origin, float step) => origin == 0f || step == 0f ? 0 : (int)(origin / step);

    /// <summary>
    /// The chunk of a coordinate: r = <paramref name="origin"/> rounded; r / <paramref name="step"/> truncated
    /// for r ≥ 0, (r − <paramref name="size"/> / <paramref name="step"/>) truncated below 0; 0 for a zero step.
    /// </summary>
    public static int CutChunk(this float origin, int step, int size = 25)
    {
        if (step == 0) return 0;
        var r = RoundToInt(origin);
        return r >= 0 ? r / step : (int)(r - (float)size / step);
    }

    /// <summary>The cell of a position on a grid of cell size <paramref name="size"/>: each component divided and rounded down, so a cell includes its lower edge.</summary>
    public static Vector3Int ChunkXYZ(this Vector3 origin, Vector3 size) =>
        new(CellOf(origin.X, size.X), CellOf(origin.Y, size.Y), CellOf(origin.Z, size.Z));

    public static Vector3Int ChunkXYZ(this Transform obj, Vector3 size) => ChunkXYZ(obj.LocalPosition, size);

    public static Vector3 Ride(this Vector3 origin, Vector3 size) => origin * size;

    public static Vector3Int Ride(this Vector3Int origin, Vector3Int size) => new(origin.X * size.X, origin.Y * size.Y, origin.Z * size.Z);

    private static int CellOf(float c, float s) => (int)MathF.Floor(c / s);
}
