/*
 * Turns template JSON into TemplateValue trees, using the field's type rather than the JSON to
 * choose the form. ReadFields matches property names to fields and hands each value to Read, which
 * picks a branch by serialized shape and calls ReadFields again for nested plain objects. Nothing
 * is instantiated or looked up here: references are only recorded, tree references also in
 * TreeReferences, so that list is complete only after the whole template has been read. The first
 * mismatch ends the read with a TemplateException.
 */
using System.Numerics;
using System.Text.Json;

namespace Kelrim.Engine;

/// <summary>
/// Reads one field value of a template from JSON, checked against the field's type; see
/// docs/templates.md for the forms. Errors name the file, the object path and the field.
/// </summary>
internal sealed class TemplateValueReader(string file)
{
    /// <summary>
    /// Counts nested plain objects only, since arrays and lists pass the depth on unchanged. A
    /// template's own fields are read at depth 0, so ten levels pass and the eleventh fails.
    /// </summary>
    private const int MaxDepth = 10;

    /// <summary>References into the tree, checked once every object of the template is known.</summary>
    public List<TreeReferenceValue> TreeReferences { get; } = [];

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write "throw Fail(...)" and can use
    /// it inside expressions such as the "??" in ReadPlain.
    /// </summary>
    public TemplateException Fail(string objectPath, string detail) => new(file, objectPath, detail);

    /// <summary>The fields of a JSON object assigned onto <paramref name="type"/>; unknown names fail.</summary>
    public List<FieldAssignment> ReadFields(JsonElement json, Type type, string objectPath, string fieldPath, int depth = 0)
    {
        if (json.ValueKind != JsonValueKind.Object)
            throw Fail(objectPath, $"{fieldPath}: expected an object of fields of {type.FullName}, got {json.ValueKind}");
        if (depth > MaxDepth)
            throw Fail(objectPath, $"{fieldPath}: plain objects nest deeper than {MaxDepth} levels");
        var fields = SerializedFields.Of(type);
        var result = new List<FieldAssignment>();
        // Assignments keep the JSON order, and CompositeValue applies them in that order, so the
        // last of two properties with the same name wins.
        foreach (var p in json.EnumerateObject())
        {
            // Builds the path used in errors: "hp" inside "stats" becomes "stats.hp", while a
            // top-level field has an empty prefix and stays "hp".
            var path = fieldPath.Length == 0 ? p.Name : $"{fieldPath}.{p.Name}";
            var field = fields.Find(p.Name);
            if (field is null)
            {
                // This second lookup only chooses the message, telling a misspelt name from a
                // field that exists but is not serialized.
                var declared = SerializedFields.FindAny(type, p.Name);
                throw Fail(objectPath, declared is null
                    ? $"unknown field \"{path}\" on {type.FullName}"
                    : $"field \"{path}\" on {type.FullName} is not saved (it must be public or marked [SerializeField], not read-only or [NonSerialized], of a supported type)");
            }
            result.Add(new FieldAssignment(field, Read(p.Value, field.FieldType, objectPath, path, depth)));
        }
        return result;
    }

    /// <summary>
    /// Goes by the declared type alone; array elements and nested fields come back through here
    /// with their own type and a longer path.
    /// </summary>
    public TemplateValue Read(JsonElement json, Type type, string objectPath, string fieldPath, int depth)
    {
        switch (SerializedShapes.Of(type))
        {
            case SerializedShape.Plain:
                return new LiteralValue(ReadPlain(json, type, objectPath, fieldPath));
            case SerializedShape.ObjectReference:
                return ReadReference(json, type, objectPath, fieldPath);
            case SerializedShape.Array:
            case SerializedShape.List:
                {
                    if (json.ValueKind != JsonValueKind.Array)
                        throw Fail(objectPath, $"{fieldPath}: expected an array, got {json.ValueKind}");
                    var element = SerializedShapes.ElementOf(type);
                    // ToArray runs the lazy query at once, so element errors surface during
                    // reading and tree references inside elements are registered now. The third
                    // element of "points" is reported as "points[2]".
                    var items = json.EnumerateArray().Select((e, i) => Read(e, element, objectPath, $"{fieldPath}[{i}]", depth)).ToArray();
                    return type.IsArray ? new ArrayValue(element, items) : new ListValue(type, items);
                }
            case SerializedShape.Composite:
                // Null is a value only for classes. For a struct it falls through to ReadFields,
                // which rejects it as not being an object.
                if (json.ValueKind == JsonValueKind.Null && !type.IsValueType) return new LiteralValue(null);
                return new CompositeValue(type, ReadFields(json, type, objectPath, fieldPath, depth + 1));
            default:
                throw Fail(objectPath, $"{fieldPath}: fields of type {type.FullName} cannot be set from a template");
        }
    }

