using System.Reflection;

namespace Kelrim.Engine;

/// <summary>
/// One build of a template's objects, or of a data asset's fields. Assets are resolved before anything
/// is made, objects are made inactive, components added, then fields set; a failure at any step destroys
/// what was made, so a template yields its whole tree or nothing. Activation is left to the caller, so
/// that every component's <c>Awake</c> sees its fields set.
/// </summary>
internal sealed class TemplateBuild
{
    private readonly GameEngine _engine;
    private readonly string _file;
    /// <summary>Objects by path for references; paths can repeat, and the first object of a path is the one found.</summary>
    private readonly Dictionary<string, GameObject> _objects = new(StringComparer.Ordinal);
    private readonly Dictionary<TemplateNode, GameObject> _byNode = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AssetValue, object> _assets = new(ReferenceEqualityComparer.Instance);
    private readonly List<(GameObject Root, bool Active)> _roots = [];
    private readonly int _depth;
    private string _at = "";
    private Scene? _scene;

    /// <summary>How deep instances of templates may nest; deeper means a template that contains itself.</summary>
    private const int MaxInstanceDepth = 16;

    public TemplateBuild(GameEngine engine, string file) : this(engine, file, 0)
    {
    }

    private TemplateBuild(GameEngine engine, string file, int depth)
    {
        _engine = engine;
        _file = file;
        _depth = depth;
    }

    public IReadOnlyList<(GameObject Root, bool Active)> Roots => _roots;

    /// <summary>Makes every root and its tree, inactive, as roots of <paramref name="scene"/>.</summary>
    public void BuildInactive(IReadOnlyList<TemplateNode> roots, Scene scene)
    {
        _scene = scene;
        try
        {
            var nodes = roots.SelectMany(Flatten).ToList();
            ResolveAssets(nodes.SelectMany(n => n.Components).SelectMany(c => c.Fields).SelectMany(f => f.Value.Assets())
                .Concat(nodes.Where(n => n.Instance is not null).Select(n => n.Instance!)));
            foreach (var node in roots)
            {
                var go = CreateObject(node, parent: null, out var active);
                if (!ReferenceEquals(go.Scene, scene))
                {
                    go.Scene.RemoveRoot(go);
                    scene.AddRoot(go);
                }
                _roots.Add((go, active));
            }
            foreach (var node in roots.SelectMany(Flatten)) AddComponents(node);
            foreach (var node in roots.SelectMany(Flatten)) SetFields(node);
        }
        catch (Exception e)
        {
            DestroyAll();
            if (e is TemplateException) throw;
            var inner = e is TargetInvocationException { InnerException: { } ie } ? ie : e;
            throw new TemplateException(_file, _at, $"building failed: {inner.Message}", inner);
        }
    }

    /// <summary>Gives every root its own activity flag; <c>Awake</c> and <c>OnEnable</c> run from here.</summary>
    public void Activate()
    {
        foreach (var (root, active) in _roots)
            if (!root.IsDestroyed) root.SetActive(active);
    }

    public void DestroyAll()
    {
        foreach (var (root, _) in _roots) EngineObject.DestroyImmediate(root);
        foreach (var go in _byNode.Values)
            if (go.Transform.Parent is null) EngineObject.DestroyImmediate(go);
        _roots.Clear();
        _objects.Clear();
        _byNode.Clear();
    }

