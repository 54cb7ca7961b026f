/*
 * Turns template JSON into the TemplateNode trees that TemplateBuild later makes into objects,
 * without creating any object itself. Read parses the bytes and hands the document to a reader
 * made for that one call; ReadNode then descends depth first, passing each object to ReadInstance
 * or to the component and transform readers. Along the way two things build up: an index of nodes
 * by path, and the tree references met by the shared value reader. Only when every root has been
 * read are those references checked against the index, so a field may point at an object that
 * comes later in the text.
 */
using System.Numerics;
using System.Text.Json;

namespace Kelrim.Engine;

/// <summary>
/// Reads a template document into checked nodes: every type is resolved, every field is known and of
/// the right form, and every reference into the tree points at an object (with the component) that the
/// template builds. Anything wrong throws a <see cref="TemplateException"/> naming the file and the object.
/// </summary>
internal sealed class TemplateReader
{
    /// <summary>
    /// Must allow the same leniencies as TemplateSyntaxLocator, which rereads the bytes after a
    /// parse failure: if it refused comments or trailing commas accepted here, it would stop early
    /// and name the wrong object.
    /// </summary>
    private static readonly JsonDocumentOptions s_options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private static readonly HashSet<string> s_nodeKeys = ["name", "active", "tag", "layer", "rectTransform", "transform", "components", "children"];
    /// <summary>
    /// Leaves out "tag", "layer", "components" and "children", so giving one of these on an
    /// instance is an error rather than being silently ignored.
    /// </summary>
    private static readonly HashSet<string> s_instanceKeys = ["name", "active", "rectTransform", "transform", "template"];

    /// <summary>
    /// One value reader serves the whole document, because its TreeReferences must hold the
    /// references of all nodes when ReadDocument checks them.
    /// </summary>
    private readonly TemplateValueReader _values;
    /// <summary>
    /// Filled with TryAdd in parent-first document order, so of two siblings both at "Root/Arm" the
    /// first is kept. TemplateBuild indexes its objects by the same rule; if the two differed, a
    /// reference could be checked against one object and resolved to another.
    /// </summary>
    private readonly Dictionary<string, TemplateNode> _byPath = new(StringComparer.Ordinal);

    private TemplateReader(string file) => _values = new TemplateValueReader(file);

