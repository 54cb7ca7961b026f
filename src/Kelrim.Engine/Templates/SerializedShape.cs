using System.Collections.Concurrent;
using System.Numerics;

namespace Kelrim.Engine;

/// <summary>How a field's type is saved: the kinds of value templates can set and copies carry.</summary>
internal enum SerializedShape
{
    /// <summary>Not saved: templates cannot set it and copies leave it at its default.</summary>
    Unsupported,

    /// <summary>A number, bool, string, enum, vector, quaternion, colour or rectangle: copied by assignment.</summary>
    Plain,

    /// <summary>A scene object, component or asset: shared, or remapped when it lies inside a copied tree.</summary>
    ObjectReference,

    /// <summary>An array of a saved element type (not itself an array or list).</summary>
    Array,

    /// <summary>A <see cref="List{T}"/> of a saved element type (not itself an array or list).</summary>
    List,

    /// <summary>A plain class or struct whose saved fields are saved in turn.</summary>
    Composite,
}

internal static class SerializedShapes
{
    private static readonly ConcurrentDictionary<Type, SerializedShape> s_cache = new();

    private static readonly HashSet<Type> s_plain =
    [
        typeof(bool), typeof(byte), typeof(sbyte), typeof(short), typeof(ushort), typeof(int), typeof(uint),
        typeof(long), typeof(ulong), typeof(float), typeof(double), typeof(string),
        typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Quaternion), typeof(Color), typeof(Rect),
    ];

    public static SerializedShape Of(Type type) => s_cache.GetOrAdd(type, Classify);

    /// <summary>The element type of an array or list shape.</summary>
    public static Type ElementOf(Type collection) => collection.IsArray ? collection.GetElementType()! : collection.GetGenericArguments()[0];

    private static SerializedShape Classify(Type type)
    {
        if (s_plain.Contains(type) || type.IsEnum) return SerializedShape.Plain;
        if (typeof(EngineObject).IsAssignableFrom(type)) return SerializedShape.ObjectReference;
        if (type.IsArray)
            return type.GetArrayRank() == 1 && IsElement(type.GetElementType()!) ? SerializedShape.Array : SerializedShape.Unsupported;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return IsElement(type.GetGenericArguments()[0]) ? SerializedShape.List : SerializedShape.Unsupported;
        return IsComposite(type) ? SerializedShape.Composite : SerializedShape.Unsupported;
    }

    private static bool IsElement(Type element) =>
        Of(element) is SerializedShape.Plain or SerializedShape.ObjectReference or SerializedShape.Composite;

    private static bool IsComposite(Type type)
    {
        if (type.IsAbstract || type.IsInterface || type.IsPointer || type.IsByRef || type.ContainsGenericParameters) return false;
        if (typeof(Delegate).IsAssignableFrom(type) || type.IsPrimitive) return false;
        // Framework types (dictionaries, dates, tasks...) are not plain data of ours.
        if (type.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal) || ns.StartsWith("Microsoft.", StringComparison.Ordinal))) return false;
        return type.IsValueType || type.GetConstructor(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes) is not null;
    }
}
