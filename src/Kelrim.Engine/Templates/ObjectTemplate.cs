namespace Kelrim.Engine;

/// <summary>
/// An object template: a tree of scene objects with their components and field values, read from JSON
/// (docs/templates.md) and checked as a whole when read. <see cref="Instantiate"/> makes a live copy of
/// its root; a scene's template has several roots. Templates are assets: load one, make many copies.
/// </summary>
public sealed class ObjectTemplate : EngineObject
{
    private ObjectTemplate(string file, List<TemplateNode> roots)
    {
        File = file;
        Roots = roots;
        Name = roots.Count == 1 ? roots[0].Name : System.IO.Path.GetFileNameWithoutExtension(file);
    }

    /// <summary>The file the template was read from, or the name it was given; errors name it.</summary>
    public string File { get; }

    internal IReadOnlyList<TemplateNode> Roots { get; }

    public IEnumerable<string> RootNames => Roots.Select(r => r.Name);

    /// <summary>Reads a template; <paramref name="file"/> names it in errors. Throws <see cref="TemplateException"/>.</summary>
    public static ObjectTemplate Parse(ReadOnlyMemory<byte> json, string file) => new(file, TemplateReader.Read(json, file));

    public static ObjectTemplate Parse(string json, string file) => Parse(System.Text.Encoding.UTF8.GetBytes(json), file);

    public static ObjectTemplate Load(string path) => Parse(System.IO.File.ReadAllBytes(path), path);

    /// <summary>
    /// Makes a copy of the template's root, named "Root(Clone)", under <paramref name="parent"/> or as a root
    /// of the active scene. Without <paramref name="worldPositionStays"/> the root keeps the template's local
    /// values under the parent; with it, those values are taken as world placement. The copy's components
    /// wake (when its place in the tree is active) after all their fields are set. Throws
    /// <see cref="TemplateException"/> and leaves nothing behind when an asset cannot be resolved.
    /// </summary>
    public GameObject Instantiate(Transform? parent = null, bool worldPositionStays = false)
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        if (Roots.Count != 1) throw new InvalidOperationException($"{File}: a template with {Roots.Count} roots is a scene, not one object.");
        var engine = parent?.GameObject.Engine ?? GameEngine.Current;
        var build = new TemplateBuild(engine, File);
        build.BuildInactive(Roots, parent?.GameObject.Scene ?? engine.Scenes.ActiveScene);
        var root = build.Roots[0].Root;
        root.Name += "(Clone)";
        if (parent is not null) root.Transform.SetParent(parent, worldPositionStays);
        build.Activate();
        return root;
    }

    /// <summary>Makes every root in <paramref name="scene"/>, inactive; the caller activates the build.</summary>
    internal TemplateBuild BuildInactive(GameEngine engine, Scene scene)
    {
        var build = new TemplateBuild(engine, File);
        build.BuildInactive(Roots, scene);
        return build;
    }
}
