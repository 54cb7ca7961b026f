using System.Text.Json;
using DataConfig;
using HotFix_Project.Economy;
using HotFix_Project.Farm;

namespace Kelrim.Game.Tests;

/// <summary>
/// The game's own tables as the content ships them, read from the copies the build puts beside the tests
/// (Tables/), so they are found wherever the build output goes; a new farm over them; the save's round trip.
/// </summary>
internal static class GameTables
{
    private static readonly string s_folder = Path.Combine(AppContext.BaseDirectory, "Tables");

    private static readonly Lazy<FarmTables> s_tables = new(() => FarmTables.Parse(Texts()));

    private static readonly Lazy<RuleTables> s_rules = new(() => new(Kitchen, Research, Market, Orders, GemPacks));

    /// <summary>One table's text by file name.</summary>
    public static string Read(string file) => File.ReadAllText(Path.Combine(s_folder, file));

    public static FarmTables Tables => s_tables.Value;

    /// <summary>The farm's table texts by address.</summary>
    public static Dictionary<string, string> Texts() =>
        FarmTables.Addresses.ToDictionary(a => a, a => Read(a[FarmTables.Folder.Length..]));

    public static FarmRules NewFarm() => new(Tables, FarmRules.NewFarm(Tables));

    public static CropRow Wheat => Tables.Crop("wheat")!;

    public static KitchenTable Kitchen => KitchenTable.Parse(Read("Kitchen.json"));

    public static ResearchTable Research => ResearchTable.Parse(Read("Research.json"));

    public static MarketTable Market => MarketTable.Parse(Read("Market.json"));

    public static OrderTable Orders => OrderTable.Parse(Read("Orders.json"));

    public static GemPackTable GemPacks => GemPackTable.Parse(Read("GemPacks.json"));

    /// <summary>All the rule tables together, read once.</summary>
    public static RuleTables Rules => s_rules.Value;

    /// <summary>What a restart does to saved state: written out and read back.</summary>
    public static T Restart<T>(T state) => JsonSerializer.Deserialize<T>(JsonSerializer.Serialize(state))!;
}
