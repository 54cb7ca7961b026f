namespace Kelrim.Engine;

/// <summary>
/// The shaders of one engine by name. Shaders registered (from content, or by code) come first; a name
/// not registered is looked for among the ".glsl" files under "Shaders/" in the built-in resource folder,
/// read once when the first such name is asked for. Main thread only.
/// </summary>
public sealed class ShaderLibrary
{
    public const string BuiltInFolder = "Shaders";

    private readonly GameEngine _engine;
    private readonly Dictionary<string, Shader> _shaders = new(StringComparer.Ordinal);
    private bool _builtInRead;

    private ShaderLibrary(GameEngine engine) => _engine = engine;

    public static ShaderLibrary Of(GameEngine engine)
    {
        if (engine.Services.Get<ShaderLibrary>() is { } library) return library;
        library = new ShaderLibrary(engine);
        engine.Services.Set(library);
        return library;
    }

    /// <summary>Makes <paramref name="shader"/> the one found by its name, replacing any other of that name.</summary>
    public void Register(Shader shader) => _shaders[shader.Name] = shader;

    /// <summary>The shader named <paramref name="name"/>; logs an error and gives null when there is none.</summary>
    public Shader? Find(string name)
    {
        if (TryFind(name) is { } shader) return shader;
        _engine.Logger.Error($"Shader \"{name}\" was not found.");
        return null;
    }

    /// <summary>The shader named <paramref name="name"/>, or null, quietly.</summary>
    public Shader? TryFind(string name)
    {
        if (_shaders.TryGetValue(name, out var shader)) return shader;
        if (_builtInRead) return null;
        _builtInRead = true;
        var folder = Path.Combine(_engine.BuiltInResources.Root, BuiltInFolder);
        if (Directory.Exists(folder))
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*.glsl", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                var parsed = ShaderText.Parse(File.ReadAllText(file), Path.GetFileNameWithoutExtension(file));
                _shaders.TryAdd(parsed.Name, parsed);
            }
        }
        return _shaders.GetValueOrDefault(name);
    }
}
