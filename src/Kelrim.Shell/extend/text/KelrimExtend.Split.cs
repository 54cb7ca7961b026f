using System.Numerics;

namespace Scripts;

/// <summary>Splitting texts into pieces (empty pieces between adjacent separators are kept) and reading vectors from them.</summary>
public static partial class KelrimExtend
{
    /// <summary>None for an empty text; the whole text when <paramref name="cut"/> is absent, whatever the index; else the piece at <paramref name="index"/>.</summary>
    public static string? Split(this string? txt, int index, char cut)
    {
        if (string.IsNullOrEmpty(txt)) return null;
        if (!txt.Contains(cut)) return txt;
        return PieceAt(txt.Split(cut), index);
    }

    public static string? Split(this string? txt, int index, params char[] cuts) =>
        string.IsNullOrEmpty(txt) ? null : PieceAt(txt.Split(cuts), index);

    public static string[]? Split(this string? txt, char cut) => string.IsNullOrEmpty(txt) ? null : txt.Split(cut);

    public static string[]? Split(this string? txt, params char[] cuts) => string.IsNullOrEmpty(txt) ? null : txt.Split(cuts);

    public static List<string>? SplitToList(this string? txt, params char[] cuts) => Split(txt, cuts)?.ToList();

    public static string? SplitFirst(this string? txt, char cut) => Split(txt, cut)?[0];

    public static string? Splitleft(this string? txt, char cut) => Split(txt, cut)?[0];

    public static string? Splitleft(this string? txt, params char[] cuts) => Split(txt, cuts)?[0];

    public static string? SplitLast(this string? txt, char cut) => Split(txt, cut)?[^1];

    public static string? SplitRight(this string? txt, params char[] cuts) => Split(txt, cuts)?[^1];

    public static float SplitFloat(this string? txt, int index, char cut) => ToFloat(Split(txt, index, cut));

    public static float SplitFloat(this string? txt, int index, params char[] cuts) => ToFloat(Split(txt, index, cuts));

    public static float SplitToFloat(this string? txt, int index, params char[] cuts) => ToFloat(Split(txt, index, cuts));

    public static int SplitInt(this string? txt, int index, char cut) => ToInt(Split(txt, index, cut));

    public static Vector2 SplitVector2(this string? txt, int x, int y, char cut) =>
        string.IsNullOrEmpty(txt) ? Vector2.Zero : SplitVector2(txt.Split(cut), x, y);

    public static Vector2 SplitVector2(this string? txt, int x, int y, params char[] cuts) =>
        string.IsNullOrEmpty(txt) ? Vector2.Zero : SplitVector2(txt.Split(cuts), x, y);

    /// <summary>Pieces <paramref name="x"/> and <paramref name="y"/>; a piece past the end reads as 0, and zero when <paramref name="x"/> is past it.</summary>
    public static Vector2 SplitVector2(this string[]? ts, int x, int y)
    {
        if (ts is null || ts.Length == 0 || x >= ts.Length) return Vector2.Zero;
        return new Vector2(ToFloat(ts[x]), ToFloat(PieceAt(ts, y)));
    }

    public static Vector3 SplitVector3(this string? txt, int x, int y, int z, char cut) =>
        string.IsNullOrEmpty(txt) ? Vector3.Zero : SplitVector3(txt.Split(cut), x, y, z);

    public static Vector3 SplitVector3(this string? txt, int x, int y, int z, params char[] cuts) =>
        string.IsNullOrEmpty(txt) ? Vector3.Zero : SplitVector3(txt.Split(cuts), x, y, z);

    /// <summary>Pieces <paramref name="x"/>, <paramref name="y"/> and <paramref name="z"/>; from the first one past the end on, components read as 0.</summary>
    public static Vector3 SplitVector3(this string[]? ts, int x, int y, int z)
    {
        if (ts is null || ts.Length == 0 || x >= ts.Length) return Vector3.Zero;
        if (y >= ts.Length) return new Vector3(ToFloat(ts[x]), 0f, 0f);
        if (z >= ts.Length) return new Vector3(ToFloat(ts[x]), ToFloat(ts[y]), 0f);
        return new Vector3(ToFloat(ts[x]), ToFloat(ts[y]), ToFloat(ts[z]));
    }

    // A negative index finds no piece, as one past the end does.
    private static string? PieceAt(string[] pieces, int index) => (uint)index < (uint)pieces.Length ? pieces[index] : null;
}