    private TemplateValue ReadReference(JsonElement json, Type type, string objectPath, string fieldPath)
    {
        if (json.ValueKind == JsonValueKind.Null) return new LiteralValue(null);
        if (json.ValueKind == JsonValueKind.Object)
        {
            var props = json.EnumerateObject().ToArray();
            // Exactly one string property is required, so {"ref": "a", "asset": "b"} is refused as
            // ambiguous. An unknown property name leaves the switch and reaches the same error at
            // the end.
            if (props.Length == 1 && props[0].Value.ValueKind == JsonValueKind.String)
            {
                var target = props[0].Value.GetString()!;
                switch (props[0].Name)
                {
                    case "ref":
                        if (!typeof(GameObject).IsAssignableFrom(type) && !typeof(Component).IsAssignableFrom(type) && type != typeof(EngineObject))
                            throw Fail(objectPath, $"{fieldPath}: a {type.Name} is an asset, not an object of the tree; use \"asset\" or \"resource\"");
                        // A field typed EngineObject says nothing about which kind of object is
                        // meant, so "ref" takes it as the GameObject itself.
                        var reference = new TreeReferenceValue(target, type == typeof(EngineObject) ? typeof(GameObject) : type, objectPath, fieldPath);
                        TreeReferences.Add(reference);
                        return reference;
                    case "asset":
                        return new AssetValue(AssetSource.Provider, target, type, objectPath, fieldPath);
                    case "resource":
                        return new AssetValue(AssetSource.BuiltIn, target, type, objectPath, fieldPath);
                }
            }
        }
        throw Fail(objectPath, $"{fieldPath}: expected null, {{\"ref\": path}}, {{\"asset\": address}} or {{\"resource\": path}}");
    }

    /// <summary>
    /// Each arm gives null for a mismatch, and the last line turns that into the error. Null is
    /// therefore never a result: JSON null becomes string.Empty for a string field and fails for
    /// other types.
    /// </summary>
    private object ReadPlain(JsonElement json, Type type, string objectPath, string fieldPath)
    {
        object? value = null;
        try
        {
            // The enum arm must come before the numeric fallback, because Type.GetTypeCode reports
            // an enum's underlying integer type.
            value = type switch
            {
                _ when type == typeof(string) => json.ValueKind == JsonValueKind.Null ? string.Empty : json.ValueKind == JsonValueKind.String ? json.GetString() : null,
                _ when type == typeof(bool) => json.ValueKind is JsonValueKind.True or JsonValueKind.False ? json.GetBoolean() : null,
                _ when type.IsEnum => ReadEnum(json, type),
                _ when type == typeof(Vector2) => Floats(json, 2) is { } v ? new Vector2(v[0], v[1]) : null,
                _ when type == typeof(Vector3) => Floats(json, 3) is { } v ? new Vector3(v[0], v[1], v[2]) : null,
                _ when type == typeof(Vector4) => Floats(json, 4) is { } v ? new Vector4(v[0], v[1], v[2], v[3]) : null,
                _ when type == typeof(Quaternion) => Floats(json, 4) is { } v ? new Quaternion(v[0], v[1], v[2], v[3]) : null,
                _ when type == typeof(Rect) => Floats(json, 4) is { } v ? new Rect(v[0], v[1], v[2], v[3]) : null,
                _ when type == typeof(Color) => ReadColor(json),
                _ => json.ValueKind == JsonValueKind.Number ? ReadNumber(json, type) : null,
            };
        }
        catch (FormatException)
        {
            // Out of range for the field's type; reported below like any other mismatch.
        }
        return value ?? throw Fail(objectPath, $"{fieldPath}: {Describe(json)} is not a valid {type.Name}");
    }

    /// <summary>
    /// Boxes the number in the field's exact type, which ListValue needs because a List&lt;long&gt;
    /// refuses a boxed int through IList. 300 or 1.5 for a byte throws FormatException, caught in
    /// ReadPlain.
    /// </summary>
    private static object? ReadNumber(JsonElement json, Type type) => Type.GetTypeCode(type) switch
    {
        TypeCode.Byte => json.GetByte(),
        TypeCode.SByte => json.GetSByte(),
        TypeCode.Int16 => json.GetInt16(),
        TypeCode.UInt16 => json.GetUInt16(),
        TypeCode.Int32 => json.GetInt32(),
        TypeCode.UInt32 => json.GetUInt32(),
        TypeCode.Int64 => json.GetInt64(),
        TypeCode.UInt64 => json.GetUInt64(),
        TypeCode.Single => json.GetSingle(),
        TypeCode.Double => json.GetDouble(),
        _ => null,
    };

    /// <summary>
    /// Names match by exact case, and a quoted number such as "2" is refused although Enum.TryParse
    /// would accept it. A bare whole number is converted without checking that a member has that
    /// value.
    /// </summary>
    private static object? ReadEnum(JsonElement json, Type type)
    {
        if (json.ValueKind == JsonValueKind.String)
            return Enum.TryParse(type, json.GetString(), ignoreCase: false, out var e) && !int.TryParse(json.GetString(), out _) ? e : null;
        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out var n)) return Enum.ToObject(type, n);
        return null;
    }

    private static object? ReadColor(JsonElement json)
    {
        if (json.ValueKind == JsonValueKind.String) return Color.TryParse(json.GetString()!, out var c) ? c : null;
        if (json.ValueKind != JsonValueKind.Array) return null;
        var n = json.GetArrayLength();
        if (n is not (3 or 4)) return null;
        var v = Floats(json, n);
        // Three components mean opaque: [1, 0.5, 0] gives alpha 1.
        return v is null ? null : new Color(v[0], v[1], v[2], n == 4 ? v[3] : 1f);
    }

    /// <summary>
    /// Null unless the JSON is an array of exactly count numbers, so a short, long or mixed array
    /// fails as a whole.
    /// </summary>
    private static float[]? Floats(JsonElement json, int count)
    {
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() != count) return null;
        var result = new float[count];
        var i = 0;
        foreach (var e in json.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number) return null;
            result[i++] = e.GetSingle();
        }
        return result;
    }

    /// <summary>
    /// Keeps errors readable when a large object or array stands where a plain value belongs.
    /// </summary>
    private static string Describe(JsonElement json)
    {
        var raw = json.GetRawText();
        return raw.Length > 40 ? raw[..40] + "..." : raw;
    }
}
