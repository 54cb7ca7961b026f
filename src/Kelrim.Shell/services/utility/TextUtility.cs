using System.Text;

namespace Kelrim.Shell;

/// <summary>
/// Composite formatting through one shared builder (one per thread), so a call allocates only its result.
/// A call takes the builder for its own while it formats: an argument whose text itself formats through
/// this class gets a builder of its own for that inner call, so results never mix.
/// </summary>
public static class TextUtility
{
    public const int StringBuilderCapacity = 1024;

    [ThreadStatic] private static StringBuilder? s_CachedStringBuilder;

    public static string Format(string format, object? arg0)
    {
        if (format is null) throw new Exception("Format is invalid.");
        using var lease = new Lease();
        return lease.Builder.AppendFormat(format, arg0).ToString();
    }

    public static string Format(string format, object? arg0, object? arg1)
    {
        if (format is null) throw new Exception("Format is invalid.");
        using var lease = new Lease();
        return lease.Builder.AppendFormat(format, arg0, arg1).ToString();
    }

    public static string Format(string format, object? arg0, object? arg1, object? arg2)
    {
        if (format is null) throw new Exception("Format is invalid.");
        using var lease = new Lease();
        return lease.Builder.AppendFormat(format, arg0, arg1, arg2).ToString();
    }

    public static string Format(string format, params object?[] args)
    {
        if (format is null) throw new Exception("Format is invalid.");
        if (args is null) throw new Exception("Args is invalid.");
        using var lease = new Lease();
        return lease.Builder.AppendFormat(format, args).ToString();
    }

    public static string GetFullName<T>(string? name) => GetFullName(typeof(T), name);

    public static string GetFullName(Type type, string? name)
    {
        if (type is null) throw new Exception("Type is invalid.");
        var typeName = type.FullName;
        return string.IsNullOrEmpty(name) ? typeName! : Format("{0}.{1}", typeName, name);
    }

    /// <summary>
    /// The shared builder, out of its slot while a call uses it, so a call nested in that one makes a builder
    /// of its own; back in the slot, empty, when the call ends.
    /// </summary>
    private readonly ref struct Lease
    {
        public Lease()
        {
            Builder = s_CachedStringBuilder ?? new StringBuilder(StringBuilderCapacity);
            s_CachedStringBuilder = null;
        }

        public StringBuilder Builder { get; }

        public void Dispose()
        {
            Builder.Clear();
            s_CachedStringBuilder = Builder;
        }
    }
}