    /// <summary>Resolves assets up front: a missing one fails the build before any object exists.</summary>
    public void ResolveAssets(IEnumerable<AssetValue> assets)
    {
        foreach (var a in assets)
        {
            if (_assets.ContainsKey(a)) continue;
            object? asset;
            if (a.Source == AssetSource.BuiltIn)
            {
                asset = _engine.BuiltInResources.Load(a.Address, a.Type);
            }
            else
            {
                var provider = _engine.Services.Get<IAssetProvider>()
                    ?? throw new TemplateException(_file, a.ObjectPath, $"{a.FieldPath}: asset \"{a.Address}\" cannot be resolved, no asset provider is set up");
                asset = provider.LoadAsset(a.Address, a.Type);
            }
            var where = a.Source == AssetSource.BuiltIn ? "built-in resource" : "asset";
            if (asset is null) throw new TemplateException(_file, a.ObjectPath, $"{a.FieldPath}: broken reference, no {where} \"{a.Address}\" of type {a.Type.Name}");
            if (!a.Type.IsInstanceOfType(asset))
                throw new TemplateException(_file, a.ObjectPath, $"{a.FieldPath}: {where} \"{a.Address}\" is a {asset.GetType().Name}, not a {a.Type.Name}");
            _assets[a] = asset;
        }
    }

    public object Asset(AssetValue value) => _assets[value];

    public object? ResolveTreeReference(TreeReferenceValue r)
    {
        var go = _objects[r.Path];
        if (r.Type == typeof(GameObject)) return go;
        if (typeof(Transform).IsAssignableFrom(r.Type)) return go.Transform;
        return go.GetComponent(r.Type);
    }

    /// <summary>Makes the node's object and its subtree; <paramref name="active"/> is the flag it should end up with.</summary>
    private GameObject CreateObject(TemplateNode node, GameObject? parent, out bool active)
    {
        _at = node.Path;
        if (node.Instance is not null) return CreateInstance(node, parent, out active);
        active = node.Active;
        var go = GameObject.CreateForBuild(_engine, node.Name, node.Rect, parent, node.Active, node.Tag, node.Layer);
        _objects.TryAdd(node.Path, go);
        _byNode[node] = go;
        node.Transform.ApplyTo(go.Transform);
        foreach (var child in node.Children) CreateObject(child, go, out _);
        return go;
    }

    /// <summary>Builds the other template's tree in a build of its own (its references stay inside it) and places it here.</summary>
    private GameObject CreateInstance(TemplateNode node, GameObject? parent, out bool active)
    {
        var template = (ObjectTemplate)_assets[node.Instance!];
        if (template.Roots.Count != 1)
            throw new TemplateException(_file, node.Path, $"{template.File} has {template.Roots.Count} roots; an instance needs a template of one object");
        if (_depth >= MaxInstanceDepth)
            throw new TemplateException(_file, node.Path, $"instances nest more than {MaxInstanceDepth} deep; does {template.File} contain itself?");
        var nested = new TemplateBuild(_engine, template.File, _depth + 1);
        nested.BuildInactive(template.Roots, parent?.Scene ?? _scene ?? _engine.Scenes.ActiveScene);
        var (go, templateActive) = nested.Roots[0];
        active = node.InstanceActive ?? templateActive;
        go.Name = node.Name;
        if (parent is not null)
        {
            go.Transform.SetParent(parent.Transform, worldPositionStays: false);
            go.SetActive(active);
        }
        node.Transform.ApplyTo(go.Transform);
        _objects.TryAdd(node.Path, go);
        _byNode[node] = go;
        return go;
    }

    private void AddComponents(TemplateNode node)
    {
        _at = node.Path;
        var go = _byNode[node];
        foreach (var c in node.Components)
        {
            var component = go.AddComponent(c.Type);
            if (component is Behaviour b) b.Enabled = c.Enabled;
        }
    }

    private void SetFields(TemplateNode node)
    {
        _at = node.Path;
        var go = _byNode[node];
        // Components of one type on one object are matched to the template's in order.
        var seen = new Dictionary<Type, int>();
        foreach (var c in node.Components)
        {
            var index = seen.GetValueOrDefault(c.Type);
            seen[c.Type] = index + 1;
            var component = go.Components.Where(x => x.GetType() == c.Type).ElementAt(index);
            foreach (var f in c.Fields) f.Field.SetValue(component, f.Value.Materialize(this));
        }
    }

    private static IEnumerable<TemplateNode> Flatten(TemplateNode node) => [node, .. node.Children.SelectMany(Flatten)];
}
