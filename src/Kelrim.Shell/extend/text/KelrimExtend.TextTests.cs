using System.Globalization;
using System.Text.RegularExpressions;

namespace Scripts;

/// <summary>
/// Text tests. "Empty" means missing or of length zero; equality is ordinal unless a name says otherwise,
/// and two missing texts are equal. Over a list of keys with no keys, "some key" is false and "every key" true.
/// </summary>
public static partial class KelrimExtend
{
    private const string SuccessCode = "\"code\":200";

    public static bool Valid(this string? txt) => !string.IsNullOrEmpty(txt);

    public static bool Valid(this string? txt, string? key) => !string.IsNullOrEmpty(txt) && txt != key;

    public static bool AsEmpty(this string? txt) => string.IsNullOrEmpty(txt);

    public static bool AsEmpty(this string? txt, string? key) => string.IsNullOrEmpty(txt) || txt == key;

    /// <summary>Not empty, and equal to <paramref name="key"/> ignoring case in the current culture.</summary>
    public static bool Equals(this string? txt, string? key) =>
        !string.IsNullOrEmpty(txt) && string.Equals(txt, key, StringComparison.CurrentCultureIgnoreCase);

    /// <summary>Not empty, and the current culture's lower-case forms of both are equal.</summary>
    public static bool AsEqualsLower(this string? txt, string? key) =>
        !string.IsNullOrEmpty(txt) && txt.ToLower(CultureInfo.CurrentCulture) == key?.ToLower(CultureInfo.CurrentCulture);

    public static bool IsKey(this string? txt, string? key) => txt == key;

    public static bool IsKey(this string? txt, params string?[] keys) => AnyEquals(txt, keys);

    public static bool AnyEquals(this string? txt, params string?[] keys) => keys.Any(key => key == txt);

    public static bool IsAny(this string? txt, params string?[] keys) => AnyEquals(txt, keys);

    public static bool NotAny(this string? txt, params string?[] keys) => keys.Any(key => key != txt);

    public static bool IsAll(this string? txt, params string?[] keys) => keys.All(key => key == txt);

    public static bool NotAll(this string? txt, params string?[] keys) => keys.All(key => key != txt);

    public static bool AnyContains(this string txt, string key) => txt.Contains(key, StringComparison.Ordinal);

    public static bool AnyContains(this string txt, params string[] keys) => keys.Any(key => txt.Contains(key, StringComparison.Ordinal));

    /// <summary>Begins with a digit 0 to 9; false for a missing text.</summary>
    public static bool IsNum(this string? txt) => txt is not null && StartsWithDigit().IsMatch(txt);

    /// <summary>The reply is not empty and carries <c>"code":200</c>.</summary>
    public static bool CodeSuccess(this string? txt) => !string.IsNullOrEmpty(txt) && txt.Contains(SuccessCode, StringComparison.Ordinal);

    public static bool Code200(this string? txt) => CodeSuccess(txt);

    public static bool CodeFail(this string? txt) => !CodeSuccess(txt);

    /// <summary>The reply is not empty and carries <c>"code":</c> followed by <paramref name="code"/>, with nothing between.</summary>
    public static bool CodeValid(this string? txt, int code) =>
        !string.IsNullOrEmpty(txt) && txt.Contains(string.Format(CultureInfo.CurrentCulture, "\"code\":{0}", code), StringComparison.Ordinal);

    [GeneratedRegex("^[0-9]")]
    private static partial Regex StartsWithDigit();
}
