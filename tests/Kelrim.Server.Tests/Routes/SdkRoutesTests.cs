/*
 * Covers the sdk routes for accounts, orders and prices. An account login issues a ticket, the
 * ticket authorises placing, listing and crediting orders, and orders belong to the account behind
 * the ticket. Order and Json keep the tests short: one posts a purchase, the other parses a reply.
 * Besides the replies, tests read OrderCount from the server object to see how many orders were
 * really recorded.
 */
using System.Net;
using System.Text.Json;

namespace Kelrim.Server.Tests.Routes;

public sealed class SdkRoutesTests
{
    private static async Task<JsonElement> Json(HttpResponseMessage response) =>
        JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;

    /// <summary>
    /// Only the ticket, order id and product vary between tests; the server id and type are fixed.
    /// </summary>
    private static Task<HttpResponseMessage> Order(ServerFixture f, string ticket, string orderId, string product = "gems_300") =>
        f.PostFormAsync("sdk/orders", ("ticket", ticket), ("orderId", orderId), ("productId", product), ("serverId", "release"), ("type", "inapp"));

    [Fact]
    public async Task AnOrderSentTwiceIsRecordedOnceAndCreditedOnce()
    {
        await using var f = await ServerFixture.StartAsync();
        var ticket = await f.IssueTicketAsync("mei");

        // The order of these calls matters: the same order is sent twice, listed while still
        // uncredited, credited twice, then listed again. Each reply is kept and checked at the
        // end.
        var first = await Json(await Order(f, ticket, "order-1"));
        var again = await Json(await Order(f, ticket, "order-1"));
        var pending = await Json(await f.Http.GetAsync("sdk/orders/uncredited?ticket=" + ticket));
        var credit = await Json(await f.PostFormAsync("sdk/orders/credit", ("ticket", ticket), ("orderId", "order-1")));
        var creditAgain = await Json(await f.PostFormAsync("sdk/orders/credit", ("ticket", ticket), ("orderId", "order-1")));
        var after = await Json(await f.Http.GetAsync("sdk/orders/uncredited?ticket=" + ticket));

        Assert.Equal(("confirmed", 300), (first.GetProperty("status").GetString(), first.GetProperty("gems").GetInt32()));
        // A repeated order id from its own account is answered as confirmed, so a client can
        // safely resend after a lost reply, while the count stays at 1.
        Assert.Equal("confirmed", again.GetProperty("status").GetString());
        Assert.Equal(1, f.Server.Sdk.OrderCount());
        Assert.Equal(["order-1"], pending.GetProperty("orders").EnumerateArray().Select(o => o.GetProperty("orderId").GetString()));
        Assert.True(credit.GetProperty("credited").GetBoolean());
        // The second credit reports false, which is how a caller knows not to hand out the gems
        // again.
        Assert.False(creditAgain.GetProperty("credited").GetBoolean());
        Assert.Empty(after.GetProperty("orders").EnumerateArray());
    }

    [Fact]
    public async Task ANewTicketOfTheSameAccountSeesItsOrders()
    {
        await using var f = await ServerFixture.StartAsync();
        await Order(f, await f.IssueTicketAsync("mei"), "order-7");

        // The ticket is requested anew for the same account, so finding the order shows that it is
        // looked up by account; "li" must see none of it.
        var pending = await Json(await f.Http.GetAsync("sdk/orders/uncredited?ticket=" + await f.IssueTicketAsync("mei")));
        var others = await Json(await f.Http.GetAsync("sdk/orders/uncredited?ticket=" + await f.IssueTicketAsync("li")));

        Assert.Single(pending.GetProperty("orders").EnumerateArray());
        Assert.Empty(others.GetProperty("orders").EnumerateArray());
    }

    /// <summary>
    /// An empty ticket field means that the test issues a real one for "mei", so those rows fail
    /// for the order itself. "taken" is the id that the test first records for another account.
    /// </summary>
    public static TheoryData<string, string, string, HttpStatusCode> BadOrders => new()
    {
        { "forged ticket", "not-a-ticket", "order-1", HttpStatusCode.Unauthorized },
        { "empty order id", "", "", HttpStatusCode.BadRequest },
        { "unsold product", "", "order-2", HttpStatusCode.BadRequest },
        { "another's order id", "", "taken", HttpStatusCode.Conflict },
    };

    [Theory]
    [MemberData(nameof(BadOrders))]
    public async Task BadOrdersAreRefusedAndChargeNothing(string what, string ticket, string orderId, HttpStatusCode status)
    {
        await using var f = await ServerFixture.StartAsync();
        // This valid order makes the conflict row possible and sets the count to 1; a refused
        // order must leave it there.
        await Order(f, await f.IssueTicketAsync("owner"), "taken");
        var mine = ticket.Length > 0 ? ticket : await f.IssueTicketAsync("mei");

        // The label is also read as a switch: only the "unsold product" row asks for gems_9999, so
        // renaming it in the table would turn that row into a valid order.
        var response = await Order(f, mine, orderId, what == "unsold product" ? "gems_9999" : "gems_60");

        Assert.Equal(status, response.StatusCode);
        Assert.Equal(1, f.Server.Sdk.OrderCount());
    }

    /// <summary>
    /// An empty list returns all three priced items, named items return just those, and an unknown
    /// name is left out with no error, giving 0.
    /// </summary>
    [Theory]
    [InlineData("", 3)]
    [InlineData("gems_60,gems_980", 2)]
    [InlineData("nothing", 0)]
    public async Task PricesComeFromTheTable(string items, int count)
    {
        await using var f = await ServerFixture.StartAsync();

        var prices = await Json(await f.Http.GetAsync("sdk/prices?items=" + items));

        Assert.Equal(count, prices.GetProperty("items").GetArrayLength());
        // Indexing element 0 of an empty array would throw, so the row that expects no items skips
        // the price check.
        if (count > 0) Assert.StartsWith("$", prices.GetProperty("items")[0].GetProperty("price").GetString());
    }

    /// <summary>
    /// Blank names count as missing, and the last name is 79 characters long, over the limit of 64
    /// that it mentions.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("an account name far longer than sixty-four characters is refused by the service")]
    public async Task AnAccountNameMustBeSensible(string account)
    {
        await using var f = await ServerFixture.StartAsync();

        var response = await f.PostFormAsync("sdk/account/login", ("account", account));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }
}
