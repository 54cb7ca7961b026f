using HotFix_Project.Map;
using Kelrim.Game.Tests.Save;

namespace Kelrim.Game.Tests.Panels;

/// <summary>
/// Planting as the game runs it, with the market beside the farm: a tap on an empty plot and the seed
/// picker go through one command with one answer, and a seed has one price wherever it is shown or paid.
/// </summary>
public sealed class PlantingTests
{
    [Theory]
    [InlineData(6, 100, "planted", true)]
    [InlineData(0, 100, "planted", true)]
    [InlineData(0, 0, "noCoins", false)]
    public void ATapOnAPlotAndThePickerPlantAlikeAndSaveOnlyWhatChanged(int seeds, int coins, string said, bool saved)
    {
        foreach (var picker in new[] { false, true })
        {
            var backend = new FakeBackend();
            var (_, play, _) = PanelTables.Play(backend);
            play.State.Seeds["wheat"] = seeds;
            play.State.Coins = coins;
            var writes = backend.Writes;

            var message = picker ? play.Plant(0, "wheat") : play.TapPlot(0);

            Assert.Equal((said, saved), (message.Key, backend.Writes > writes));
            Assert.Equal(saved ? "wheat" : null, play.State.Plots[0].Crop);
        }
    }

    [Fact]
    public void ASeedCostsTheMarketsPriceOfTheDayInThePickerAndWhenPlanted()
    {
        var (boot, play, economy) = PanelTables.Play(new FakeBackend());
        play.State.Research.Add("tomato_seeds");
        var seed = economy.Tables.Market.Item("tomato_seed")!;
        var tomato = play.Rules.Tables.Crop("tomato")!;
        // A day whose drifted price differs from the crops table's cost, so the two rules would disagree.
        while (economy.Market.Prices.BuyPrice(seed, economy.NowMs) == tomato.SeedCost) boot.Monotonic += economy.Tables.Market.DayMilliseconds / 1000d;
        var price = economy.Market.Prices.BuyPrice(seed, economy.NowMs);

        Assert.Equal(price, SeedChoice.Options(play.Rules, economy.NowMs).Single(o => o.Crop == "tomato").Cost);
        var coins = play.State.Coins;
        Assert.Equal("planted", play.Plant(0, "tomato").Key);
        Assert.Equal(coins - price, play.State.Coins);
    }

    [Fact]
    public void EveryXpSourceAnnouncesTheLevelItReachesWithItsGems()
    {
        var (_, play, economy) = PanelTables.Play(new FakeBackend());
        var reached = new List<(int Level, int Gems)>();
        play.Rules.LevelReached += (level, gems) => reached.Add((level, gems));
        var gems = play.State.Gems;

        // A dish collected or an order filled pays its xp through the economy's ledger.
        economy.Ledger.AddXp(play.Rules.XpToNext);

        Assert.Equal([(2, play.Rules.Tables.Level(2).Gems)], reached);
        Assert.Equal(gems + play.Rules.Tables.Level(2).Gems, play.State.Gems);
    }
}
