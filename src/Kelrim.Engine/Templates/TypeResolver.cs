using System.Reflection;
using System.Runtime.Loader;

namespace Kelrim.Engine;

/// <summary>
/// Finds types by full name ("Namespace.Outer+Inner") in every loaded assembly, including assemblies
/// loaded at run time into their own load contexts. Nothing is cached: an assembly loaded a moment ago
/// must be seen by the next template read.
/// </summary>
public static class TypeResolver
{
    public static Type? Find(string fullName)
    {
        foreach (var assembly in LoadedAssemblies())
        {
            if (assembly.IsDynamic) continue;
            var type = assembly.GetType(fullName, throwOnError: false);
            if (type is not null) return type;
        }
        return null;
    }

    private static IEnumerable<Assembly> LoadedAssemblies()
    {
        var seen = new HashSet<Assembly>();
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
            if (seen.Add(a)) yield return a;
        foreach (var context in AssemblyLoadContext.All)
            foreach (var a in context.Assemblies)
                if (seen.Add(a)) yield return a;
    }
}
