using Kelrim.Engine;

namespace Kelrim.Shell;

/// <summary>
/// The built-in language table, a data asset of the built-in resource folder named
/// <see cref="AssetName"/>. It lets the boot's tips and dialogs be read before any server list exists;
/// once one has loaded, its texts take precedence.
/// </summary>
public class BaseLanguageStorage : EngineObject
{
    public const string AssetName = "BaseLanguageStorage";

    private const string NotFound = " 在baseLoanguage中查找失败";

    [SerializeField] private BaseLanguageStorageData[] _sheet1 = [];

    private Dictionary<string, BaseLanguageStorageData>? map;

    public BaseLanguageStorage()
    {
    }

    /// <summary>A table of the given rows, as if loaded.</summary>
    public BaseLanguageStorage(BaseLanguageStorageData[] rows) => _sheet1 = rows;

    /// <summary>The table of the running engine's built-in resource folder, or none when it is missing.</summary>
    public static BaseLanguageStorage? Load() => Resources.Load<BaseLanguageStorage>(AssetName);

    public BaseLanguageStorageData[] GetData1() => _sheet1;

    /// <summary>Builds the key map; again only when <paramref name="repeat"/>. A repeated key is an error of the asset.</summary>
    public void init(bool repeat)
    {
        if (map is not null && !repeat) return;
        var rows = new Dictionary<string, BaseLanguageStorageData>(StringComparer.Ordinal);
        foreach (var row in _sheet1) rows.Add(row.key, row);
        map = rows;
    }

    /// <summary>
    /// The text in the current language; the empty string for an unknown key, and for a language other
    /// than "cn" and "en" the key followed by a note that the look-up failed.
    /// </summary>
    public string getText(string key)
    {
        init(false);
        if (!map!.TryGetValue(key, out var row)) return "";
        return Language.languageEnumStr switch
        {
            "cn" => row.cn,
            "en" => row.en,
            _ => key + NotFound,
        };
    }
}
