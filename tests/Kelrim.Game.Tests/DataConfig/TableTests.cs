/*
 * Checks the shipped farm tables against their design and against each other, and the error for a
 * set that cannot be read. The first three tests only read GameTables.Tables. The last takes the
 * raw texts from GameTables.Texts, spoils one and parses the set again.
 */
using DataConfig;

namespace Kelrim.Game.Tests.DataConfig;

public sealed class TableTests
{
    [Fact]
    public void TheStartingFarmAndCropsAreTheDesignedOnes()
    {
        var t = GameTables.Tables;

        Assert.Equal((100, 5, 1, 4, 1), (t.Start.Coins, t.Start.Gems, t.Start.Level, t.Start.Plots, t.Start.Workers));
        Assert.Equal([new SeedCount("wheat", 6)], t.Start.Seeds);
        // Order counts here and in the next line: the growing times are matched to the crops by
        // position, so wheat is 30 and pumpkin 300.
        Assert.Equal(["wheat", "carrot", "tomato", "strawberry", "pumpkin"], t.Crops.Select(c => c.Key));
        Assert.Equal([30, 60, 120, 180, 300], t.Crops.Select(c => c.GrowSeconds));
    }

    [Fact]
    public void EveryBuildingLiesInsideTheGridAndCoversNoCellOfAnother()
    {
        var grid = GameTables.Tables.Grid;
        var owner = new Dictionary<(int, int), BuildingRow>();

        // The far edges are exclusive: a building at X 2 with Width 3 covers columns 2, 3 and 4.
        foreach (var b in grid.Buildings)
            for (var x = b.X; x < b.X + b.Width; x++)
                for (var y = b.Y; y < b.Y + b.Height; y++)
                {
                    Assert.InRange(x, 0, grid.Grid.Width - 1);
                    Assert.InRange(y, 0, grid.Grid.Height - 1);
                    // TryAdd keeps the first owner when a cell is taken, so the message can name
                    // the building already there.
                    Assert.True(owner.TryAdd((x, y), b), $"{b.Key} {b.Index} overlaps {owner.GetValueOrDefault((x, y))?.Key} at {x},{y}");
                }
        Assert.Equal(["barn", "kitchen", "marketStall", "plot", "pond", "researchHut", "workersHouse"], grid.Buildings.Select(b => b.Key).Distinct().Order());
        // Each plot open at the start needs a plot building on the grid to show it.
        Assert.True(GameTables.Tables.Plots.Count() >= GameTables.Tables.Start.Plots);
    }

    [Fact]
    public void EveryTextHasBothLanguagesAndEveryCropItsName()
    {
        var t = GameTables.Tables;

        Assert.All(t.Texts, row => Assert.False(string.IsNullOrWhiteSpace(row.En) || string.IsNullOrWhiteSpace(row.Cn), row.Key));
        // A crop's key is also its text key, and getting the key back counts as having no name.
        // Case matters, so "Wheat" passes for wheat.
        Assert.All(t.Crops, c => Assert.NotEqual(c.Key, t.Text(c.Key, "en")));
    }

    [Fact]
    public void AMissingOrBrokenTableIsAnErrorNamingIt()
    {
        var texts = GameTables.Texts();
        texts.Remove(FarmTables.LevelsAddress);
        Assert.Contains("Levels.json", Assert.Throws<InvalidDataException>(() => FarmTables.Parse(texts)).Message);

        // A fresh set is needed, because the levels were removed from the last one and would fail
        // first or as well.
        texts = GameTables.Texts();
        texts[FarmTables.CropsAddress] = "{ \"crops\": [ { \"key\": 5 ";
        Assert.Contains("Crops.json", Assert.Throws<InvalidDataException>(() => FarmTables.Parse(texts)).Message);
    }
}
