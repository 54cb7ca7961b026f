/*
 * Exercises the server's fault rules while they act on real requests. Rules come in at start-up,
 * as objects or parsed text, or later through admin/faults. A rule applies to paths that begin
 * with its route, and one with a count is spent after that many hits. The tests therefore depend
 * on the exact number and order of their requests: an added call would use up a fault meant for
 * another.
 */
using System.Net;
using System.Net.Http.Json;

namespace Kelrim.Server.Tests.Faults;

public sealed class FaultSwitchTests
{
    [Fact]
    public async Task StartUpFaultsFailTheFirstRequestsWithAStatusThenLetRequestsThrough()
    {
        await using var f = await ServerFixture.StartAsync([FaultRule.Parse("route=/hotfix/;count=2;status=503")]);

        var statuses = new List<HttpStatusCode>();
        // Three requests against a count of 2: the first two get 503 and the third finds the rule
        // spent.
        for (var i = 0; i < 3; i++) statuses.Add((await f.Http.GetAsync("hotfix/serverlist.json")).StatusCode);

        Assert.Equal([HttpStatusCode.ServiceUnavailable, HttpStatusCode.ServiceUnavailable, HttpStatusCode.OK], statuses);
        // The login path lies outside /hotfix/, so the rule does not touch it.
        Assert.Equal(HttpStatusCode.OK, (await f.PostFormAsync("passport/login", ("passportType", "1"), ("passportName", "a"))).StatusCode);
    }

    [Fact]
    public async Task FaultsSetThroughTheAdminRouteDropCutAndCorrupt()
    {
        await using var f = await ServerFixture.StartAsync();
        // Read before the faults are set, as the reference that the later downloads are compared
        // with.
        var original = await f.Http.GetByteArrayAsync("content/data.bin");

        // Two rules share the route /content/data with a count of 1, so they act in list order:
        // the first download is cut, the second corrupted and the third is whole.
        var set = await f.Http.PostAsJsonAsync("admin/faults", new[]
        {
            new FaultRule { Route = "/passport/", Count = 1, Drop = true },
            new FaultRule { Route = "/content/data", Count = 1, CutAfterBytes = 100 },
            new FaultRule { Route = "/content/data", Count = 1, CorruptAt = 500 },
        });
        // The exceptions are recorded and not thrown on, so that the following requests still run
        // and use up the other rules in turn.
        var dropped = await Record.ExceptionAsync(() => f.PostFormAsync("passport/login", ("passportType", "1"), ("passportName", "a")));
        var cut = await Record.ExceptionAsync(() => f.Http.GetByteArrayAsync("content/data.bin"));
        var corrupted = await f.Http.GetByteArrayAsync("content/data.bin");
        var clean = await f.Http.GetByteArrayAsync("content/data.bin");
        var cleared = await f.Http.DeleteAsync("admin/faults");

        Assert.Equal(HttpStatusCode.OK, set.StatusCode);
        Assert.IsType<HttpRequestException>(dropped);
        Assert.NotNull(cut);
        Assert.Equal(original.Length, corrupted.Length);
        // The length is unchanged and the request succeeds, so only comparing bytes reveals the
        // damage: position 500 and nothing else.
        Assert.Equal([500], Enumerable.Range(0, original.Length).Where(i => original[i] != corrupted[i]));
        Assert.Equal(original, clean);
        Assert.Equal(HttpStatusCode.NoContent, cleared.StatusCode);
        Assert.Empty(f.Server.Faults.Rules);
    }

    [Fact]
    public async Task ADelayHoldsTheAnswerBackAndAdminRoutesAreNeverFaulted()
    {
        // Both rules would match the admin request, the first since "/" begins any path. The OK
        // from admin/faults shows that they are not applied there, which keeps a way open to
        // remove a rule that blocks the rest.
        await using var f = await ServerFixture.StartAsync([new FaultRule { Route = "/", DelayMilliseconds = 300 }, new FaultRule { Route = "/admin/", Status = 500 }]);

        var started = Environment.TickCount64;
        var delayed = await f.Http.GetAsync("hotfix/serverlist.json");
        var waited = Environment.TickCount64 - started;
        var admin = await f.Http.GetAsync("admin/faults");

        Assert.Equal(HttpStatusCode.OK, delayed.StatusCode);
        // The limit is 250 and not the full 300 because the tick count moves in coarse steps and
        // can come out a little short.
        Assert.True(waited >= 250, $"answered after {waited} ms");
        Assert.Equal(HttpStatusCode.OK, admin.StatusCode);
    }

    [Theory]
    [InlineData("route=/a;count=x", "needs a number")]
    [InlineData("route=/a;colour=red", "Unknown fault setting")]
    public void FaultRulesThatDoNotParseSayWhy(string text, string message)
    {
        Assert.Contains(message, Assert.Throws<FormatException>(() => FaultRule.Parse(text)).Message);
    }

    [Fact]
    public async Task FaultRulesThatAreNotJsonAreRefusedByTheAdminRoute()
    {
        await using var f = await ServerFixture.StartAsync();

        // The body breaks off as JSON, so it fails before there is a rule to check, and must still
        // be answered with 400.
        var response = await f.Http.PostAsync("admin/faults", new StringContent("{not json", System.Text.Encoding.UTF8, "application/json"));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }
}
