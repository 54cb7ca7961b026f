using System.Globalization;
using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.Input;

namespace Scripts;

/// <summary>Reading numbers, keys, enumerations and vectors from texts with the current culture's number routines; parsing never fails.</summary>
public static partial class KelrimExtend
{
    private static readonly char[] s_vectorCuts = [',', ' '];

    /// <summary>The float in the text (current culture); 0 when missing or not a number.</summary>
    public static float ToFloat(this string? txt) => float.TryParse(txt, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out var value) ? value : 0f;

    /// <summary>The integer in the text (current culture); 0 when missing or not a number.</summary>
    public static int ToInt(this string? txt) => int.TryParse(txt, NumberStyles.Integer, CultureInfo.CurrentCulture, out var value) ? value : 0;

    /// <summary>The keyboard key of that name; <see cref="Key.None"/> when there is none.</summary>
    public static Key TryKey(this string? txt) => txt is not null && KeyNames.TryParse(txt, out var key) ? key : Key.None;

    /// <summary>The value of T with exactly this name; T's default value for a text that names none (numbers included).</summary>
    public static T ToEnum<T>(this string? txt) where T : struct, Enum
    {
        if (txt is null) return default;
        foreach (var name in Enum.GetNames<T>())
            if (name == txt) return Enum.Parse<T>(name);
        return default;
    }

    public static Vector2 ToVector2(this string? txt, char cut) => string.IsNullOrEmpty(txt) ? Vector2.Zero : ToVector2(txt.Split(cut));

    public static Vector2 ToVector2(this string? txt, params char[] cuts) => string.IsNullOrEmpty(txt) ? Vector2.Zero : ToVector2(txt.Split(cuts));

    /// <summary>(piece 0, piece 1); fewer than two pieces is a usage error.</summary>
    public static Vector2 ToVector2(this string[] ts)
    {
        if (ts.Length < 2) throw new ArgumentException($"Two pieces are needed for a 2-vector, got {ts.Length}.", nameof(ts));
        return new Vector2(ToFloat(ts[0]), ToFloat(ts[1]));
    }

    /// <summary>
    /// Split at "," and at the blank. The empty pieces between ", " are dropped here, so "1, 2, 3" reads as
    /// (1, 2, 3) rather than taking its fourth piece (an empty one) as a scale of 0.
    /// </summary>
    public static Vector3 ToVector3(this string? txt) =>
        string.IsNullOrEmpty(txt) ? Vector3.Zero : ToVector3(txt.Split(s_vectorCuts, StringSplitOptions.RemoveEmptyEntries));

    public static Vector3 ToVector3(this string? txt, char cut) => string.IsNullOrEmpty(txt) ? Vector3.Zero : ToVector3(txt.Split(cut));

    public static Vector3 ToVector3(this string? txt, params char[] cuts) => string.IsNullOrEmpty(txt) ? Vector3.Zero : ToVector3(txt.Split(cuts));

    /// <summary>(a, b, 0) from two pieces, (a, b, c) from three; a fourth piece scales the other three.</summary>
    public static Vector3 ToVector3(this string[] ts) => ts.Length switch
    {
        < 2 => Vector3.Zero,
        2 => new Vector3(ToFloat(ts[0]), ToFloat(ts[1]), 0f),
        3 => new Vector3(ToFloat(ts[0]), ToFloat(ts[1]), ToFloat(ts[2])),
        _ => new Vector3(ToFloat(ts[0]), ToFloat(ts[1]), ToFloat(ts[2])) * ToFloat(ts[3]),
    };

    public static Vector3Int ToVector3Int(this string? txt, char cut) => RoundToInt(ToVector3(txt, cut));

    public static Vector3Int ToVector3Int(this string? txt, params char[] cuts) => RoundToInt(ToVector3(txt, cuts));

    /// <summary><paramref name="seed"/> without any occurrence of each key, the keys taken in order (empty keys remove nothing).</summary>
    public static string UnPack(this string seed, params string?[] keys)
    {
        foreach (var key in keys)
            if (!string.IsNullOrEmpty(key)) seed = seed.Replace(key, string.Empty, StringComparison.Ordinal);
        return seed;
    }

    /// <summary>The text without its first <paramref name="start"/> and last <paramref name="last"/> characters; empty when it is not longer than both.</summary>
    public static string? UnPack(this string? txt, int start = 1, int last = 1)
    {
        if (txt is null) return null;
        start = Math.Max(start, 0);
        last = Math.Max(last, 0);
        return txt.Length <= start + last ? string.Empty : txt.Substring(start, txt.Length - start - last);
    }

    /// <summary>The text inside its outer brackets split at ","; pieces are neither trimmed nor unquoted.</summary>
    public static List<string>? JosnToList(this string? jsonTxt)
    {
        if (string.IsNullOrEmpty(jsonTxt)) return null;
        return [.. UnPack(jsonTxt)!.Split(',')];
    }
}
