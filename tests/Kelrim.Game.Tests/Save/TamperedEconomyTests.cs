/*
 * Damages the economy part of a saved farm, one value at a time, and expects SaveCheck to name a
 * fault. PlayedFarm builds a farm with every economy area filled, so that each tampering has
 * something to spoil; a separate test shows that this farm passes untouched. The last test takes
 * the whole route through FakeBackend and Boot: a damaged document is refused, the device's copy
 * is played, and that copy is written back.
 */
using HotFix_Project.Economy;
using HotFix_Project.Farm;
using HotFix_Project.Kitchen;
using HotFix_Project.Orders;
using HotFix_Project.Save;
using HotFix_Project.Shop;

namespace Kelrim.Game.Tests.Save;

public sealed class TamperedEconomyTests
{
    /// <summary>
    /// One fixed time serves both the farm's timestamps and the check, so "an hour ahead" does not
    /// depend on when the tests run.
    /// </summary>
    private const long Now = 1_800_000_000_000;
    private const long Hour = 3_600_000;

    private static RuleTables Rules => GameTables.Rules;

    /// <summary>A farm whose economy is in play: bread cooking, research under way, a sale, an open order and one waiting.</summary>
    private static FarmState PlayedFarm()
    {
        var farm = FarmRules.NewFarm(GameTables.Tables);
        var economy = farm.Economy;
        economy.Kitchen.Jobs.Add(new KitchenJob { Id = 1, RecipeId = "bread", Stove = 0, StartMs = Now, CookMs = 45_000 });
        // Queued behind the first bread on the same stove: it starts at Now + 45_000, just as the
        // first one ends.
        economy.Kitchen.Jobs.Add(new KitchenJob { Id = 2, RecipeId = "bread", Stove = 0, StartMs = Now + 45_000, CookMs = 45_000 });
        // Must stay above each id given out. The tampering that sets an id to 7 relies on 7 being
        // out of reach here.
        economy.Kitchen.NextId = 3;
        // Also used by the case that puts this finished node under way again.
        economy.Research.Done.Add("tomato_seeds");
        (economy.Research.Current, economy.Research.StartMs, economy.Research.LengthMs) = ("irrigation", Now, 240_000);
        economy.Market.Sales.Add("wheat", 2);
        (economy.Market.SaleCount, economy.Market.LastDoubledMs) = (1, Now);
        economy.Orders.Slots.Add(new OrderSlot { Order = new CustomerOrder { Number = 1, Items = new() { ["wheat"] = 2 }, Coins = 21, Xp = 2 } });
        // An empty place waiting for its next order, due one full refill time from Now. The case
        // that moves it to an hour ahead goes past that.
        economy.Orders.Slots.Add(new OrderSlot { RefillMs = Now + Rules.Orders.RefillSeconds * 1000L });
        // One above the open order's number, which makes 5 a number the board has not reached.
        economy.Orders.NextNumber = 2;
        economy.Dishes["bread"] = 1;
        economy.Credited.Add("order-1");
        return farm;
    }

