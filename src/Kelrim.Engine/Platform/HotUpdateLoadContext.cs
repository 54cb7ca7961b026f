using System.Reflection;
using System.Runtime.Loader;

namespace Kelrim.Engine.Platform;

/// <summary>
/// The load context of the hot-update assemblies. A reference resolves, in this order, to an assembly of
/// that name loaded into this context from bytes, to the assembly of that name the client already runs
/// (so the game binds to the client's own engine and shell: one copy of every type), and otherwise to the
/// default probing of the application.
/// </summary>
internal sealed class HotUpdateLoadContext(string name) : AssemblyLoadContext(name)
{
    private readonly Dictionary<string, Assembly> _loaded = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<Assembly> _order = [];

    public IReadOnlyList<Assembly> Loaded => _order;

    public Assembly? Find(string simpleName) => _loaded.GetValueOrDefault(simpleName);

    public Assembly LoadBytes(string simpleName, byte[] bytes)
    {
        using var stream = new MemoryStream(bytes, writable: false);
        var assembly = LoadFromStream(stream);
        _loaded[simpleName] = assembly;
        _order.Add(assembly);
        return assembly;
    }

    protected override Assembly? Load(AssemblyName assemblyName)
    {
        var simple = assemblyName.Name;
        if (simple is null) return null;
        return Find(simple) ?? FindInClient(simple);
    }

    /// <summary>An assembly of that name that the client runs: loaded already, outside every hot-update context.</summary>
    public static Assembly? FindInClient(string simpleName)
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (GetLoadContext(assembly) is HotUpdateLoadContext) continue;
            if (string.Equals(assembly.GetName().Name, simpleName, StringComparison.OrdinalIgnoreCase)) return assembly;
        }
        return null;
    }
}
