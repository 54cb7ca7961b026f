using System.Text.Json;

namespace DataConfig;

/// <summary>One place of the farm the main panel leads to.</summary>
public sealed record MainPanelEntry(int Id, string Key, string Cn, string En)
{
    /// <summary>The name in the language "cn" or "en" (anything else reads as English).</summary>
    public string NameIn(string language) => language == "cn" ? Cn : En;
}

/// <summary>The main panel's table, shipped as content at <see cref="Address"/>: the places, in button order.</summary>
public static class MainPanelTable
{
    public const string Address = "Assets/GameData/Data/Config/MainPanel.json";

    private static readonly JsonSerializerOptions s_options = new() { PropertyNameCaseInsensitive = true };

    private sealed record Document(List<MainPanelEntry>? Places);

    /// <summary>The table's entries; a table that cannot be read is an error naming it.</summary>
    public static IReadOnlyList<MainPanelEntry> Parse(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<Document>(json, s_options)?.Places ?? [];
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{Address}: {e.Message}", e);
        }
    }
}
