/*
 * Queues bread until the kitchen refuses, to show that researched stoves add to the table's
 * starting ones and that each fills its own queue.
 */
using HotFix_Project.Kitchen;
using Kelrim.Game.Tests.Economy;
using GameKitchen = HotFix_Project.Kitchen.Kitchen;

namespace Kelrim.Game.Tests.Kitchen;

public sealed class ResearchedStovesTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ResearchedStovesAddToTheStartingOnesAndEachTakesAFullQueue(int researched)
    {
        var table = GameTables.Kitchen;
        var kitchen = new GameKitchen(table, new KitchenState());
        // The wheat must outlast the queues, or missing ingredients would end the loop first.
        var farm = new TestFarm().With("wheat", 1_000);
        var stoves = kitchen.Stoves(researched);

        // The time stays fixed, so no baking time passes to free a place while counting.
        var queued = 0;
        while (kitchen.Cook("bread", 1_800_000_000_000, stoves, farm).Result == CookResult.Queued) queued++;

        Assert.Equal(table.StartStoves + researched, stoves);
        Assert.Equal(table.QueuePerStove * (table.StartStoves + researched), queued);
        Assert.Equal(stoves, kitchen.State.Jobs.Select(j => j.Stove).Distinct().Count());
    }
}
