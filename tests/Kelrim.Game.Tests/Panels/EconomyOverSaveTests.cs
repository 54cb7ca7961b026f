/*
 * Checks that what the kitchen, order board, research and market change on a farm survives a save
 * and a second boot. Each test boots a farm and its economy from a `FakeBackend`, acts through the
 * economy, then boots again from the same backend and compares. Two clocks are moved by hand and
 * don't follow each other: `boot.Monotonic`, in seconds, drives the running game, while
 * `backend.NowMs`, in milliseconds, is what a later boot is told. `SaveNotice.None` as the sole
 * notice means the save was taken as it stood.
 */
using HotFix_Project.Kitchen;
using HotFix_Project.Market;
using HotFix_Project.Research;
using HotFix_Project.Save;
using Kelrim.Game.Tests.Save;

namespace Kelrim.Game.Tests.Panels;

public sealed class EconomyOverSaveTests
{
    [Fact]
    public void ADishOnTheStoveAndTheOrderBoardComeBackFromTheBackendsSaveOnTheNextBoot()
    {
        var backend = new FakeBackend();
        var (_, economy) = PanelTables.Boot(backend);
        economy.Ledger.Add("wheat", 2);
        var (cooked, job, _) = economy.Kitchen.Cook("bread", economy.NowMs, economy.Stoves, economy.Ledger);
        economy.Tick();
        economy.Save();
        // An empty slot gives null, so the comparison after the boot covers which slots are empty
        // as well as the order numbers.
        var order = economy.Orders.State.Slots.Select(s => s.Order?.Number).ToList();

        backend.NowMs += 10_000;
        var (second, again) = PanelTables.Boot(backend);

        Assert.Equal(CookResult.Queued, cooked);
        Assert.Equal([SaveNotice.None], second.Notices);
        var dish = Assert.Single(again.Kitchen.Dishes(again.NowMs));
        // `ReadyMs` is a point in time, so it must come back unchanged although ten seconds have
        // passed.
        Assert.Equal((job!.Id, job.ReadyMs, DishPhase.Cooking), (dish.Job.Id, dish.Job.ReadyMs, dish.Phase));
        Assert.Equal(order, again.Orders.State.Slots.Select(s => s.Order?.Number).ToList());
        Assert.Equal(0, again.Ledger.Count("wheat"));
    }

    [Fact]
    public void ACollectedDishIsKeptAndTheNextBootStillTrustsTheSave()
    {
        var backend = new FakeBackend();
        var (boot, economy) = PanelTables.Boot(backend);
        var bread = PanelTables.Tables.Kitchen.Recipe("bread")!;
        economy.Ledger.Add("wheat", 2);
        economy.Kitchen.Cook(bread.Id, economy.NowMs, economy.Stoves, economy.Ledger);
        boot.Monotonic += bread.CookSeconds;
        Assert.Single(economy.Kitchen.Collect(economy.NowMs, economy.Ledger, economy.Ledger));
        economy.Save();

        // The first boot's clock ran ahead by the cooking time on its own, so the backend is moved
        // by the same span, in milliseconds, before it hands out the save.
        backend.NowMs += bread.CookSeconds * 1000L;
        var (again, later) = PanelTables.Boot(backend);

        Assert.Equal([SaveNotice.None], again.Notices);
        Assert.Equal(1, later.Ledger.Count(bread.Id));
        Assert.Equal(bread.Xp, again.Rules.State.Xp);
    }

    [Fact]
    public void FinishedResearchOpensItsCropOnTheFarmSoItsSeedsCanBeBoughtAndPlanted()
    {
        var backend = new FakeBackend();
        var (boot, economy) = PanelTables.Boot(backend);
        var node = PanelTables.Tables.Research.Node("tomato_seeds")!;

        // No coins are added: a new farm's 100 pay the cost of 60 and leave 40 for the seed.
        var (block, _) = economy.Research.Start(node.Id, economy.NowMs, economy.Ledger, economy.Ledger, economy.Sales);
        Assert.Equal(ResearchBlock.None, block);
        Assert.Equal(BuyResult.Locked, economy.Market.Buy("tomato_seed", 1, economy.NowMs, economy.Ledger, economy.Ledger, economy.Ledger).Result);

        boot.Monotonic += node.Seconds;
        economy.Tick();

        Assert.Contains(node.Id, boot.Rules.State.Research);
        Assert.Equal(BuyResult.Bought, economy.Market.Buy("tomato_seed", 1, economy.NowMs, economy.Ledger, economy.Ledger, economy.Ledger).Result);
        Assert.True(boot.Rules.Plant(0, "tomato", economy.NowMs).Succeeded);
        // Nothing above calls `Save`, so this holds only if one of those calls wrote the farm
        // after the research finished.
        Assert.Equal(boot.Rules.State.Research, PanelTables.Boot(backend).Economy.State.Research.Done);
    }

    [Fact]
    public void FourMorePlotsOpenOnTheFarmWhenTheirResearchFinishesAndTheNextBootTrustsThem()
    {
        var backend = new FakeBackend();
        var (boot, economy) = PanelTables.Boot(backend);
        var node = PanelTables.Tables.Research.Node("more_plots")!;
        // `more_plots` needs level 3. `XpToNext` is read afresh for the second call because the
        // first has already raised the level.
        boot.Rules.AddXp(boot.Rules.XpToNext);
        boot.Rules.AddXp(boot.Rules.XpToNext);
        economy.Ledger.AddCoins(node.Cost);
        var plots = boot.Rules.State.Plots.Count;

        Assert.Equal(ResearchBlock.None, economy.Research.Start(node.Id, economy.NowMs, economy.Ledger, economy.Ledger, economy.Sales).Block);
        boot.Monotonic += node.Seconds;
        economy.Tick();

        Assert.Equal(plots + node.Gives.Plots, boot.Rules.State.Plots.Count);
        backend.NowMs += node.Seconds * 1000L;
        var (again, _) = PanelTables.Boot(backend);
        Assert.Equal([SaveNotice.None], again.Notices);
        // The same count again shows that the boot doesn't grant the plots a second time.
        Assert.Equal(plots + node.Gives.Plots, again.Rules.State.Plots.Count);
    }
}
