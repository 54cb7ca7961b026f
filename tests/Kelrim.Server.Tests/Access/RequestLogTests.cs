/*
 * Sends one server logins, a save, order and log queries and an operator request, all carrying
 * recognisable values, then reads requests.log from the fixture's folder. The log must hold each
 * request's method, path and status, and none of the tickets, tokens, names or keys.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Kelrim.Server.Tests.Access;

public sealed class RequestLogTests
{
    [Fact]
    public async Task EveryRequestIsLoggedByMethodPathAndStatusWithoutTokensTicketsOrNames()
    {
        await using var f = await ServerFixture.StartAsync();
        var ticket = await f.IssueTicketAsync("account-canary-71");
        var login = await f.PostFormAsync("passport/login", ("passportType", "1"), ("passportName", "name-canary-42"));
        var token = JsonDocument.Parse(await login.Content.ReadAsStringAsync()).RootElement.GetProperty("token").GetString()!;
        using var put = new HttpRequestMessage(HttpMethod.Put, "game/save") { Content = new StringContent("""{"version": 1, "save": {}}""", Encoding.UTF8, "application/json") };
        put.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        await f.Http.SendAsync(put);
        await f.Http.GetAsync("sdk/orders/uncredited?ticket=" + ticket);
        await f.Http.GetAsync("app/log?logType=start&passportName=name-canary-42&SDKTicket=" + ticket);
        await f.Http.GetAsync("admin/analytics");
        // The server is stopped before its log is read, so no request is still being written.
        await f.Server.DisposeAsync();

        var log = await File.ReadAllTextAsync(Path.Combine(f.Root, "requests.log"));

        // The status follows the path directly, so a logged query string, where the ticket and
        // name travel, would break these matches too.
        foreach (var line in new[] { "POST /sdk/account/login 200", "POST /passport/login 200", "PUT /game/save 200", "GET /sdk/orders/uncredited 200", "GET /app/log 200", "GET /admin/analytics 200" })
            Assert.Contains(line, log);
        foreach (var secret in new[] { ticket, token, "name-canary-42", "account-canary-71", f.Server.OperatorKey })
            Assert.DoesNotContain(secret, log);
    }
}
