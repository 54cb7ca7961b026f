/*
 * Unwraps JavaObject arguments to their peers on the way in, and casts results or wraps peers on
 * the way out.
 */
namespace Kelrim.Engine.Platform.Android;

/// <summary>Turns values between the managed side (<see cref="JavaObject"/>) and the native side (<see cref="IJavaPeer"/>).</summary>
internal static class JavaValues
{
    public static object?[] ToNative(object?[] args)
    {
        var native = new object?[args.Length];
        for (var i = 0; i < args.Length; i++) native[i] = args[i] is JavaObject o ? o.Peer : args[i];
        return native;
    }

    /// <summary>
    /// No numeric conversion takes place: an int read as long throws, while null becomes default,
    /// which is 0 for int.
    /// </summary>
    public static T? FromNative<T>(object? value, string member) => value switch
    {
        null => default,
        T same => same,
        IJavaPeer peer when typeof(T) == typeof(JavaObject) => (T)(object)new JavaObject(peer),
        _ => throw new JavaException($"java.lang.ClassCastException: {member} returned {value.GetType().Name}, not {typeof(T).Name}"),
    };
}
