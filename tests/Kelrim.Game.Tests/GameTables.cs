using DataConfig;
using HotFix_Project.Farm;

namespace Kelrim.Game.Tests.Farm;

/// <summary>The game's own tables as the content ships them, and a new farm over them.</summary>
internal static class GameTables
{
    private static readonly Lazy<FarmTables> s_tables = new(() => FarmTables.Parse(Texts()));

    public static FarmTables Tables => s_tables.Value;

    /// <summary>The table texts by address, read from the copies beside the tests.</summary>
    public static Dictionary<string, string> Texts() =>
        FarmTables.Addresses.ToDictionary(a => a, a => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Tables", a[FarmTables.Folder.Length..])));

    public static FarmRules NewFarm() => new(Tables, FarmRules.NewFarm(Tables));

    public static CropRow Wheat => Tables.Crop("wheat")!;
}
