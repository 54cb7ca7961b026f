using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Kelrim.Engine.Animation;

/// <summary>
/// Reads and writes one number inside an object by a member path ("color.a"), compiled once per type and
/// path into typed delegates so that playing a clip does no reflection. Members of struct values are
/// written back up the path: "color.a" reads the colour, sets its alpha and assigns the colour again.
/// </summary>
internal sealed class FloatAccessor
{
    // Compiled accessors depend only on the type and the path, so one cache serves every engine.
    private static readonly ConcurrentDictionary<(Type, string), FloatAccessor?> s_cache = new();

    private readonly Func<object, float> _get;
    private readonly Action<object, float> _set;

    private FloatAccessor(Func<object, float> get, Action<object, float> set)
    {
        _get = get;
        _set = set;
    }

    public float Get(object target) => _get(target);

    public void Set(object target, float value) => _set(target, value);

    /// <summary>The accessor of <paramref name="path"/> on <paramref name="type"/>, or null when the path names no writable number.</summary>
    public static FloatAccessor? For(Type type, string path) => s_cache.GetOrAdd((type, path), static key => Build(key.Item1, key.Item2));

    private static FloatAccessor? Build(Type type, string path)
    {
        var names = path.Split('.', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (names.Length == 0) return null;
        var members = new MemberInfo[names.Length];
        var current = type;
        for (var i = 0; i < names.Length; i++)
        {
            var member = FindMember(current, names[i]);
            if (member is null) return null;
            members[i] = member;
            current = MemberType(member);
        }
        if (!IsNumber(current) || !members.All(CanWriteThrough)) return null;

        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(float), "value");
        var typed = Expression.Convert(target, type);

        Expression read = typed;
        foreach (var m in members) read = Expression.MakeMemberAccess(read, m);
        var get = Expression.Lambda<Func<object, float>>(ToFloat(read), target).Compile();

        var set = Expression.Lambda<Action<object, float>>(Assign(typed, members, 0, FromFloat(value, current)), target, value).Compile();
        return new FloatAccessor(get, set);
    }

    /// <summary>Sets the member chain from <paramref name="index"/> on <paramref name="owner"/>, copying struct values out and back.</summary>
    private static Expression Assign(Expression owner, MemberInfo[] members, int index, Expression value)
    {
        var access = Expression.MakeMemberAccess(owner, members[index]);
        if (index == members.Length - 1) return Expression.Assign(access, value);
        var memberType = MemberType(members[index]);
        if (!memberType.IsValueType) return Assign(access, members, index + 1, value);
        var copy = Expression.Variable(memberType, "copy");
        return Expression.Block(
            [copy],
            Expression.Assign(copy, access),
            Assign(copy, members, index + 1, value),
            Expression.Assign(access, copy));
    }

    private static MemberInfo? FindMember(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase;
        if (type.GetProperty(name, flags) is { } property && property.GetIndexParameters().Length == 0) return property;
        return type.GetField(name, flags);
    }

    private static Type MemberType(MemberInfo member) =>
        member is PropertyInfo p ? p.PropertyType : ((FieldInfo)member).FieldType;

    private static bool CanWriteThrough(MemberInfo member) => member switch
    {
        PropertyInfo p => p.CanRead && p.SetMethod is { IsPublic: true },
        FieldInfo f => !f.IsInitOnly && !f.IsLiteral,
        _ => false,
    };

    private static bool IsNumber(Type type) =>
        type == typeof(float) || type == typeof(double) || type == typeof(int) || type == typeof(bool);

    private static Expression ToFloat(Expression e) =>
        e.Type == typeof(bool) ? Expression.Condition(e, Expression.Constant(1f), Expression.Constant(0f)) : Expression.Convert(e, typeof(float));

    private static Expression FromFloat(ParameterExpression v, Type type)
    {
        if (type == typeof(float)) return v;
        if (type == typeof(bool)) return Expression.GreaterThanOrEqual(v, Expression.Constant(0.5f));
        if (type == typeof(int))
            return Expression.Convert(Expression.Call(typeof(MathF).GetMethod(nameof(MathF.Round), [typeof(float)])!, v), typeof(int));
        return Expression.Convert(v, type);
    }
}
