/*
 * Runs GemShop over HTTP against a DevServer started for the test, with engine frames pumped by
 * hand. Pay places an order on the server, Reconcile makes the shop fetch and credit what is open,
 * and the answers arrive while frames run, so assertions come after PumpUntil or Frames. A restart
 * is a second NewShop with a restarted ledger and the same farm. The signed-in player is held in
 * the static Analysis.SDKTicket, which is set before a test and emptied after it.
 */
using HotFix_Project.Shop;
using Kelrim.Game.Tests.Economy;
using Kelrim.Server;
using Kelrim.Shell;

namespace Kelrim.Game.Tests.Shop;

/// <summary>The shop against the development backend: paid orders are credited from its answers, once.</summary>
public sealed class GemShopTests : IAsyncLifetime
{
    private readonly TestEngine _t = new();
    private DevServer _server = null!;
    private string _account = string.Empty;

    public async Task InitializeAsync()
    {
        // A new folder name for each server keeps orders from one test out of another's data.
        _server = await DevServer.StartAsync(new DevServerOptions { DataFolder = Path.Combine(Path.GetTempPath(), "kelrim-tests", Guid.NewGuid().ToString("N")) });
        Analysis.SDKTicket = _server.Sdk.IssueTicket("player-1", DateTimeOffset.UtcNow);
        _account = _server.Sdk.AccountOf(Analysis.SDKTicket)!;
    }

    public async Task DisposeAsync()
    {
        // The ticket is static and outlives this instance, so it is emptied to keep later tests
        // from running with it.
        Analysis.SDKTicket = string.Empty;
        await _server.DisposeAsync();
    }

    /// <summary>
    /// Both lists are subscribed before the shop is handed out, so no answer or failure can come
    /// before there is something to record it.
    /// </summary>
    private (GemShop Shop, List<CreditOutcome> Answers, List<string> Failures) NewShop(CreditedOrders ledger, TestFarm farm)
    {
        _t.Engine.MakeCurrent();
        var shop = new GemShop(new ShopBackend(_server.BaseAddress), ledger, farm);
        var (answers, failures) = (new List<CreditOutcome>(), new List<string>());
        shop.Answered += answers.Add;
        shop.Failed += failures.Add;
        return (shop, answers, failures);
    }

    /// <summary>
    /// The order goes straight to the server and not through the shop, as a payment made outside
    /// the game would. The assert stops the test here if the server does not accept it.
    /// </summary>
    private void Pay(string orderId, string productId, int gems) =>
        Assert.NotNull(_server.Sdk.PlaceOrder(_account, orderId, productId, "s1", gems, DateTimeOffset.UtcNow));

    [Fact]
    public void APaidOrderIsCreditedOnceThoughItsAnswerArrivesTwiceAndTheGameRestarts()
    {
        var farm = new TestFarm();
        var ledger = new CreditedOrders();
        var (shop, answers, failures) = NewShop(ledger, farm);
        Pay("order-a", "gems_300", 300);
        Pay("order-b", "gems_60", 60);

        shop.Reconcile();
        // Called again before any frame has run, so the second round starts while the first is
        // still unanswered. Both may find the same two orders.
        shop.Reconcile();
        _t.PumpUntil(() => answers.Count == 2, "both orders answered");
        // Extra frames give a duplicate answer time to arrive; the total of 360 then shows that
        // none was paid twice.
        _t.Frames(5);

        Assert.Empty(failures);
        Assert.Equal(360, farm.Gems);
        Assert.Empty(_server.Sdk.Uncredited(_account));
        Assert.Equal(CreditResult.AlreadyCredited, shop.OnCreditAnswer(new PaidOrder("order-a", "gems_300", 300), true, null)!.Result);

        var (restarted, replayed, _) = NewShop(GameTables.Restart(ledger), farm);
        // This answer is handed in directly because the backend no longer lists order-b. It counts
        // as the first of the two answers awaited below, and order-c brings the second.
        Assert.Equal(CreditResult.AlreadyCredited, restarted.OnCreditAnswer(new PaidOrder("order-b", "gems_60", 60), true, null)!.Result);
        Pay("order-c", "gems_980", 980);
        restarted.Reconcile();
        _t.PumpUntil(() => replayed.Count == 2, "the new order answered");

        Assert.Equal(360 + 980, farm.Gems);
    }

    [Fact]
    public void AnOrderAnotherSaveCreditedGivesNoGemsHere()
    {
        var farm = new TestFarm();
        var (shop, answers, _) = NewShop(new CreditedOrders(), farm);
        Pay("order-a", "gems_300", 300);
        var order = new PaidOrder("order-a", "gems_300", 300);
        // Marks the order on the server without this shop's ledger knowing, just as another save
        // of the same account would.
        Assert.True(_server.Sdk.Credit(_account, order.OrderId));

        shop.Reconcile();
        // No event is expected, so there is nothing to wait for; a fixed number of frames gives a
        // wrong credit the chance to show up.
        _t.Frames(30);
        var answer = shop.OnCreditAnswer(order, false, null);

        Assert.Equal(CreditResult.Refused, answer!.Result);
        Assert.Equal(0, farm.Gems);
        Assert.DoesNotContain(answers, a => a.Result == CreditResult.Credited);
    }

    [Fact]
    public void ATicketTheBackendDidNotIssueIsRefusedAndNeverShownInTheFailure()
    {
        // Replaces the ticket that InitializeAsync issued, so the server meets one it does not
        // know.
        Analysis.SDKTicket = "forged-ticket-0123456789";
        var (shop, _, failures) = NewShop(new CreditedOrders(), new TestFarm());

        shop.Reconcile();
        _t.PumpUntil(() => failures.Count == 1, "the refusal");

        Assert.DoesNotContain("forged-ticket-0123456789", failures[0]);
    }

    [Fact]
    public void AMarkWhoseAnswerIsLostBringsItsGemsAtTheNextReconcilingAfterARestart()
    {
        var farm = new TestFarm();
        var ledger = new CreditedOrders();
        var (shop, _, failures) = NewShop(ledger, farm);
        Pay("order-a", "gems_300", 300);
        // Loses just the first credit answer: the cut at 0 bytes lets the server handle the
        // request but sends no body back.
        _server.Faults.Set([new FaultRule { Route = "/sdk/orders/credit", Count = 1, CutAfterBytes = 0 }]);

        shop.Reconcile();
        _t.PumpUntil(() => failures.Count == 1, "the lost answer");
        // The two sides now disagree: the server holds the order as credited while the farm has no
        // gems. Only the ledger's record of having asked can still bring them.
        Assert.Empty(_server.Sdk.Uncredited(_account));
        Assert.Equal(0, farm.Gems);

        var (restarted, answers, _) = NewShop(GameTables.Restart(ledger), farm);
        restarted.Reconcile();
        _t.PumpUntil(() => answers.Count == 1, "the settled order");
        // A second round after the settling must add nothing, which the single answer and the
        // total of 300 confirm.
        restarted.Reconcile();
        _t.Frames(30);

        Assert.Equal([CreditResult.Credited], answers.Select(a => a.Result));
        Assert.Equal(300, farm.Gems);
    }

    [Fact]
    public void OnTheTestChannelTheShopNeedsThePlatform() =>
        Assert.Equal(ShopSupport.NeedsPlatform, GemShop.Support);
}
