/*
 * Checks the decision to send an event, the record built for it and the address written to the
 * log, without a backend behind it. Each test builds a LoginWorld, usually subscribes through
 * Track, calls AddHeaderAndSend and then reads three traces: the tracked records, the log lines
 * picked by LogLines and the number of engine routines started. Channel, account, ticket and
 * server list are global state, so they must be set before the send they are meant to affect.
 */
using Kelrim.Engine;
using Kelrim.Shell.Tests.Login;

namespace Kelrim.Shell.Tests.Analytics;

/// <summary>Whether an event goes out and what its record holds, seen through <see cref="Analysis.OnTrackSend"/> and the log.</summary>
[Collection("Global state")]
public sealed class AnalyticsRecordTests
{
    /// <summary>
    /// The twelve keys that open a record, in the order they must have. Tests use the array's
    /// length to skip to the parameters.
    /// </summary>
    private static readonly string[] Header =
        ["step", "step_type", "time", "version", "app_version", "user_id", "device_id", "ip", "platform", "language", "biStep_type", "SDKTicket"];

    /// <summary>
    /// Subscribes to a static event and returns the live list, so it must be called before the
    /// send; events sent earlier are not in it.
    /// </summary>
    private static List<(string LogType, OrderedDictionary<string, string> Record)> Track()
    {
        var sent = new List<(string, OrderedDictionary<string, string>)>();
        Analysis.OnTrackSend += (type, record) => sent.Add((type, record));
        return sent;
    }

    /// <summary>
    /// The request address is logged at error level although nothing failed, so these lines are
    /// told from real errors by their prefix.
    /// </summary>
    private static string[] LogLines(LoginWorld w) => [.. w.T.Texts(LogKind.Error).Where(t => t.StartsWith("日志： ", StringComparison.Ordinal))];

    /// <summary>
    /// NoNetwork sends nothing even with the switch on, Test follows the switch, and
    /// GoggleSDKServer sends even with the switch off.
    /// </summary>
    [Theory]
    [InlineData(LinkChannel.NoNetwork, true, false)]
    [InlineData(LinkChannel.Test, false, false)]
    [InlineData(LinkChannel.Test, true, true)]
    [InlineData(LinkChannel.GoggleSDKServer, false, true)]
    public void ChannelAndSwitchDecideWhetherAnythingIsSent(LinkChannel channel, bool logSwitch, bool sent)
    {
        using var w = new LoginWorld(channel, logSwitch: logSwitch);
        var tracked = Track();

        w.Analysis.AddHeaderAndSend("start", "LoadGame", 1);

        Assert.Equal(sent ? 1 : 0, tracked.Count);
        Assert.Equal(sent ? 1 : 0, LogLines(w).Length);
        // An ordinary event starts two routines, one for the log request and one for the report.
        Assert.Equal(sent ? 2 : 0, w.T.Engine.Routines.Count);
    }

    [Fact]
    public void RecordHoldsTheHeaderInOrderThenAtMostFiveParameters()
    {
        using var w = new LoginWorld(appVersion: "1.4.2");
        w.Device.Model = "Pixel 7";
        var tracked = Track();

        // Seven parameters go in and five come out; p6 and p7 are dropped without an error.
        w.Analysis.AddHeaderAndSend("token_Error", "LoadGame", 1012, "p1", "p2", "p3", "p4", "p5", "p6", "p7");

        var (type, record) = Assert.Single(tracked);
        Assert.Equal("token_Error", type);
        Assert.Equal([.. Header, "strParam1", "strParam2", "strParam3", "strParam4", "strParam5"], record.Keys);
        // The first argument becomes step_type and the second biStep_type. With no account or
        // ticket set, the record holds the placeholders -1 and UNKNOW.
        Assert.Equal(["1012", "token_Error", "Pixel 7", "1.4.2", "-1", w.Device.UniqueIdentifier, "android", "cn", "LoadGame", "UNKNOW"],
            new[] { "step", "step_type", "version", "app_version", "user_id", "device_id", "platform", "language", "biStep_type", "SDKTicket" }.Select(k => record[k]));
        Assert.Equal(["p1", "p2", "p3", "p4", "p5"], record.Keys.Where(k => k.StartsWith("strParam", StringComparison.Ordinal)).Select(k => record[k]));
        // The time is in Unix seconds. The window allows five seconds for a slow run and one for
        // rounding.
        Assert.InRange(long.Parse(record["time"]), DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 5, DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 1);
    }