    /// <summary>
    /// Entries reach into PlayedFarm by index and key, so its jobs and slots must keep their order:
    /// Jobs[1] is the queued bread, Slots[0] the open order, Slots[1] the waiting one. "four order
    /// places" adds two slots to those two.
    /// </summary>
    public static TheoryData<string, Action<EconomyState>> Tampering => new()
    {
        { "no kitchen", e => e.Kitchen = null! },
        { "an unknown dish on a stove", e => e.Kitchen.Jobs[0].RecipeId = "caviar" },
        { "a dish on a fourth stove", e => e.Kitchen.Jobs[0].Stove = 3 },
        { "a dish number the kitchen never gave", e => e.Kitchen.Jobs[1].Id = 7 },
        { "two dishes with one number", e => e.Kitchen.Jobs[1].Id = 1 },
        { "a dish that cooks no time", e => e.Kitchen.Jobs[0].CookMs = 0 },
        { "a dish starting an hour past its queue", e => e.Kitchen.Jobs[1].StartMs = Now + Hour },
        { "more dishes than the stoves hold", e => e.Kitchen.Jobs.AddRange(Enumerable.Range(3, 9).Select(i => new KitchenJob { Id = i, RecipeId = "bread", StartMs = Now, CookMs = 1 })) },
        { "unknown research done", e => e.Research.Done.Add("time_machine") },
        { "unknown research under way", e => e.Research.Current = "time_machine" },
        { "research under way that is done", e => e.Research.Current = "tomato_seeds" },
        { "research started an hour ahead", e => e.Research.StartMs = Now + Hour },
        { "research that runs a negative time", e => e.Research.LengthMs = -1 },
        { "a negative sale count", e => e.Market.SaleCount = -1 },
        { "negative sales of an item", e => e.Market.Sales.Counts["wheat"] = -3 },
        { "sales of an unknown item", e => e.Market.Sales.Counts["gold"] = 1 },
        { "an ad-doubled sale an hour ahead", e => e.Market.LastDoubledMs = Now + Hour },
        { "four order places", e => e.Orders.Slots.AddRange([new OrderSlot(), new OrderSlot()]) },
        { "an order due an hour past its refill", e => e.Orders.Slots[1].RefillMs = Now + Hour },
        { "an order asking for an unknown item", e => e.Orders.Slots[0].Order!.Items["gold"] = 1 },
        { "an order asking for none of an item", e => e.Orders.Slots[0].Order!.Items["wheat"] = 0 },
        { "an order paying negative coins", e => e.Orders.Slots[0].Order!.Coins = -21 },
        { "an order number the board never gave", e => e.Orders.Slots[0].Order!.Number = 5 },
        { "negative dishes", e => e.Dishes["bread"] = -1 },
        { "an unknown dish", e => e.Dishes["caviar"] = 1 },
        { "no credited orders", e => e.Credited.Ids = null! },
        { "a pending purchase of negative gems", e => e.Credited.Asked["order-2"] = new PaidOrder("order-2", "gems_60", -60) },
    };

    /// <summary>
    /// The baseline for the theory below: if the untouched farm already had a fault, each tampered
    /// one would seem to be caught.
    /// </summary>
    [Fact]
    public void AFarmWithItsEconomyInPlayPassesItsChecks() =>
        Assert.Null(SaveCheck.Fault(PlayedFarm(), GameTables.Tables, Rules, Now));

    [Theory]
    [MemberData(nameof(Tampering))]
    public void ATamperedEconomyFailsTheSaveCheck(string what, Action<EconomyState> tamper)
    {
        var farm = PlayedFarm();

        tamper(farm.Economy);

        // Accepts whatever fault is named. The description is only the failure message, telling
        // which case slipped through.
        Assert.True(SaveCheck.Fault(farm, GameTables.Tables, Rules, Now) is not null, what);
    }

    [Fact]
    public void ASaveWithATamperedEconomyIsKeptOutAndTheLastGoodOneIsPlayedAndWrittenBack()
    {
        var backend = new FakeBackend();
        var first = new Boot(backend);
        first.Rules.State.Economy.Dishes["bread"] = 2;
        // Stores version 1 on the backend and leaves the same farm on the device as its last good
        // one.
        first.Save();
        var tampered = SaveJson.Read(backend.Document!)!;
        tampered.Economy.Dishes["bread"] = -1_000;
        // Sets the document directly and leaves Version at 1, as if the stored text had changed
        // without a save.
        backend.Document = SaveJson.Write(tampered);

        // Passing the first boot's device is what gives this boot a last good farm; without it,
        // Boot makes an empty store.
        var next = new Boot(backend, first.Device);

        Assert.Equal(SaveNotice.Untrusted, Assert.Single(next.Notices));
        Assert.Equal(2, next.Rules.State.Economy.Dishes["bread"]);
        // Version 1 was the save above, so 2 means exactly one write-back happened during loading.
        Assert.Equal(2, backend.Version);
        // The version alone would not show which farm was written, so the stored document is read
        // again.
        Assert.Equal(2, SaveJson.Read(backend.Document)!.Economy.Dishes["bread"]);
    }
}
