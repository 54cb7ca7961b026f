/*
 * Cross-checks the farm, research, kitchen and market tables, whose rows name each other by plain
 * string keys that no single table can verify alone.
 */
namespace Kelrim.Game.Tests.Panels;

public sealed class TablesAgreeTests
{
    [Fact]
    public void EveryCropOpenedByResearchNamesANodeOfTheTreeThatOpensIt()
    {
        var tree = PanelTables.Tables.Research;
        var byResearch = GameTables.Tables.Crops.Where(c => !string.IsNullOrEmpty(c.UnlockResearch)).ToList();

        // Assert.All passes on an empty list, so this keeps the next check from proving nothing.
        Assert.NotEmpty(byResearch);
        Assert.All(byResearch, crop => Assert.Equal(crop.Key, tree.Node(crop.UnlockResearch)?.Gives.UnlockCrop));
        // The same link from the other end: a node's crop must name that node back.
        Assert.All(tree.Nodes.Where(n => n.Gives.UnlockCrop is not null),
            node => Assert.Equal(node.Id, GameTables.Tables.Crop(node.Gives.UnlockCrop!)?.UnlockResearch));
    }

    [Fact]
    public void EveryItemTheKitchenAndTheFarmMakeIsListedAtTheMarket()
    {
        var market = PanelTables.Tables.Market;
        // Covers crops, recipe ingredients and the dishes themselves.
        var made = GameTables.Tables.Crops.Select(c => c.Key).Concat(PanelTables.Tables.Kitchen.Recipes.SelectMany(r => r.Needs.Keys.Append(r.Id)));

        Assert.All(made.Distinct(), id => Assert.NotNull(market.Item(id)));
        Assert.All(GameTables.Tables.Crops, crop => Assert.Contains(market.Items, i => i.Kind == "seed" && i.Crop == crop.Key));
    }
}
