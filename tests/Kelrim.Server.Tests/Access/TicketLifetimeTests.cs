/*
 * Admits a ticket with a chosen issue time to a server whose ticket lifetime is one hour, then
 * presents it to four routes. They must all agree: 200 within the lifetime, 401 past it.
 */
using System.Net;

namespace Kelrim.Server.Tests.Access;

public sealed class TicketLifetimeTests
{
    /// <summary>
    /// The near cases lie a minute to either side of the hour, which leaves the 59-minute ticket
    /// time to stay valid while the requests run.
    /// </summary>
    public static TheoryData<string, TimeSpan, bool> Ages => new()
    {
        { "issued in 1970", DateTimeOffset.UtcNow - DateTimeOffset.UnixEpoch, false },
        { "just past the lifetime", TimeSpan.FromHours(1) + TimeSpan.FromMinutes(1), false },
        { "within the lifetime", TimeSpan.FromMinutes(59), true },
    };

    [Theory]
    [MemberData(nameof(Ages))]
    public async Task ATicketIsHonouredOnlyWithinItsLifetimeOnEveryRouteThatTakesOne(string _, TimeSpan age, bool honoured)
    {
        await using var f = await ServerFixture.StartAsync(adjust: o => o with { SdkTicketLifetime = TimeSpan.FromHours(1) });
        const string ticket = "aged-ticket-0123456789";
        f.Server.Sdk.Admit(ticket, "old-account", DateTimeOffset.UtcNow - age);

        // The requests run in the order written: the order o-1 must be placed before it can be
        // credited.
        var statuses = new[]
        {
            (await f.Http.GetAsync("sdk/orders/uncredited?ticket=" + ticket)).StatusCode,
            (await f.PostFormAsync("sdk/orders", ("ticket", ticket), ("orderId", "o-1"), ("productId", "gems_60"))).StatusCode,
            (await f.PostFormAsync("sdk/orders/credit", ("ticket", ticket), ("orderId", "o-1"))).StatusCode,
            (await f.PostFormAsync("passport/login", ("passportType", "5"), ("passportName", ticket))).StatusCode,
        };

        Assert.All(statuses, s => Assert.Equal(honoured ? HttpStatusCode.OK : HttpStatusCode.Unauthorized, s));
    }
}
