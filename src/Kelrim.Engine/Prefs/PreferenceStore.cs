using System.Globalization;
using System.Text.Json;

namespace Kelrim.Engine;

/// <summary>
/// The key-value preference store of one engine: ints, floats and strings by key, kept in memory and
/// written to one file by <see cref="Save"/> (the engine calls it soon after a change and at quit). A key holds one value of one kind; setting it again with
/// another kind replaces it, and reading it as another kind gives the caller's default.
/// <para>
/// Durability: <see cref="Save"/> writes a temporary file beside the store, flushes it to disk and only
/// then renames it over the store file. A crash at any point of a save leaves either the previous file
/// or the new one, never a mix, so what an earlier save wrote is never lost. A store file that cannot be
/// read is moved aside (with a warning) and the store starts empty. Main thread only.
/// </para>
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    private const int FormatVersion = 1;

    private readonly Logger _logger;
    private Dictionary<string, PreferenceValue>? _values;
    private bool _dirty;

    public PreferenceStore(string filePath, Logger logger)
    {
        FilePath = filePath;
        _logger = logger;
    }

    public string FilePath { get; }

    /// <summary>Whether a change has come since the store was read or last saved.</summary>
    public bool HasUnsavedChanges => _dirty;

    /// <summary>Counts the changes made to the store, saved or not.</summary>
    public long Changes { get; private set; }

    private string TempPath => FilePath + ".tmp";

    /// <summary>Called with the temporary file's path once it is on disk, just before it replaces the store file.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    private Dictionary<string, PreferenceValue> Values => _values ??= Load();

    public int GetInt(string key, int defaultValue = 0) =>
        Find(key) is { Kind: PreferenceKind.Int } v ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Find(key) is { Kind: PreferenceKind.Float } v ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Find(key) is { Kind: PreferenceKind.String } v ? v.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.Of(value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Values.Remove(key)) Changed();
    }

    public void DeleteAll()
    {
        if (Values.Count == 0) return;
        Values.Clear();
        Changed();
    }

    /// <summary>Keys in no particular order; for tools and tests.</summary>
    public IReadOnlyCollection<string> Keys => Values.Keys;

    /// <summary>
    /// Writes the store to disk if anything changed since it was read or last saved. A failed write is
    /// logged as an error and returns false; the values stay in memory and the previous file stays intact.
    /// </summary>
    public bool Save()
    {
        if (!_dirty) return true;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Write(stream);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(TempPath);
            File.Move(TempPath, FilePath, overwrite: true);
            _dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _logger.Error($"Preferences could not be saved to {FilePath}: {e.Message}");
            return false;
        }
    }

    private PreferenceValue? Find(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Values.TryGetValue(key, out var v) ? v : null;
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Values[key] = value;
        Changed();
    }

    private void Changed()
    {
        _dirty = true;
        Changes++;
    }

    private Dictionary<string, PreferenceValue> Load()
    {
        // A temporary file is a save that never reached its rename: the store file is still the last good one.
        if (File.Exists(TempPath)) TryDelete(TempPath);
        if (!File.Exists(FilePath)) return new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        try
        {
            return Read(File.ReadAllBytes(FilePath));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            MoveAside(e.Message);
            return new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        }
    }

    private void MoveAside(string reason)
    {
        var aside = $"{FilePath}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmssfff}";
        try
        {
            File.Move(FilePath, aside, overwrite: true);
            _logger.Warning($"Preferences file {FilePath} could not be read ({reason}); moved to {aside}, starting empty.");
        }
        catch (IOException e)
        {
            _logger.Warning($"Preferences file {FilePath} could not be read ({reason}) nor moved aside ({e.Message}); starting empty.");
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException e)
        {
            _logger.Warning($"Stale preferences file {path} could not be removed: {e.Message}");
        }
    }

    private void Write(Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteNumber("version", FormatVersion);
        w.WriteStartObject("values");
        foreach (var (key, value) in Values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            w.WriteStartObject(key);
            switch (value.Kind)
            {
                case PreferenceKind.Int:
                    w.WriteNumber("int", value.Int);
                    break;
                case PreferenceKind.Float when float.IsFinite(value.Float):
                    w.WriteNumber("float", value.Float);
                    break;
                case PreferenceKind.Float:
                    w.WriteString("float", value.Float.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    w.WriteString("string", value.String);
                    break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private static Dictionary<string, PreferenceValue> Read(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            throw new FormatException("expected an object with \"values\"");
        var result = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        foreach (var entry in values.EnumerateObject())
        {
            var body = entry.Value.EnumerateObject().SingleOrDefault();
            result[entry.Name] = body.Name switch
            {
                "int" => PreferenceValue.Of(body.Value.GetInt32()),
                "float" when body.Value.ValueKind == JsonValueKind.String =>
                    PreferenceValue.Of(float.Parse(body.Value.GetString()!, CultureInfo.InvariantCulture)),
                "float" => PreferenceValue.Of(body.Value.GetSingle()),
                "string" => PreferenceValue.Of(body.Value.GetString() ?? throw new FormatException($"\"{entry.Name}\" has no text")),
                _ => throw new FormatException($"\"{entry.Name}\" has no int, float or string value"),
            };
        }
        return result;
    }
}
