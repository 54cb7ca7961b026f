using System.Text;

namespace Kelrim.Shell;

/// <summary>
/// Composite formatting through one shared builder, so a call allocates only its result. Not re-entrant:
/// an argument whose text itself formats through this class corrupts the result. Main thread only.
/// </summary>
public static class TextUtility
{
    public const int StringBuilderCapacity = 1024;

    [ThreadStatic] private static StringBuilder? s_CachedStringBuilder;

    public static string Format(string format, object? arg0)
    {
        if (format is null) throw new Exception("Format is invalid.");
        return Builder().AppendFormat(format, arg0).ToString();
    }

    public static string Format(string format, object? arg0, object? arg1)
    {
        if (format is null) throw new Exception("Format is invalid.");
        return Builder().AppendFormat(format, arg0, arg1).ToString();
    }

    public static string Format(string format, object? arg0, object? arg1, object? arg2)
    {
        if (format is null) throw new Exception("Format is invalid.");
        return Builder().AppendFormat(format, arg0, arg1, arg2).ToString();
    }

    public static string Format(string format, params object?[] args)
    {
        if (format is null) throw new Exception("Format is invalid.");
        if (args is null) throw new Exception("Args is invalid.");
        return Builder().AppendFormat(format, args).ToString();
    }

    public static string GetFullName<T>(string? name) => GetFullName(typeof(T), name);

    public static string GetFullName(Type type, string? name)
    {
        if (type is null) throw new Exception("Type is invalid.");
        var typeName = type.FullName;
        return string.IsNullOrEmpty(name) ? typeName! : Format("{0}.{1}", typeName, name);
    }

    private static StringBuilder Builder()
    {
        var builder = s_CachedStringBuilder ??= new StringBuilder(StringBuilderCapacity);
        builder.Clear();
        return builder;
    }
}
