using System.Text.Json;

namespace Kelrim.Shell;

/// <summary>
/// The reader of the boot's JSON records: each key fills the public field of the same name, an absent key
/// leaves the field empty, extra keys are ignored, and a document that is valid JSON but not an object
/// reads as an empty record. Malformed JSON and values of the wrong kind throw <see cref="JsonException"/>.
/// </summary>
public static class BootJson
{
    private static readonly JsonSerializerOptions s_options = new() { IncludeFields = true };

    public static T Parse<T>(string text) where T : new()
    {
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object) return new T();
        return document.RootElement.Deserialize<T>(s_options) ?? new T();
    }
}
