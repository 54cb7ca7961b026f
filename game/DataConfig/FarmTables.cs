namespace DataConfig;

/// <summary>
/// Every table the farm runs on, shipped as content under <see cref="Folder"/>. Built from the tables'
/// texts by address; a missing or unreadable table is an error naming it.
/// </summary>
public sealed class FarmTables
{
    public const string Folder = "Assets/GameData/Data/Config/";
    public const string CropsAddress = Folder + "Crops.json";
    public const string LevelsAddress = Folder + "Levels.json";
    public const string WorkersAddress = Folder + "Workers.json";
    public const string StartAddress = Folder + "Start.json";
    public const string GridAddress = Folder + "FarmGrid.json";
    public const string TextsAddress = Folder + "Texts.json";

    public static readonly IReadOnlyList<string> Addresses = [CropsAddress, LevelsAddress, WorkersAddress, StartAddress, GridAddress, TextsAddress];

    private readonly Dictionary<string, CropRow> _crops;
    private readonly Dictionary<string, TextRow> _texts;

    private FarmTables(CropsDocument crops, LevelsDocument levels, WorkersDocument workers, StartDocument start, FarmGridDocument grid, TextsDocument texts)
    {
        Crops = crops.Crops;
        Finish = crops.Finish;
        Levels = levels.Levels;
        Workers = workers.Workers;
        Start = start.Start;
        Grid = grid;
        _crops = crops.Crops.ToDictionary(c => c.Key);
        _texts = texts.Texts.ToDictionary(t => t.Key);
        Status = texts.Status ?? throw new InvalidDataException($"{TextsAddress}: the status line's timing is missing");
    }

    public IReadOnlyList<CropRow> Crops { get; }
    public FinishRule Finish { get; }
    public IReadOnlyList<LevelRow> Levels { get; }
    public WorkerRules Workers { get; }
    public StartRow Start { get; }
    public FarmGridDocument Grid { get; }
    public StatusRule Status { get; }

    public int TopLevel => Levels.Count;

    /// <summary>The tables from their texts, keyed by address.</summary>
    public static FarmTables Parse(IReadOnlyDictionary<string, string> texts)
    {
        T Read<T>(string address) where T : class
        {
            var text = texts.TryGetValue(address, out var t) ? t : throw new InvalidDataException($"{address}: the table is missing");
            return GameTableJson.Complete(GameTableJson.Parse<T>(text, address), address);
        }

        var crops = Read<CropsDocument>(CropsAddress);
        GameTableJson.Unique(crops.Crops, c => c.Key, CropsAddress, "crop");
        var levels = Read<LevelsDocument>(LevelsAddress);
        GameTableJson.Require(levels.Levels.Count > 0, LevelsAddress, "no \"levels\"");
        var workers = Read<WorkersDocument>(WorkersAddress);
        var start = Read<StartDocument>(StartAddress);
        var grid = Read<FarmGridDocument>(GridAddress);
        var rows = Read<TextsDocument>(TextsAddress);
        GameTableJson.Unique(rows.Texts, t => t.Key, TextsAddress, "text");
        return new FarmTables(crops, levels, workers, start, grid, rows);
    }

    public CropRow? Crop(string key) => _crops.GetValueOrDefault(key);

    /// <summary>The row of <paramref name="level"/>, clamped to the table.</summary>
    public LevelRow Level(int level) => Levels[Math.Clamp(level, 1, Levels.Count) - 1];

    /// <summary>The grid's plots, in the order they open.</summary>
    public IEnumerable<BuildingRow> Plots => Grid.Buildings.Where(b => b.Key == "plot").OrderBy(b => b.Index);

    /// <summary>The text <paramref name="key"/> in <paramref name="language"/> with its values filled in; the key itself when the table lacks it.</summary>
    public string Text(string key, string language, params object[] values)
    {
        var format = _texts.TryGetValue(key, out var row) ? row.In(language) : key;
        return TextFormat.Fill(format, values);
    }

    public IEnumerable<TextRow> Texts => _texts.Values;
}
