/*
 * Sends events and reports to the log and report routes, then reads them back to check what was
 * stored and in what order. Rows fetches them through the admin route as route and field lists, so
 * those tests cover writing and reading together. The refusal test looks straight into the
 * database instead.
 */
using System.Net;
using System.Text.Json;

namespace Kelrim.Server.Tests.Routes;

public sealed class AnalyticsTests
{
    /// <summary>
    /// The ToList calls copy everything out before the JsonDocument is disposed; a lazy sequence
    /// would read from it afterwards and throw.
    /// </summary>
    private static async Task<List<(string Route, List<(string Key, string Value)> Fields)>> Rows(ServerFixture f, int limit = 10)
    {
        using var doc = JsonDocument.Parse(await f.Http.GetStringAsync($"admin/analytics?limit={limit}"));
        return doc.RootElement.EnumerateArray().Select(r => (r.GetProperty("route").GetString()!,
            r.GetProperty("fields").EnumerateArray().Select(x => (x.GetProperty("key").GetString()!, x.GetProperty("value").GetString()!)).ToList())).ToList();
    }

    [Fact]
    public async Task ALogEventIsStoredWithItsValuesDecodedAndSpacesAmpersandsAndEqualsIntact()
    {
        await using var f = await ServerFixture.StartAsync();
        // Escaping keeps the & and = inside a value from being taken for separators, so "a=b&c d"
        // must come back as one field.
        var query = "user_id=-1&logType=start&step=1&version=" + Uri.EscapeDataString("Pixel 7 & Pro=2") + "&strParam1=" + Uri.EscapeDataString("a=b&c d") + "&SDKTicket=abcdef123456";

        var response = await f.PostFormAsync("app/log?" + query, ("passportType", "1"), ("passportName", "alice"));
        var (route, fields) = Assert.Single(await Rows(f));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("app/log", route);
        // Query fields come first, then form fields. The twelve-character SDKTicket keeps two
        // characters at each end around eight stars, and passportName is stored as the lowercase
        // hex HMAC-SHA256 of "alice" under the fixture's secret.
        Assert.Equal([("user_id", "-1"), ("logType", "start"), ("step", "1"), ("version", "Pixel 7 & Pro=2"), ("strParam1", "a=b&c d"),
            ("SDKTicket", "ab********56"), ("passportType", "1"), ("passportName", Convert.ToHexStringLower(System.Security.Cryptography.HMACSHA256.HashData(System.Text.Encoding.UTF8.GetBytes(ServerFixture.Secret), "alice"u8)))], fields);
    }

    [Fact]
    public async Task ReportFormsAreStoredInFieldOrderAndTheNewestRowsComeFirst()
    {
        await using var f = await ServerFixture.StartAsync();

        await f.PostFormAsync("api/reports/user_step_records", ("step", "5"), ("step_type", "LoadGame"), ("time", "1700000000"), ("version", "1.0 & up"), ("app_version", "1.0"), ("user_id", "7"), ("device_id", "d=1"), ("ip", "10.0.0.2"));
        await f.PostFormAsync("api/reports/task", ("user_id", "7"), ("task_id", "12"), ("map_id", "3"));
        var rows = await Rows(f);
        var newestOnly = await Rows(f, limit: 1);

        Assert.Equal(["api/reports/task", "api/reports/user_step_records"], rows.Select(r => r.Route));
        Assert.Equal([("user_id", "7"), ("task_id", "12"), ("map_id", "3")], rows[0].Fields);
        // Positions count from zero in the order posted: step, step_type, time, version, and so on
        // to device_id at 6.
        Assert.Equal(("version", "1.0 & up"), rows[1].Fields[3]);
        Assert.Equal(("device_id", "d=1"), rows[1].Fields[6]);
        Assert.Equal("api/reports/task", Assert.Single(newestOnly).Route);
    }

    /// <summary>
    /// The first value only labels the case. The posted form always holds user_id and task_id, so
    /// each post path lacks just the field its label names: an event, a step or a map.
    /// </summary>
    public static TheoryData<string, string> BadRequests => new()
    {
        { "app/log with no event", "app/log?" },
        { "step record without step", "api/reports/user_step_records" },
        { "task without map", "api/reports/task" },
        { "limit zero", "admin/analytics?limit=0" },
        { "limit not a number", "admin/analytics?limit=ten" },
        { "limit too big", "admin/analytics?limit=100000" },
    };

    [Theory]
    [MemberData(nameof(BadRequests))]
    public async Task BadAnalyticsRequestsAreRefusedAndStoreNothing(string _, string path)
    {
        await using var f = await ServerFixture.StartAsync();

        var response = path.StartsWith("admin/", StringComparison.Ordinal)
            ? await f.Http.GetAsync(path)
            : await f.PostFormAsync(path, ("user_id", "7"), ("task_id", "1"));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        // Reading the database directly keeps this check independent of the admin route, which is
        // itself among the refused requests.
        Assert.Empty(f.Server.Database.NewestAnalytics(10));
    }
}
