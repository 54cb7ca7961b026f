/*
 * Tests that RuleTablesLoader gathers five separately loaded tables into one answer. LoadWith
 * stands between the tests and the loader: it records the requests, then answers them itself with
 * text chosen by the test. This lets a test replace or withhold a single table and count how often
 * the loader calls back.
 */
using DataConfig;
using HotFix_Project.Economy;
using Kelrim.Engine;

namespace Kelrim.Game.Tests.Economy;

public class RuleTablesLoaderTests
{
    private static readonly Dictionary<string, string> s_files = new()
    {
        [KitchenTable.Address] = "Kitchen.json",
        [ResearchTable.Address] = "Research.json",
        [MarketTable.Address] = "Market.json",
        [OrderTable.Address] = "Orders.json",
        [GemPackTable.Address] = "GemPacks.json",
    };

    /// <summary>Answers each load from the content folder, in reverse order of asking, as a loader may.</summary>
    private static (RuleTables? Tables, string? Error, int Answers) LoadWith(Func<string, string?> text)
    {
        // Requests are only collected here and answered later, as with a loader that works in the
        // background.
        var asked = new List<(string Address, Resource.LoadAssetCallback Answer)>();
        var (tables, error, answers) = ((RuleTables?)null, (string?)null, 0);
        RuleTablesLoader.Load((address, answer) => asked.Add((address, answer)), (t, e) => (tables, error, answers) = (t, e, answers + 1));
        // Nothing has been answered yet, so the loader must not have reported anything.
        Assert.Equal(0, answers);
        foreach (var (address, answer) in Enumerable.Reverse(asked))
        {
            var content = text(address);
            // A null text stands for a failed load, with the reason in the callback's error
            // argument.
            if (content is null) answer(false, address, null, 0, "missing from the catalog", null);
            else answer(true, address, new TextAsset(System.Text.Encoding.UTF8.GetBytes(content)), 0, string.Empty, null);
        }
        return (tables, error, answers);
    }

    [Fact]
    public void AllTablesArriveTogether()
    {
        var (tables, error, answers) = LoadWith(a => GameTables.Read(s_files[a]));

        Assert.Equal((null, 1), (error, answers));
        Assert.Equal(5, tables!.Kitchen.Recipes.Count);
        Assert.Equal(3, tables.GemPacks.Packs.Count);
    }

    [Theory]
    [InlineData(null, "missing from the catalog")]
    [InlineData("{\"boardSize\":0}", "boardSize")]
    public void OneTableMissingOrBrokenIsReportedOnceByItsAddress(string? orders, string reason)
    {
        var (tables, error, answers) = LoadWith(a => a == OrderTable.Address ? orders : GameTables.Read(s_files[a]));

        // The other four tables still load, and their answers must not bring a second callback.
        Assert.Equal((null, 1), (tables, answers));
        Assert.StartsWith(OrderTable.Address, error);
        Assert.Contains(reason, error);
    }
}
