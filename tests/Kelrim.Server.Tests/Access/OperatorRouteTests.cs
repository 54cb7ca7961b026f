/*
 * Checks who may use the operator routes, where the operator key comes from and what turning
 * Development off removes. The theory builds four requests per route with Request, differing only
 * in their key, and sends them through a client of its own; the other tests start servers with
 * changed options and use the fixture's client.
 */
using System.Net;
using System.Text;

namespace Kelrim.Server.Tests.Access;

public sealed class OperatorRouteTests
{
    /// <summary>
    /// The last row repeats a route in other letter case, so a key check that compares paths by
    /// exact case would be caught.
    /// </summary>
    public static TheoryData<string, string> OperatorRoutes => new()
    {
        { "GET", "admin/analytics" },
        { "GET", "admin/faults" },
        { "POST", "admin/faults" },
        { "DELETE", "admin/faults" },
        { "GET", "ADMIN/Analytics" },
    };

    /// <summary>
    /// A null key leaves the header out, while an empty one sends it without a value; the two are
    /// separate cases. A POST carries an empty JSON array, so that with the right key it can
    /// succeed.
    /// </summary>
    private static HttpRequestMessage Request(string method, string path, string? key)
    {
        var request = new HttpRequestMessage(new HttpMethod(method), path);
        if (method == "POST") request.Content = new StringContent("[]", Encoding.UTF8, "application/json");
        if (key is not null) request.Headers.Add(DevServer.OperatorKeyHeader, key);
        return request;
    }

    [Theory]
    [MemberData(nameof(OperatorRoutes))]
    public async Task OperatorRoutesAnswer401WithoutTheKeyOrWithAnotherAndServeTheOperator(string method, string path)
    {
        await using var f = await ServerFixture.StartAsync();
        // The fixture's client reaches admin/analytics without a key being added, as the next test
        // shows, so a plain client is needed to control the header.
        using var stranger = new HttpClient { BaseAddress = f.Server.BaseAddress };

        var none = await stranger.SendAsync(Request(method, path, null));
        // The wrong key keeps the length and all but the last character, so a check of length or
        // prefix alone would let it through.
        var wrong = await stranger.SendAsync(Request(method, path, f.Server.OperatorKey[..^1] + "x"));
        var empty = await stranger.SendAsync(Request(method, path, ""));
        var right = await stranger.SendAsync(Request(method, path, f.Server.OperatorKey));

        Assert.Equal([HttpStatusCode.Unauthorized, HttpStatusCode.Unauthorized, HttpStatusCode.Unauthorized], new[] { none.StatusCode, wrong.StatusCode, empty.StatusCode });
        Assert.True(right.IsSuccessStatusCode, $"{method} {path} with the key: {right.StatusCode}");
    }

    [Fact]
    public async Task EachRunMakesItsOwnKeyAndAGivenKeyIsTheOneAsked()
    {
        await using var a = await ServerFixture.StartAsync();
        await using var b = await ServerFixture.StartAsync();
        await using var given = await ServerFixture.StartAsync(adjust: o => o with { OperatorKey = "operator-key-from-settings" });

        Assert.NotEqual(a.Server.OperatorKey, b.Server.OperatorKey);
        Assert.True(a.Server.OperatorKey.Length >= 32);
        Assert.Equal("operator-key-from-settings", given.Server.OperatorKey);
        Assert.Equal(HttpStatusCode.OK, (await given.Http.GetAsync("admin/analytics")).StatusCode);
    }

    [Fact]
    public async Task OutsideDevelopmentModeThereAreNoFaultRules()
    {
        await using var f = await ServerFixture.StartAsync(adjust: o => o with { Development = false });

        // The answer is 404 and not 401: the route itself is absent. The server list below still
        // answers, which shows that the server is up.
        Assert.Equal(HttpStatusCode.NotFound, (await f.Http.GetAsync("admin/faults")).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await f.Http.PostAsync("admin/faults", new StringContent("""[{"route": "/", "status": 503}]""", Encoding.UTF8, "application/json"))).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await f.Http.GetAsync("hotfix/serverlist.json")).StatusCode);
        Assert.Throws<InvalidOperationException>(() => f.Server.Faults);
        // Fault rules given at the start are refused with an exception, not silently dropped.
        await Assert.ThrowsAsync<ArgumentException>(() => ServerFixture.StartAsync([FaultRule.Parse("route=/;status=503")], o => o with { Development = false }));
    }
}
