using System.Reflection;

namespace Kelrim.Shell;

/// <summary>Chooses the game method a call by name means when the name is overloaded.</summary>
public static class HotCodeMethods
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// The instance method (public or not, declared on the class, or inherited and not private) named
    /// <paramref name="name"/> that takes exactly as many parameters as there are arguments, each argument
    /// fitting its parameter (null fits any parameter that can hold null). When several fit, the most
    /// specific wins: the one whose every parameter type is assignable to the other's. No fit, or no single
    /// most specific one, gives null and the call invokes nothing (the second case is logged).
    /// </summary>
    public static MethodInfo? Pick(Type type, string name, object?[] args)
    {
        var fits = type.GetMethods(Instance)
            .Where(m => m.Name == name && !m.IsGenericMethodDefinition && Fits(m.GetParameters(), args))
            .ToList();
        if (fits.Count <= 1) return fits.FirstOrDefault();
        var best = fits.Where(m => fits.All(other => other == m || MoreSpecific(m, other))).ToList();
        if (best.Count == 1) return best[0];
        Kelrim.Engine.Log.Error($"{type.FullName}.{name}: {fits.Count} overloads fit the arguments equally; nothing was called.");
        return null;
    }

    /// <summary>The methods of <paramref name="type"/> a call of <paramref name="name"/> may mean, found once and kept.</summary>
    public static Found Candidates(Type? type, string name)
    {
        var methods = type?.GetMethods(Instance).Where(m => m.Name == name && !m.IsGenericMethodDefinition).ToArray() ?? [];
        return new Found(type, name, methods, [.. methods.Select(m => m.GetParameters())]);
    }

    /// <summary>
    /// The methods one name may mean. With a single method the arguments are checked against its kept
    /// parameters (no allocation, as the grid view fills cells each frame); several go through <see cref="Pick"/>.
    /// </summary>
    public sealed record Found(Type? Type, string Name, MethodInfo[] Methods, ParameterInfo[][] Parameters)
    {
        public MethodInfo? Choose(object?[] args) => Methods.Length switch
        {
            0 => null,
            1 => Fits(Parameters[0], args) ? Methods[0] : null,
            _ => Pick(Type!, Name, args),
        };
    }

    private static bool Fits(ParameterInfo[] parameters, object?[] args)
    {
        if (parameters.Length != args.Length) return false;
        for (var i = 0; i < args.Length; i++)
        {
            var p = parameters[i].ParameterType;
            if (args[i] is null ? p.IsValueType && Nullable.GetUnderlyingType(p) is null : !p.IsInstanceOfType(args[i])) return false;
        }
        return true;
    }

    private static bool MoreSpecific(MethodInfo a, MethodInfo b)
    {
        var pa = a.GetParameters();
        var pb = b.GetParameters();
        for (var i = 0; i < pa.Length; i++)
            if (!pb[i].ParameterType.IsAssignableFrom(pa[i].ParameterType)) return false;
        return true;
    }
}
