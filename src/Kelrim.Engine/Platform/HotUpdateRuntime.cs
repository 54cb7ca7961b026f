using System.Reflection;

namespace Kelrim.Engine.Platform;

/// <summary>
/// Runs extra managed assemblies delivered as bytes: the game's own code, which ships as content. Each
/// runtime has a load context of its own in which the game's references to the engine and the shell bind
/// to the client's copies. Bytes are checked as managed assembly images before anything is loaded; the
/// caller is responsible for their origin (the hot-update loader takes them only from verified content).
/// <para>Supplementary metadata images describe the class libraries the client was compiled against. This
/// runtime compiles generic code on demand, so an image adds nothing to execution; it is checked and
/// recorded, so that game content is validated the same way wherever it runs.</para>
/// Loaded assemblies cannot be unloaded. Main thread only.
/// </summary>
public sealed class HotUpdateRuntime
{
    private readonly HotUpdateLoadContext _context;
    private readonly Dictionary<string, Guid> _metadata = new(StringComparer.OrdinalIgnoreCase);

    public HotUpdateRuntime(string name = "HotUpdate") => _context = new HotUpdateLoadContext(name);

    /// <summary>The runtime of <paramref name="engine"/>, made on first request.</summary>
    public static HotUpdateRuntime Of(GameEngine engine)
    {
        var runtime = engine.Services.Get<HotUpdateRuntime>();
        if (runtime is null) engine.Services.Set(runtime = new HotUpdateRuntime());
        return runtime;
    }

    /// <summary>The assemblies loaded from bytes, in load order.</summary>
    public IReadOnlyList<Assembly> Assemblies => _context.Loaded;

    /// <summary>Names of the assemblies whose metadata images were taken.</summary>
    public IReadOnlyCollection<string> MetadataImages => _metadata.Keys;

    /// <summary>Checks and records a supplementary metadata image. Loading the same image again is <see cref="MetadataLoadResult.Ok"/>.</summary>
    public MetadataLoadResult LoadMetadataImage(byte[] image, MetadataImageMode mode)
    {
        ArgumentNullException.ThrowIfNull(image);
        var info = ManagedImage.Inspect(image);
        if (info.Check != MetadataLoadResult.Ok) return info.Check;
        if (_metadata.TryGetValue(info.Name, out var mvid)) return mvid == info.Mvid ? MetadataLoadResult.Ok : MetadataLoadResult.Conflict;
        if (mode == MetadataImageMode.Exact && HotUpdateLoadContext.FindInClient(info.Name) is null) return MetadataLoadResult.UnknownAssembly;
        _metadata.Add(info.Name, info.Mvid);
        return MetadataLoadResult.Ok;
    }

    /// <summary>
    /// Loads an assembly from its bytes into this runtime's context. The same bytes again give the assembly
    /// loaded before. Refused, before anything is loaded: bytes that are not a managed assembly image
    /// (<see cref="BadImageFormatException"/>), an assembly named like one the client runs, and other
    /// contents under the name of an assembly already loaded here (<see cref="InvalidOperationException"/>).
    /// </summary>
    public Assembly LoadAssembly(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var info = ManagedImage.Inspect(bytes);
        if (info.Check != MetadataLoadResult.Ok)
            throw new BadImageFormatException($"The bytes are not a managed assembly image ({info.Check}).");
        if (_context.Find(info.Name) is { } loaded)
        {
            if (loaded.ManifestModule.ModuleVersionId == info.Mvid) return loaded;
            throw new InvalidOperationException($"Assembly {info.Name} is already loaded with other contents; loaded code cannot be replaced.");
        }
        if (HotUpdateLoadContext.FindInClient(info.Name) is not null)
            throw new InvalidOperationException($"Assembly {info.Name} is part of the client and cannot be loaded as hot-update code.");
        return _context.LoadBytes(info.Name, bytes);
    }
}
