using System.Text.Json;
using DataConfig;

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
