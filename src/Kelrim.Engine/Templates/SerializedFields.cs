using System.Collections.Concurrent;
using System.Reflection;

namespace Kelrim.Engine;

/// <summary>
/// The saved fields of a type: public instance fields and non-public ones marked
/// <see cref="SerializeFieldAttribute"/>, minus any marked <see cref="NonSerializedAttribute"/>, read-only
/// ones and those of a type that is not saved (<see cref="SerializedShape.Unsupported"/>). Fields of the
/// engine's own base classes are not among them. A field is named as declared, or as its attribute says;
/// the backing field of an auto-property marked <c>[field: SerializeField]</c> is named after the property.
/// </summary>
internal sealed class SerializedFields
{
    private static readonly ConcurrentDictionary<Type, SerializedFields> s_cache = new();

    private readonly Dictionary<string, FieldInfo> _byName;

    private SerializedFields(Type type)
    {
        var fields = new List<(string, FieldInfo)>();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && !IsEngineBase(t); t = t.BaseType)
        {
            foreach (var f in t.GetFields(flags))
            {
                if (!f.IsPublic && f.GetCustomAttribute<SerializeFieldAttribute>() is null) continue;
                if (f.IsDefined(typeof(NonSerializedAttribute)) || f.IsInitOnly || f.IsLiteral) continue;
                if (SerializedShapes.Of(f.FieldType) == SerializedShape.Unsupported) continue;
                fields.Add((SavedName(f), f));
            }
        }
        All = fields.Select(p => p.Item2).ToArray();
        _byName = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        // The most derived declaration of a name wins, as it does in code.
        foreach (var (name, field) in fields) _byName.TryAdd(name, field);
    }

    public static SerializedFields Of(Type type) => s_cache.GetOrAdd(type, t => new SerializedFields(t));

    public IReadOnlyList<FieldInfo> All { get; }

    public FieldInfo? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>Whether the type declares a field of that name at all, saved or not (for clearer errors).</summary>
    public static FieldInfo? FindAny(Type type, string name)
    {
        for (var t = type; t is not null && !IsEngineBase(t); t = t.BaseType)
        {
            var f = t.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (f is not null) return f;
        }
        return null;
    }

    private static string SavedName(FieldInfo f)
    {
        if (f.GetCustomAttribute<SerializeFieldAttribute>()?.Name is { } alias) return alias;
        var n = f.Name;
        return n.StartsWith('<') && n.EndsWith(">k__BackingField", StringComparison.Ordinal) ? n[1..n.IndexOf('>')] : n;
    }

    private static bool IsEngineBase(Type t) =>
        t == typeof(object) || t == typeof(EngineObject) || t == typeof(Component) || t == typeof(Behaviour) ||
        t == typeof(GameBehaviour) || t == typeof(ValueType);
}
