using System.Globalization;
using System.Text.Json;

namespace Kelrim.Engine;

/// <summary>
/// The application's settings: string values by key, read from a settings file (a flat JSON object)
/// and overridden from the command line. Typed getters parse on read; a value that does not parse
/// gives the caller's default.
/// </summary>
public sealed class AppSettings
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> Values => _values;

    public string? this[string key]
    {
        get => _values.GetValueOrDefault(key);
        set
        {
            if (value is null) _values.Remove(key);
            else _values[key] = value;
        }
    }

    /// <summary>Reads a flat JSON object of strings, numbers and booleans; later files override earlier ones.</summary>
    public void LoadFile(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new FormatException($"{path}: settings must be one JSON object of key-value pairs.");
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            _values[p.Name] = p.Value.ValueKind switch
            {
                JsonValueKind.String => p.Value.GetString()!,
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                JsonValueKind.Number => p.Value.GetRawText(),
                _ => throw new FormatException($"{path}: setting \"{p.Name}\" must be a string, number or boolean."),
            };
        }
    }

    /// <summary>Applies "KEY=VALUE"; the value may be empty, the key may not.</summary>
    public void Apply(string assignment)
    {
        var eq = assignment.IndexOf('=');
        if (eq <= 0) throw new FormatException($"Expected KEY=VALUE, got \"{assignment}\".");
        _values[assignment[..eq]] = assignment[(eq + 1)..];
    }

    public string GetString(string key, string fallback = "") => _values.GetValueOrDefault(key, fallback);

    public int GetInt(string key, int fallback = 0) =>
        _values.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        _values.TryGetValue(key, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) ? f : fallback;

    public bool GetBool(string key, bool fallback = false) =>
        _values.TryGetValue(key, out var v) && bool.TryParse(v, out var b) ? b : fallback;

    /// <summary>An enumeration member by name (case-insensitive) or number.</summary>
    public T GetEnum<T>(string key, T fallback) where T : struct, Enum =>
        _values.TryGetValue(key, out var v) && Enum.TryParse<T>(v, ignoreCase: true, out var e) ? e : fallback;
}
