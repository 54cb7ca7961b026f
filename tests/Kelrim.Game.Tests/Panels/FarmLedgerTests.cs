/*
 * Exercises the ledger through which panels read and change a farm's items, coins, gems,
 * experience and open crops. The ledger works on the farm's own state, so the tests change one
 * side and read the other: items added through it appear in the farm's bags, and research added to
 * the state opens a crop in it. A refused withdrawal must leave the count as it was.
 */
using HotFix_Project.Panels;

namespace Kelrim.Game.Tests.Panels;

public sealed class FarmLedgerTests
{
    /// <summary>Each kind of item and where the farm keeps it: crops in the barn, a seed item as its crop's seeds, dishes beside them.</summary>
    public static TheoryData<string, string, string> Items => new()
    {
        { "wheat", "wheat", "barn" },
        { "bread", "bread", "dishes" },
        { "wheat_seed", "wheat", "seeds" },
        { "pumpkin_seed", "pumpkin", "seeds" },
    };

    [Theory]
    [MemberData(nameof(Items))]
    public void AnItemGoesToTheBagTheFarmKeepsItInAndComesBackOutOnlyWhenThereAreEnough(string itemId, string key, string bagName)
    {
        var farm = GameTables.NewFarm();
        var ledger = new FarmLedger(farm, PanelTables.Tables.Market);
        var before = ledger.Count(itemId);

        ledger.Add(itemId, 3);

        var bag = bagName switch { "barn" => farm.State.Barn, "seeds" => farm.State.Seeds, _ => farm.State.Economy.Dishes };
        // The starting count matters because a new farm already owns some items: 6 wheat seeds
        // become 9, taking 10 is refused, and taking 9 leaves none.
        Assert.Equal(before + 3, bag[key]);
        Assert.Equal(before + 3, ledger.Count(itemId));
        Assert.False(ledger.TryTake(itemId, before + 4));
        Assert.Equal(before + 3, ledger.Count(itemId));
        Assert.True(ledger.TryTake(itemId, before + 3));
        Assert.Equal(0, ledger.Count(itemId));
        // A negative amount would pass a plain check for enough items and add to the bag, so it
        // must be refused.
        Assert.False(ledger.TryTake(itemId, -1));
    }

    [Fact]
    public void CoinsAreSpentOnlyWhenHeldAndExperienceRaisesTheFarmsLevelWithItsGems()
    {
        var farm = GameTables.NewFarm();
        var ledger = new FarmLedger(farm, PanelTables.Tables.Market);
        var (coins, gems) = (ledger.Coins, ledger.Gems);

        Assert.False(ledger.TrySpendCoins(coins + 1));
        Assert.True(ledger.TrySpendCoins(coins));
        Assert.Equal(0, ledger.Coins);
        // Exactly the experience still missing is enough to reach level 2, whose row in the table
        // sets the gems gained.
        ledger.AddXp(farm.XpToNext);

        Assert.Equal(2, ledger.Level);
        Assert.Equal(gems + GameTables.Tables.Level(2).Gems, ledger.Gems);
    }

    [Fact]
    public void ACropOpensByTheFarmsLevelOrByItsFinishedResearch()
    {
        var farm = GameTables.NewFarm();
        var ledger = new FarmLedger(farm, PanelTables.Tables.Market);

        Assert.True(ledger.HasCrop("wheat"));
        Assert.False(ledger.HasCrop("tomato"));
        Assert.False(ledger.HasCrop("no such crop"));
        // The level stays the same, so only the finished research can have opened the tomato.
        farm.State.Research.Add("tomato_seeds");
        Assert.True(ledger.HasCrop("tomato"));
    }
}
