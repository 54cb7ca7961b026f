namespace DataConfig;

/// <summary>
/// The texts of the kitchen, research, market, order and shop panels, shipped as content at
/// <see cref="Address"/>. {0}, {1}: values filled in at run time.
/// </summary>
public sealed class PanelTextTable
{
    public const string Address = "Assets/GameData/Data/Config/PanelTexts.json";

    private readonly Dictionary<string, TextRow> _texts;

    private PanelTextTable(Dictionary<string, TextRow> texts) => _texts = texts;

    public static PanelTextTable Parse(string json)
    {
        var document = GameTableJson.Parse<TextsDocument>(json, Address);
        var texts = new Dictionary<string, TextRow>(StringComparer.Ordinal);
        foreach (var row in GameTableJson.Rows(document.Texts, Address, "texts"))
        {
            GameTableJson.Require(!string.IsNullOrEmpty(row.Key) && row.En is not null && row.Cn is not null, Address, $"text \"{row.Key}\" needs a key and both languages");
            GameTableJson.Require(texts.TryAdd(row.Key, row), Address, $"text \"{row.Key}\" is there twice");
        }
        return new PanelTextTable(texts);
    }

    /// <summary>The text <paramref name="key"/> in <paramref name="language"/> with its values filled in; the key itself when the table lacks it.</summary>
    public string Text(string key, string language, params object[] values)
    {
        var format = _texts.TryGetValue(key, out var row) ? row.In(language) : key;
        return TextFormat.Fill(format, values);
    }

    public IEnumerable<TextRow> Texts => _texts.Values;
}
