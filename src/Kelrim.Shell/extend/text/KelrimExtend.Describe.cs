using System.Reflection;
using System.Text;

namespace Scripts;

/// <summary>Joining texts and describing values for log lines.</summary>
public static partial class KelrimExtend
{
    public static string GetLog(params string?[] txts) => string.Join(' ', txts);

    public static string GetLog(string? cut, params string?[] txts) => string.Join(cut, txts);

    public static string GetLog(this List<string?> txts, string? cut = ", ") => string.Join(cut, txts);

    /// <summary>"(" + "name value" for each public field in declaration order, joined by <paramref name="cut"/> + ")"; none for a missing object.</summary>
    public static string? GetLog<T>(this T? obj, string? cut = ", ")
    {
        if (obj is null) return null;
        var fields = obj.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken);
        return "(" + string.Join(cut, fields.Select(f => string.Format("{0} {1}", f.Name, f.GetValue(obj)))) + ")";
    }

    public static string? GetLog<T>(this List<T?>? objs, string? cut = ", ") => objs is null ? null : DescribeAll(objs, cut);

    public static string? GetLog<T>(this T?[]? objs, string? cut = ", ") => objs is null ? null : DescribeAll(objs, cut);

    /// <summary><paramref name="txt"/>, then <paramref name="cut"/> and the text of each value (nothing for a missing value).</summary>
    public static string Joint(this string? txt, string? cut, params object?[] txts)
    {
        var sb = new StringBuilder(txt);
        foreach (var value in txts)
            if (value is not null) sb.Append(cut).Append(value);
        return sb.ToString();
    }

    public static string? Join(this string?[]? txts, string? cut) => txts is null || txts.Length == 0 ? null : string.Join(cut, txts);

    public static string? Join(this List<string?>? txts, string? cut) => txts is null || txts.Count == 0 ? null : string.Join(cut, txts);

    /// <summary>The full name up to its first "+": a nested type names its outer type.</summary>
    public static string TypeName(this Type type)
    {
        var name = type.FullName ?? type.Name;
        var plus = name.IndexOf('+');
        return plus < 0 ? name : name[..plus];
    }

    public static string TypeName(this object obj) => TypeName(obj.GetType());

    private static string DescribeAll<T>(IEnumerable<T?> objs, string? cut) =>
        "(" + string.Join(cut, objs.Select(o => GetLog(o, ", ")).Where(t => t is not null)) + ")";
}
