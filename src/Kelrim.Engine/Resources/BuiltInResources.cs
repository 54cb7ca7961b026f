namespace Kelrim.Engine;

/// <summary>
/// The built-in resource folder shipped beside the executable ("Resources/"). Assets are named by their
/// path inside it without the extension ("UI/Panel" for "UI/Panel.json"); which file serves a name depends
/// on what is asked for: images for textures and sprites, ".json" for templates and data assets, any file
/// for text. A loaded asset is kept, so loading a name twice gives the same object. Paths cannot leave
/// the folder. Main thread only.
/// </summary>
public sealed class BuiltInResources
{
    private static readonly string[] s_imageExtensions = [".png", ".jpg", ".jpeg", ".bmp", ".tga"];
    private static readonly string[] s_textExtensions = [".txt", ".bytes", ".json", ".csv", ".xml"];

    private readonly GameEngine _engine;
    private readonly Dictionary<(string Path, Type Type), object> _loaded = [];
    private readonly HashSet<string> _loading = new(StringComparer.Ordinal);

    internal BuiltInResources(GameEngine engine, string root)
    {
        _engine = engine;
        Root = Path.GetFullPath(root);
    }

    public string Root { get; }

    public T? Load<T>(string path) where T : class => (T?)Load(path, typeof(T));

    /// <summary>
    /// The asset at <paramref name="path"/> as <paramref name="type"/>: <see cref="TextAsset"/>,
    /// <see cref="Texture2D"/>, <see cref="Sprite"/>, <see cref="ObjectTemplate"/>, or any other class with
    /// a parameterless constructor filled from a ".json" object of its saved fields (a data asset).
    /// Null when no such file exists. A file that exists but cannot be read throws.
    /// </summary>
    public object? Load(string path, Type type)
    {
        var key = (Normalise(path), type);
        if (_loaded.TryGetValue(key, out var cached) && cached is not EngineObject { IsDestroyed: true }) return cached;
        var asset = LoadUncached(key.Item1, type);
        if (asset is not null) _loaded[key] = asset;
        return asset;
    }

    public bool Exists(string path) => Candidates(Normalise(path)).Any();

    public byte[]? ReadBytes(string path) => Find(Normalise(path), s_textExtensions) is { } file ? File.ReadAllBytes(file) : null;

    public string? ReadText(string path) => Load<TextAsset>(path)?.Text;

    private object? LoadUncached(string path, Type type)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        if (type == typeof(TextAsset))
            return Find(path, s_textExtensions) is { } text ? new TextAsset(File.ReadAllBytes(text), name) : null;
        if (type == typeof(Texture2D) || type == typeof(Sprite))
        {
            var image = Find(path, s_imageExtensions, imagesOnly: true);
            if (image is null) return null;
            var texture = Texture2D.Decode(File.ReadAllBytes(image), name);
            return type == typeof(Sprite) ? Sprite.Create(texture, name) : texture;
        }
        var json = Find(path, [".json"], jsonOnly: true);
        if (json is null) return null;
        if (type == typeof(ObjectTemplate)) return ObjectTemplate.Parse(File.ReadAllBytes(json), Relative(json));
        return LoadData(path, json, type, name);
    }

    /// <summary>A data asset: a fresh instance of <paramref name="type"/> with the file's fields set.</summary>
    private object LoadData(string path, string file, Type type, string name)
    {
        var relative = Relative(file);
        if (SerializedShapes.Of(type) != SerializedShape.Composite && !typeof(EngineObject).IsAssignableFrom(type))
            throw new TemplateException(relative, "", $"{type.FullName} cannot be loaded as a data asset");
        if (!_loading.Add(path)) throw new TemplateException(relative, "", "data assets refer to each other in a circle");
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(file));
            var reader = new TemplateValueReader(relative);
            var fields = reader.ReadFields(doc.RootElement, type, "", "");
            if (reader.TreeReferences.Count > 0) throw reader.Fail("", $"{reader.TreeReferences[0].FieldPath}: a data asset has no object tree to refer to");
            var build = new TemplateBuild(_engine, relative);
            build.ResolveAssets(fields.SelectMany(f => f.Value.Assets()));
            var instance = Activator.CreateInstance(type, nonPublic: true)!;
            foreach (var f in fields) f.Field.SetValue(instance, f.Value.Materialize(build));
            if (instance is EngineObject asset) asset.Name = name;
            return instance;
        }
        catch (System.Text.Json.JsonException e)
        {
            throw new TemplateException(relative, "", $"not valid JSON: {e.Message}", e);
        }
        finally
        {
            _loading.Remove(path);
        }
    }

    private string? Find(string path, string[] preferred, bool imagesOnly = false, bool jsonOnly = false)
    {
        var files = Candidates(path).ToList();
        foreach (var ext in preferred)
        {
            var match = files.FirstOrDefault(f => string.Equals(Path.GetExtension(f), ext, StringComparison.OrdinalIgnoreCase));
            if (match is not null) return match;
        }
        if (imagesOnly || jsonOnly) return null;
        return files.FirstOrDefault(f => !s_imageExtensions.Contains(Path.GetExtension(f), StringComparer.OrdinalIgnoreCase)) ?? files.FirstOrDefault();
    }

    private IEnumerable<string> Candidates(string path)
    {
        var full = Path.Combine(Root, path);
        var dir = Path.GetDirectoryName(full)!;
        var stem = Path.GetFileName(full);
        if (!Directory.Exists(dir)) return [];
        return Directory.EnumerateFiles(dir, stem + ".*")
            .Where(f => Path.GetFileNameWithoutExtension(f) == stem)
            .Order(StringComparer.Ordinal);
    }

    private string Relative(string file) => Path.Combine("Resources", Path.GetRelativePath(Root, file)).Replace('\\', '/');

    /// <summary>"a/b/c" with forward slashes; absolute paths and ".." are refused so a name never leaves the folder.</summary>
    private static string Normalise(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var p = path.Replace('\\', '/').Trim('/');
        if (Path.IsPathRooted(path) || p.Split('/').Any(s => s is ".." or "." or ""))
            throw new ArgumentException($"\"{path}\" is not a path inside the resource folder.", nameof(path));
        return p;
    }
}
