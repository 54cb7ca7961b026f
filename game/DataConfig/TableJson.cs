using System.Text.Json;

namespace DataConfig;

/// <summary>Reads one of the game's JSON tables (comments and trailing commas allowed, keys in any case).</summary>
public static class TableJson
{
    private static readonly JsonSerializerOptions s_options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The document at <paramref name="address"/>; one that cannot be read is an error naming it.</summary>
    public static T Parse<T>(string json, string address)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, s_options) ?? throw new InvalidDataException($"{address}: the table is empty");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{address}: {e.Message}", e);
        }
    }
}
