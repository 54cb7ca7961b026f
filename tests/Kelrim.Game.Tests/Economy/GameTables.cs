using System.Text.Json;
using DataConfig;
using HotFix_Project.Economy;

namespace Kelrim.Game.Tests.Economy;

/// <summary>The game's shipped tables, read from the content folder, and the save's round trip.</summary>
public static class GameTables
{
    private static readonly string s_config = Path.Combine(RepoRoot(), "game", "Content", "Data", "Config");

    public static KitchenTable Kitchen => KitchenTable.Parse(Read("Kitchen.json"));

    public static ResearchTable Research => ResearchTable.Parse(Read("Research.json"));

    public static MarketTable Market => MarketTable.Parse(Read("Market.json"));

    public static OrderTable Orders => OrderTable.Parse(Read("Orders.json"));

    public static GemPackTable GemPacks => GemPackTable.Parse(Read("GemPacks.json"));

    private static readonly Lazy<RuleTables> s_rules = new(() => new(Kitchen, Research, Market, Orders, GemPacks));

    /// <summary>All the rule tables together, read once.</summary>
    public static RuleTables Rules => s_rules.Value;

    public static string Read(string file) => File.ReadAllText(Path.Combine(s_config, file));

    /// <summary>What a restart does to saved state: written out and read back.</summary>
    public static T Restart<T>(T state) => JsonSerializer.Deserialize<T>(JsonSerializer.Serialize(state))!;

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Kelrim.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("Kelrim.sln not found above " + AppContext.BaseDirectory);
    }
}