    /// <summary>Reads <c>{"root": {...}}</c> (one root) or <c>{"roots": [...]}</c> (a scene's roots).</summary>
    public static List<TemplateNode> Read(ReadOnlyMemory<byte> json, string file)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, s_options);
        }
        catch (JsonException e)
        {
            var path = TemplateSyntaxLocator.ObjectPathAt(json.Span);
            throw new TemplateException(file, path, $"not valid JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}): {e.Message}", e);
        }
        // Elements are views into the document and fail once it is disposed, so the whole read,
        // reference checks included, has to finish inside this block.
        using (doc)
            return new TemplateReader(file).ReadDocument(doc.RootElement);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can write "throw Fail(...)"
    /// inside expressions and the compiler sees that the path ends.
    /// </summary>
    private TemplateException Fail(string objectPath, string detail) => _values.Fail(objectPath, detail);

    private List<TemplateNode> ReadDocument(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw Fail("", "a template is a JSON object with \"root\" or \"roots\"");
        var roots = new List<TemplateNode>();
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "root":
                    roots.Add(ReadNode(p.Value, parentPath: null));
                    break;
                // A "roots" that is not an array misses this case and falls to the default, which
                // is why that message mentions the array. An empty array gets through but leaves
                // the count at zero, which is refused after the loop.
                case "roots" when p.Value.ValueKind == JsonValueKind.Array:
                    foreach (var r in p.Value.EnumerateArray()) roots.Add(ReadNode(r, parentPath: null));
                    break;
                default:
                    throw Fail("", $"unknown key \"{p.Name}\" (expected \"root\" or an array \"roots\")");
            }
        }
        if (roots.Count == 0) throw Fail("", "the template has no \"root\" or \"roots\"");
        foreach (var reference in _values.TreeReferences) Check(reference);
        return roots;
    }

    /// <summary>
    /// Errors found before the name is known are reported at the parent's path. Names may not
    /// contain "/" because it separates path steps: "Arm" under "Root" becomes "Root/Arm".
    /// </summary>
    private TemplateNode ReadNode(JsonElement json, string? parentPath)
    {
        var where = parentPath is null ? "a root" : $"a child of {parentPath}";
        if (json.ValueKind != JsonValueKind.Object) throw Fail(parentPath ?? "", $"{where} must be a JSON object");
        var name = json.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : null;
        if (string.IsNullOrEmpty(name) || name.Contains('/'))
            throw Fail(parentPath ?? "", $"{where} needs a \"name\" without \"/\"");
        var path = parentPath is null ? name : $"{parentPath}/{name}";
        // Has to come before the key check below, since "template" is not among the ordinary
        // object keys.
        if (json.TryGetProperty("template", out var instance)) return ReadInstance(json, instance, name, path);
        foreach (var p in json.EnumerateObject())
            if (!s_nodeKeys.Contains(p.Name)) throw Fail(path, $"unknown key \"{p.Name}\" on an object");

        var node = new TemplateNode
        {
            Name = name,
            Path = path,
            Active = Bool(json, "active", path, true),
            Tag = json.TryGetProperty("tag", out var tag) ? tag.ValueKind == JsonValueKind.String ? tag.GetString()! : throw Fail(path, "\"tag\" must be a string") : "Untagged",
            Layer = json.TryGetProperty("layer", out var layer) ? layer.TryGetInt32(out var l) ? l : throw Fail(path, "\"layer\" must be an integer") : 0,
            Rect = Bool(json, "rectTransform", path, false),
        };
        // Runs after the node is made because ReadTransform consults its Rect flag; the order of
        // the two keys in the JSON therefore does not matter.
        if (json.TryGetProperty("transform", out var transform)) ReadTransform(transform, node);
        _byPath.TryAdd(path, node);
        if (json.TryGetProperty("components", out var components))
        {
            if (components.ValueKind != JsonValueKind.Array) throw Fail(path, "\"components\" must be an array");
            foreach (var c in components.EnumerateArray()) node.Components.Add(ReadComponent(c, path));
        }
        if (json.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) throw Fail(path, "\"children\" must be an array");
            foreach (var c in children.EnumerateArray()) node.Children.Add(ReadNode(c, path));
        }
        return node;
    }

    /// <summary>
    /// An instance of another template: <c>{"name", "template": {"resource": path} or {"asset": address},
    /// "active", "transform"}</c>. Its tree is the other template's, renamed and placed here.
    /// </summary>
    private TemplateNode ReadInstance(JsonElement json, JsonElement template, string name, string path)
    {
        foreach (var p in json.EnumerateObject())
            if (!s_instanceKeys.Contains(p.Name)) throw Fail(path, $"unknown key \"{p.Name}\" on an instance of another template");
        if (_values.Read(template, typeof(ObjectTemplate), path, "template", 0) is not AssetValue source)
            throw Fail(path, "\"template\" must be {\"resource\": path} or {\"asset\": address}");
        // Rect here only lets the transform use anchor keys; the build takes the transform the
        // other template made, and ApplyTo skips anchor values if that is not a RectTransform.
        var node = new TemplateNode
        {
            Name = name,
            Path = path,
            Rect = Bool(json, "rectTransform", path, false),
            Instance = source,
            InstanceActive = json.TryGetProperty("active", out _) ? Bool(json, "active", path, true) : null,
        };
        if (json.TryGetProperty("transform", out var transform)) ReadTransform(transform, node);
        _byPath.TryAdd(path, node);
        return node;
    }

    /// <summary>
    /// The fallback covers only a missing key; a present null or the string "true" is an error.
    /// </summary>
    private bool Bool(JsonElement json, string key, string path, bool fallback)
    {
        if (!json.TryGetProperty(key, out var v)) return fallback;
        return v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : throw Fail(path, $"\"{key}\" must be true or false");
    }

    private TemplateComponent ReadComponent(JsonElement json, string path)
    {
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("type", out var t) || t.ValueKind != JsonValueKind.String)
            throw Fail(path, "a component needs a \"type\" (the full type name)");
        var typeName = t.GetString()!;
        var type = TypeResolver.Find(typeName) ?? throw Fail(path, $"unknown component type \"{typeName}\"");
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw Fail(path, $"\"{typeName}\" is not a component type that can be added");
        if (typeof(Transform).IsAssignableFrom(type))
            throw Fail(path, $"\"{typeName}\": the transform is set with \"transform\" and \"rectTransform\", not as a component");
        var enabled = Bool(json, "enabled", path, true);
        // The build applies Enabled only to a Behaviour, so a false on any other component would
        // be lost without this error. An explicit true is accepted on every component.
        if (!enabled && !typeof(Behaviour).IsAssignableFrom(type))
            throw Fail(path, $"\"{typeName}\" cannot be disabled");
        var component = new TemplateComponent { Type = type, Enabled = enabled };
        foreach (var p in json.EnumerateObject())
        {
            switch (p.Name)
            {
                // Both were read before the loop, so "fields" may precede "type" in the JSON; they
                // are listed here only to keep them out of the default case.
                case "type" or "enabled":
                    break;
                case "fields":
                    component.Fields.AddRange(_values.ReadFields(p.Value, type, path, ""));
                    break;
                default:
                    throw Fail(path, $"unknown key \"{p.Name}\" on component {typeName}");
            }
        }
        return component;
    }

    /// <summary>
    /// Sets only the values whose keys are present; the rest stay null and leave the defaults
    /// alone. Rotation can be given as a quaternion or as Euler angles, both stored in
    /// LocalRotation, so if both appear the later one wins.
    /// </summary>
    private void ReadTransform(JsonElement json, TemplateNode node)
    {
        if (json.ValueKind != JsonValueKind.Object) throw Fail(node.Path, "\"transform\" must be an object");
        var t = node.Transform;
        foreach (var p in json.EnumerateObject())
        {
            switch (p.Name)
            {
                case "localPosition": t.LocalPosition = (Vector3)Plain<Vector3>(p, node); break;
                case "localRotation": t.LocalRotation = (Quaternion)Plain<Quaternion>(p, node); break;
                case "localEulerAngles": t.LocalRotation = EulerAngles3D.ToQuaternion((Vector3)Plain<Vector3>(p, node)); break;
                case "localScale": t.LocalScale = (Vector3)Plain<Vector3>(p, node); break;
                // Must stand before the single anchor cases: its guard catches all five keys when
                // the node has no rectangle, and otherwise lets them fall through to their own
                // case.
                case "anchorMin" or "anchorMax" or "pivot" or "sizeDelta" or "anchoredPosition" when !node.Rect:
                    throw Fail(node.Path, $"transform \"{p.Name}\" needs \"rectTransform\": true");
                case "anchorMin": t.AnchorMin = (Vector2)Plain<Vector2>(p, node); break;
                case "anchorMax": t.AnchorMax = (Vector2)Plain<Vector2>(p, node); break;
                case "pivot": t.Pivot = (Vector2)Plain<Vector2>(p, node); break;
                case "sizeDelta": t.SizeDelta = (Vector2)Plain<Vector2>(p, node); break;
                case "anchoredPosition": t.AnchoredPosition = (Vector2)Plain<Vector2>(p, node); break;
                default: throw Fail(node.Path, $"unknown transform key \"{p.Name}\"");
            }
        }
    }

    /// <summary>
    /// Used only for vectors and quaternions, which are plain shapes, so the value is expected to
    /// be a literal and is materialized without a build. The result is boxed, hence the casts at
    /// the call sites.
    /// </summary>
    private object Plain<T>(JsonProperty p, TemplateNode node) =>
        ((LiteralValue)_values.Read(p.Value, typeof(T), node.Path, $"transform.{p.Name}", 0)).Materialize(null!)!;

    /// <summary>A reference must name an object of this template that has what the field needs.</summary>
    private void Check(TreeReferenceValue reference)
    {
        if (!_byPath.TryGetValue(reference.Path, out var target))
            throw Fail(reference.ObjectPath, $"{reference.FieldPath}: broken reference, no object \"{reference.Path}\" in this template");
        var type = reference.Type;
        // Any object satisfies these types, so they pass for instances as well.
        if (type == typeof(GameObject) || type == typeof(Transform) || type == typeof(Component)) return;
        if (target.Instance is not null)
            throw Fail(reference.ObjectPath, $"{reference.FieldPath}: \"{reference.Path}\" is an instance of another template; only its object or transform can be referred to");
        // ReadComponent refuses transforms, so a RectTransform never appears among the components
        // and the node's flag has to answer instead.
        if (type == typeof(RectTransform))
        {
            if (!target.Rect) throw Fail(reference.ObjectPath, $"{reference.FieldPath}: broken reference, \"{reference.Path}\" has no RectTransform");
            return;
        }
        // A component of a derived type is enough: a field of type Behaviour accepts any Behaviour
        // on the target.
        if (!target.Components.Any(c => type.IsAssignableFrom(c.Type)))
            throw Fail(reference.ObjectPath, $"{reference.FieldPath}: broken reference, \"{reference.Path}\" has no {type.FullName}");
    }
}
