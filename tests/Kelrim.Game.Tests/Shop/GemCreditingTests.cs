/*
 * Pins the rules by which GemCrediting turns a paid order into gems. Apply takes the backend's
 * answer for one order, and SettleUnanswered handles orders that were asked about but never
 * answered. Both work on the CreditedOrders ledger and the farm, and the ledger is what stops a
 * second payment. GameTables.Restart stands for closing and reopening the game, so the tests can
 * show that the ledger's memory survives it.
 */
using HotFix_Project.Shop;
using Kelrim.Game.Tests.Economy;

namespace Kelrim.Game.Tests.Shop;

public class GemCreditingTests
{
    private static readonly PaidOrder s_order = new("order-1", "gems_300", 300);

    /// <summary>
    /// The ledger is decisive: once it knows the order, the result is AlreadyCredited whatever the
    /// backend says. Only for an unseen order does the backend's mark choose between Credited and
    /// Refused.
    /// </summary>
    [Theory]
    [InlineData(false, true, CreditResult.Credited, 300)]
    [InlineData(false, false, CreditResult.Refused, 0)]
    [InlineData(true, true, CreditResult.AlreadyCredited, 0)]
    [InlineData(true, false, CreditResult.AlreadyCredited, 0)]
    public void GemsAreCreditedOnlyWhenTheBackendMarkedTheOrderAndTheSaveHasNotSeenIt(bool seen, bool credited, CreditResult expected, long gems)
    {
        var farm = new TestFarm();
        var ledger = new CreditedOrders();
        if (seen) ledger.Add(s_order.OrderId);

        var outcome = GemCrediting.Apply(s_order, credited, ledger, farm);

        Assert.Equal((expected, gems), (outcome.Result, farm.Gems));
        // A refused order must stay out of the ledger, or a later answer that does credit it would
        // be taken for a repeat.
        Assert.Equal(seen || credited, ledger.Contains(s_order.OrderId));
        // The event belongs to a real credit only. The pattern is false for a null event as well
        // as for another step, so refusals and repeats fit the same line.
        Assert.Equal(expected == CreditResult.Credited, outcome.Event is { Step: 2006 });
    }

    [Fact]
    public void AnAnswerArrivingTwiceCreditsOnce()
    {
        var farm = new TestFarm();
        var ledger = new CreditedOrders();

        var first = GemCrediting.Apply(s_order, credited: true, ledger, farm);
        var second = GemCrediting.Apply(s_order, credited: true, ledger, farm);

        Assert.Equal((CreditResult.Credited, CreditResult.AlreadyCredited), (first.Result, second.Result));
        Assert.Equal(300, farm.Gems);
    }

    [Fact]
    public void AnAnswerReplayedAfterARestartCreditsNothing()
    {
        var farm = new TestFarm();
        var ledger = new CreditedOrders();
        GemCrediting.Apply(s_order, credited: true, ledger, farm);

        var restored = GameTables.Restart(ledger);

        Assert.Equal(CreditResult.AlreadyCredited, GemCrediting.Apply(s_order, credited: true, restored, farm).Result);
        // A different order id still earns its gems, so the restored ledger blocks by id and not
        // wholesale. The total is 300 from before the restart plus 300 now.
        Assert.Equal(CreditResult.Credited, GemCrediting.Apply(s_order with { OrderId = "order-2" }, credited: true, restored, farm).Result);
        Assert.Equal(600, farm.Gems);
    }

    [Fact]
    public void AnOrderWorthNoGemsCreditsNothing()
    {
        var farm = new TestFarm();
        var ledger = new CreditedOrders();

        // The backend's mark alone is not enough: an order of zero gems is refused, and its id is
        // not recorded as credited.
        Assert.Equal(CreditResult.Refused, GemCrediting.Apply(s_order with { Gems = 0 }, credited: true, ledger, farm).Result);
        Assert.False(ledger.Contains(s_order.OrderId));
    }

    [Fact]
    public void AMarkWhoseAnswerWasLostIsCreditedOnceTheBackendNoLongerListsTheOrderEvenAfterARestart()
    {
        var farm = new TestFarm();
        var ledger = new CreditedOrders();
        ledger.Ask(s_order);

        // Two cases in which the asked order has to wait: the backend still lists it as
        // uncredited, or its id is in the set passed second. Paying in either case could credit
        // the order twice.
        Assert.Empty(GemCrediting.SettleUnanswered([s_order], new HashSet<string>(), ledger, farm));
        Assert.Empty(GemCrediting.SettleUnanswered([], new HashSet<string> { s_order.OrderId }, ledger, farm));

        var restored = GameTables.Restart(ledger);
        // The order is now in neither collection, so its mark must have reached the backend and
        // only the answer was lost. Settling pays the 300 gems from the order kept in the restored
        // ledger.
        var settled = GemCrediting.SettleUnanswered([], new HashSet<string>(), restored, farm);

        Assert.Equal([CreditResult.Credited], settled.Select(o => o.Result));
        Assert.Equal(300, farm.Gems);
        // Settling again finds nothing, and a late answer to the same order counts as a repeat, so
        // the farm stays at 300.
        Assert.Empty(GemCrediting.SettleUnanswered([], new HashSet<string>(), restored, farm));
        Assert.Equal(CreditResult.AlreadyCredited, GemCrediting.Apply(s_order, credited: true, restored, farm).Result);
        Assert.Equal(300, farm.Gems);
    }

    [Fact]
    public void AnAnsweredMarkIsNoLongerWaitingForItsAnswer()
    {
        var farm = new TestFarm();
        var ledger = new CreditedOrders();
        ledger.Ask(s_order);

        // A refusal is an answer too and takes the order off the waiting list. If it stayed there,
        // the settling below would pay 300 gems for an order the backend turned down.
        GemCrediting.Apply(s_order, credited: false, ledger, farm);

        Assert.Empty(ledger.Asked);
        Assert.Empty(GemCrediting.SettleUnanswered([], new HashSet<string>(), ledger, farm));
        Assert.Equal(0, farm.Gems);
    }
}
