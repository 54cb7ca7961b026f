using System.Reflection;
using System.Runtime.Loader;

namespace Kelrim.Engine;

/// <summary>
/// Finds types by full name ("Namespace.Outer+Inner") in every loaded assembly, including assemblies
/// loaded at run time into their own load contexts, and then in the program's own assemblies that are not
/// loaded yet (a template may be the first to name a type of a library). Nothing is cached: an
/// assembly loaded a moment ago must be seen by the next template read.
/// </summary>
public static class TypeResolver
{
    public static Type? Find(string fullName) => FindLoaded(fullName) ?? (LoadReferences() ? FindLoaded(fullName) : null);

    private static Type? FindLoaded(string fullName)
    {
        foreach (var assembly in LoadedAssemblies())
        {
            if (assembly.IsDynamic) continue;
            var type = assembly.GetType(fullName, throwOnError: false);
            if (type is not null) return type;
        }
        return null;
    }

    /// <summary>
    /// Loads the program's own assemblies (those shipped beside it, which the runtime was told about at
    /// start) that are not loaded yet; true when anything new was loaded.
    /// </summary>
    private static bool LoadReferences()
    {
        if (AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES") is not string list) return false;
        var home = Path.GetFullPath(AppContext.BaseDirectory);
        var loaded = new HashSet<string>(AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name!), StringComparer.OrdinalIgnoreCase);
        var any = false;
        foreach (var file in list.Split(Path.PathSeparator))
        {
            if (!file.StartsWith(home, StringComparison.Ordinal) || !loaded.Add(Path.GetFileNameWithoutExtension(file))) continue;
            try
            {
                Assembly.Load(AssemblyName.GetAssemblyName(file));
                any = true;
            }
            catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
            {
                // Not a managed library of ours (or not loadable here): it cannot hold template types.
            }
        }
        return any;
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
