/*
 * Sends bad rules in by both ways a rule can enter: as JSON to the admin route and as settings
 * text to FaultRule.Parse. The route must answer 400 with the reason and leave the earlier rules
 * working, and Parse must throw a FormatException that carries the reason.
 */
using System.Net;
using System.Text;

namespace Kelrim.Server.Tests;

/// <summary>Fault rules that cannot be applied are refused whole, and the rules in force stay as they were.</summary>
public sealed class FaultRuleValidationTests
{
    /// <summary>
    /// Aimed at /passport/ so that the request to /hotfix/ in the test neither triggers it nor uses
    /// up its single count.
    /// </summary>
    private static readonly FaultRule InForce = new() { Route = "/passport/", Count = 1, Status = 503 };

    /// <summary>
    /// The last row pairs a valid rule 0 with a rule 1 whose route lacks the leading slash. Its
    /// message names the position, counted from 0, and the valid rule must not be taken over
    /// either.
    /// </summary>
    [Theory]
    [InlineData("[null]", "rule 0 is null")]
    [InlineData("""[{"route":"/hotfix/","delayMilliseconds":-5}]""", "delay -5 is negative")]
    [InlineData("""[{"route":"/hotfix/","cutAfterBytes":-1}]""", "cut -1 is negative")]
    [InlineData("""[{"route":"/hotfix/","corruptAt":-1}]""", "corrupt -1 is negative")]
    [InlineData("""[{"route":"/hotfix/","status":99}]""", "status 99 is not an HTTP status")]
    [InlineData("""[{"route":"/content/","count":1},{"route":"hotfix","status":500}]""", "rule 1: route ")]
    public async Task AnInvalidRuleListIsRefusedAndChangesNothing(string body, string problem)
    {
        await using var f = await ServerFixture.StartAsync([InForce]);

        var set = await f.Http.PostAsync("admin/faults", new StringContent(body, Encoding.UTF8, "application/json"));
        // Most of the refused rules aim at /hotfix/, so an OK here shows that none of them took
        // hold.
        var list = await f.Http.GetAsync("hotfix/serverlist.json");

        Assert.Equal(HttpStatusCode.BadRequest, set.StatusCode);
        Assert.Contains(problem, await set.Content.ReadAsStringAsync());
        Assert.Equal([InForce], f.Server.Faults.Rules);
        Assert.Equal(HttpStatusCode.OK, list.StatusCode);
    }

    /// <summary>
    /// The limits match those of the JSON route. With 99 refused above and 1000 here, a status is
    /// tested from below and from above.
    /// </summary>
    [Theory]
    [InlineData("route=/a;delay=-1", "delay -1 is negative")]
    [InlineData("route=/a;status=1000", "status 1000 is not an HTTP status")]
    [InlineData("route=a", "must be a path")]
    public void ASettingsRuleThatCannotBeAppliedDoesNotParse(string text, string problem)
    {
        var e = Assert.Throws<FormatException>(() => FaultRule.Parse(text));

        Assert.Contains(problem, e.Message);
    }
}
