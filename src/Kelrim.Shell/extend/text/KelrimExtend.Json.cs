using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Scripts;

/// <summary>
/// JSON conversion. The general writer and reader map public fields and properties by their declared
/// names (the reader also accepts keys in another case); the field-based reader fills public fields only,
/// by exact name. Text that is not valid JSON for the type fails with a <see cref="JsonException"/> naming
/// the first bad position; nothing half-read is ever returned.
/// </summary>
public static partial class KelrimExtend
{
    private static readonly JsonSerializerOptions s_generalJson = new() { IncludeFields = true, PropertyNameCaseInsensitive = true };

    private static readonly JsonSerializerOptions s_fieldJson = new()
    {
        IncludeFields = true,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldsOnly } },
    };

    public static string SerializeJson<T>(this T obj) => JsonSerializer.Serialize(obj, s_generalJson);

    public static T? ConvertJson<T>(this string jsonTxt) => Read<T>(jsonTxt, s_generalJson);

    public static T? FromJson<T>(this string jsonTxt) => Read<T>(jsonTxt, s_fieldJson);

    private static T? Read<T>(string jsonTxt, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(jsonTxt);
        try
        {
            return JsonSerializer.Deserialize<T>(jsonTxt, options);
        }
        catch (JsonException e)
        {
            // Lines and positions counted from 1, as an editor shows them.
            var line = (e.LineNumber ?? 0) + 1;
            var position = (e.BytePositionInLine ?? 0) + 1;
            throw new JsonException($"Cannot read {typeof(T).Name} from JSON: line {line}, position {position}: {e.Message}", e.Path, e.LineNumber, e.BytePositionInLine, e);
        }
    }

    private static void FieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        for (var i = info.Properties.Count - 1; i >= 0; i--)
            if (info.Properties[i].AttributeProvider is not FieldInfo) info.Properties.RemoveAt(i);
    }
}
