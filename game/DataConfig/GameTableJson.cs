using System.Text.Json;

namespace DataConfig;

/// <summary>Reads one of the game's JSON tables; a table that cannot be read, or is empty, is an error naming its address.</summary>
public static class GameTableJson
{
    private static readonly JsonSerializerOptions s_options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static T Parse<T>(string json, string address) where T : class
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

    /// <summary>Throws an error naming <paramref name="address"/> unless <paramref name="holds"/>.</summary>
    public static void Require(bool holds, string address, string what)
    {
        if (!holds) throw new InvalidDataException($"{address}: {what}");
    }
}
