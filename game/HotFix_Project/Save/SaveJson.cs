using System.Text.Json;
using HotFix_Project.Farm;

namespace HotFix_Project.Save;

/// <summary>The farm as the save's JSON document, and back. A document that is not a farm reads as none.</summary>
public static class SaveJson
{
    private static readonly JsonSerializerOptions s_options = new(JsonSerializerDefaults.Web);

    public static string Write(FarmState farm) => JsonSerializer.Serialize(farm, s_options);

    public static FarmState? Read(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<FarmState>(json, s_options);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
