using System.Text.Json.Serialization;

namespace DataConfig;

/// <summary>One sound of the clip table: the clip's address, its channel and name (as the shell spells them), volume and pitch.</summary>
public sealed record AudioTableEntry(string Clip, string ClipType, string ClipName, float Volume = 1f, float Pitch = 1f);

/// <summary>
/// The game's clip table, shipped as content at <see cref="Address"/>: the sounds played by name, and the
/// tap click that the game plays on the UI channel directly. The clips are written by the sound generator.
/// </summary>
public sealed record AudioTable(
    [property: JsonPropertyName("clipInfos")] List<AudioTableEntry> ClipInfos,
    string? Click)
{
    public const string Address = "Assets/GameData/Data/Config/AudioSet.json";

    /// <summary>Every clip address the table names, each once.</summary>
    public IEnumerable<string> Addresses() =>
        ClipInfos.Select(c => c.Clip).Append(Click).OfType<string>().Distinct();

    /// <summary>The table; a table that cannot be read is an error naming it.</summary>
    public static AudioTable Parse(string json)
    {
        return GameTableJson.Complete(GameTableJson.Parse<AudioTable>(json, Address), Address);
    }
}