    [Fact]
    public void KnownAccountAndTicketReplaceThePlaceholders()
    {
        using var w = new LoginWorld(LinkChannel.GoggleSDKServer);
        Analysis.biUserId = 42;
        Analysis.SDKTicket = "T-1";
        var tracked = Track();

        // An empty array and null both mean an event without parameters, and neither may stop it
        // from going out.
        w.Analysis.AddHeaderAndSend("SDKLoign", "LoadGame", 8, []);
        w.Analysis.AddHeaderAndSend("sdkSuccess", "LoadGame", 7, null);

        Assert.All(tracked, t => Assert.Equal(("42", "T-1"), (t.Record["user_id"], t.Record["SDKTicket"])));
        // Needed beside Assert.All, which would also pass if no event had been tracked.
        Assert.Equal(2, tracked.Count);
    }

    [Theory]
    [InlineData(4001, 2)]
    [InlineData(4002, 1)]
    public void TaskStepsAddTheirIdsAndOnly4001IsReported(int step, int requests)
    {
        using var w = new LoginWorld();
        var tracked = Track();

        w.Analysis.AddHeaderAndSend("task", "Game", step, "t9", "m3", "x");

        var record = Assert.Single(tracked).Record;
        // The first two parameters appear twice, as strParam1 and strParam2 and again as task_id
        // and map_id; the third stays a plain parameter.
        Assert.Equal(["strParam1", "strParam2", "strParam3", "task_id", "map_id"], record.Keys.Skip(Header.Length));
        Assert.Equal(("t9", "m3"), (record["task_id"], record["map_id"]));
        Assert.EndsWith("&task_id=t9&map_id=m3", Assert.Single(LogLines(w)));
        // Step 4001 starts a log and a report routine, while 4002 starts the log routine alone.
        Assert.Equal(requests, w.T.Engine.Routines.Count);
    }

    [Fact]
    public void ATaskStepWithoutItsIdsGoesOutWithThemEmpty()
    {
        using var w = new LoginWorld();
        var tracked = Track();

        // With one parameter there is nothing for map_id, which must become an empty string and
        // not a missing key.
        w.Analysis.AddHeaderAndSend("task", "Game", 4001, "t9");

        Assert.Equal(("t9", ""), (tracked[0].Record["task_id"], tracked[0].Record["map_id"]));
    }

    [Fact]
    public void AddressesAreTheDefaultsBeforeAListThenTheChosenEntryAndNothingWithoutOne()
    {
        using var w = new LoginWorld(appVersion: "1.2.3");

        w.Analysis.AddHeaderAndSend("start", "LoadGame", 1);
        ServerGolbal.serverData = LoginWorld.List("1.2.3", "dev", "release");
        w.Analysis.AddHeaderAndSend("ServerListGet", "LoadGame", 5);
        // This list has entries but lacks the release one chosen before, so the third event gets
        // no address and leaves no log line: three sends, two lines.
        ServerGolbal.serverData = LoginWorld.List("1.2.3", "dev");
        w.Analysis.AddHeaderAndSend("tokenGetSuccess", "LoadGame", 14);

        var lines = LogLines(w);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("日志： " + w.DefaultLogUrl + "user_id=-1&logType=start&step=1&", lines[0]);
        Assert.StartsWith("日志： http://release-log.example/app/log?user_id=-1&logType=ServerListGet&", lines[1]);
    }

    [Fact]
    public void AListWithoutEntriesAtAllStillUsesTheDefaults()
    {
        using var w = new LoginWorld();
        // Here the list object exists but its entries were never set. That counts as having no
        // list yet, unlike a filled list without a matching entry, which silences the event.
        ServerGolbal.serverData = new ServerData { appVersion = "1.0.0" };

        w.Analysis.AddHeaderAndSend("start", "LoadGame", 1);

        Assert.StartsWith("日志： " + w.DefaultLogUrl, Assert.Single(LogLines(w)));
    }

    [Fact]
    public void TheTicketIsMaskedInTheLoggedAddressButKeptInTheRecord()
    {
        const string ticket = "CANARY+ticket/&=9";
        using var w = new LoginWorld(LinkChannel.GoggleSDKServer);
        Analysis.SDKTicket = ticket;
        var tracked = Track();

        // The ticket is also passed as strParam1, so masking the SDKTicket field alone would not
        // be enough to keep it out of the line.
        w.Analysis.AddHeaderAndSend("SDKLoign", "LoadGame", 8, ticket);

        Assert.Equal(ticket, tracked[0].Record["SDKTicket"]);
        var line = Assert.Single(LogLines(w));
        Assert.DoesNotContain("CANARY", line);
        Assert.DoesNotContain(Uri.EscapeDataString(ticket), line);
        // The mask keeps the length and the two outer characters at each end: 17 characters become
        // CA, thirteen stars and =9.
        Assert.Contains("&SDKTicket=CA*************=9&", line);
    }
}
