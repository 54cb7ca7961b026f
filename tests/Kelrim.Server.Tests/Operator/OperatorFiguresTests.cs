/*
 * Fills a server's database with known reports and orders, reads them back through ReadAsync and
 * compares the figures. Most rows come from ReportScript's scripted posts; tests that need a
 * certain time or a missing field add analytics rows directly. Each test starts its own server, so
 * its counts hold only what it put in.
 */
namespace Kelrim.Server.Tests.Operator;

/// <summary>The page's counts, straight from the database the server runs on (SQLite, or PostgreSQL in CI).</summary>
public sealed class OperatorFiguresTests
{
    /// <summary>
    /// Opens its own storage on the fixture's database and reads over a range ending now. The name
    /// must be one PageRange.Of knows, such as today, 7d or 30d.
    /// </summary>
    private static async Task<OperatorFigures> ReadAsync(ServerFixture f, string range = "today")
    {
        await using var storage = f.OpenStorage();
        return new OperatorQueries(storage).Read(PageRange.Of(range, DateTimeOffset.UtcNow)!);
    }

    [Fact]
    public async Task TheFunnelCountsDevicesOnceAtEachStageFromTheLogRowsOnly()
    {
        await using var f = await ServerFixture.StartAsync();
        await ReportScript.PostBootWithFaultsAsync(f);

        var figures = await ReadAsync(f);

        Assert.Equal(ReportScript.Funnel, figures.Funnel);
    }

    [Fact]
    public async Task FailuresAreCountedByCodeAndTheNewestComeFirst()
    {
        await using var f = await ServerFixture.StartAsync();
        await ReportScript.PostBootWithFaultsAsync(f);

        var figures = await ReadAsync(f);

        // The first 13 characters of the "O" format are the date and hour in UTC, the form of an
        // hourly bucket's name.
        var hour = DateTimeOffset.UtcNow.ToString("O")[..13];
        Assert.Equal([(hour, 1011, 1L), (hour, 1012, 6L)], figures.Failures.Select(x => (x.Bucket, x.Code, x.Count)));
        // The script causes seven failures, 1 + 6, but the list stops at NewestFailureCount.
        Assert.Equal(OperatorQueries.NewestFailureCount, figures.NewestFailures.Count);
        Assert.Equal(("device-8", 1012, "second"), (figures.NewestFailures[0].Device, figures.NewestFailures[0].Code, figures.NewestFailures[0].Detail));
        // The download failure came before the last three devices' token failures.
        Assert.All(figures.NewestFailures, e => Assert.Equal(1012, e.Code));
    }

    [Fact]
    public async Task VersionsCountDevicesPerAppAndContentVersionAndAdoptionIsPerBucket()
    {
        await using var f = await ServerFixture.StartAsync();
        await ReportScript.PostBootWithFaultsAsync(f);
        await ReportScript.PostLiveUpdateAsync(f);

        var figures = await ReadAsync(f);

        Assert.Equal([new VersionCount("1.0.0", "41", 8), new VersionCount("1.0.0", "42", 3)], figures.Versions);
        var hour = DateTimeOffset.UtcNow.ToString("O")[..13];
        Assert.Equal([(hour, "41", 8L), (hour, "42", 3L)], figures.Adoption);
        // The versions add up to 11, yet the bucket has 8 devices: the three on 42 were also seen
        // on 41, and a device counts once per bucket.
        Assert.Equal(8, figures.DevicesPerBucket[hour]);
    }

    [Fact]
    public async Task TheEconomyCountsGameEventsAdsAndOrdersCreditedOrNot()
    {
        await using var f = await ServerFixture.StartAsync();
        await ReportScript.PostGameEventsAsync(f);
        ReportScript.PlaceOrders(f);

        var figures = await ReadAsync(f, "7d");

        // An event that never came is still listed, with a count of 0.
        Assert.Equal(new Dictionary<string, long> { ["game_harvest"] = 0, ["game_cook"] = 2, ["game_sell"] = 2, ["game_order"] = 1, ["game_purchase"] = 1 }, figures.GameEvents);
        Assert.Equal((1L, 2L, 1L), (figures.AdsShown, figures.PurchasesCredited, figures.PurchasesUncredited));
    }

    [Fact]
    public async Task ReportsBeforeTheRangeAreLeftOut()
    {
        await using var f = await ServerFixture.StartAsync();
        var old = DateTimeOffset.UtcNow.AddDays(-8);
        // AddAnalytics takes the report's time, so rows can be dated back. At 8 and 2 days old,
        // today holds neither, 7d only the newer and 30d both.
        f.Server.Database.AddAnalytics(ReportSteps.LogRoute, [new("logType", "start"), new("step", "1"), new("device_id", "old")], old);
        f.Server.Database.AddAnalytics(ReportSteps.LogRoute, [new("logType", "start"), new("step", "1"), new("device_id", "new")], DateTimeOffset.UtcNow.AddDays(-2));

        Assert.Equal(0, (await ReadAsync(f, "today")).Funnel[0]);
        Assert.Equal(1, (await ReadAsync(f, "7d")).Funnel[0]);
        Assert.Equal(2, (await ReadAsync(f, "30d")).Funnel[0]);
    }

    [Fact]
    public async Task AReportWithoutADeviceIsNoDevice()
    {
        await using var f = await ServerFixture.StartAsync();
        // One row has a version and no device, the other a device and no version. Only the second
        // counts, so 41 must not appear and the missing versions show as dashes.
        f.Server.Database.AddAnalytics(ReportSteps.LogRoute, [new("logType", "start"), new("step", "1"), new("content_version", "41")], DateTimeOffset.UtcNow);
        f.Server.Database.AddAnalytics(ReportSteps.LogRoute, [new("logType", "start"), new("step", "1"), new("device_id", "a")], DateTimeOffset.UtcNow);

        var figures = await ReadAsync(f);

        Assert.Equal(1, figures.Funnel[0]);
        Assert.Equal([new VersionCount("—", "—", 1)], figures.Versions);
        Assert.Equal(1, Assert.Single(figures.DevicesPerBucket).Value);
    }
}
