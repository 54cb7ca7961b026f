/*
 * Sends analytics steps through Analysis to a test backend inside LoginWorld and checks which
 * routes received a row and with which fields. Most tests go through SendAndWait, which performs
 * the send and returns the rows that arrived. The last one drives a failing login instead and
 * inspects the log and the sent requests. Player name, user id and ticket live in shared state,
 * which is why the class belongs to the global state collection.
 */
using Kelrim.Engine;
using Kelrim.Server;
using Kelrim.Shell.Tests.Login;

namespace Kelrim.Shell.Tests.Analytics;

/// <summary>What arrives at the backend's log and report services.</summary>
[Collection("Global state")]
public sealed class AnalyticsBackendTests
{
    /// <summary>The passport name is sent as it is and stored as its SHA-256.</summary>
    private static string Hashed(LoginWorld w, string name) => w.Server!.Hash.Of(name);

    /// <summary>
    /// The number of rows is a minimum to wait for, not a limit. Rows are read again after Settle,
    /// so a surplus one that has arrived by then reaches the caller's checks.
    /// </summary>
    private static List<AnalyticsRow> SendAndWait(LoginWorld w, int rows, Action send)
    {
        send();
        w.PumpRows(r => r.Count >= rows);
        w.Settle();
        return w.Rows;
    }

    [Fact]
    public void AStepReachesTheLogServiceAsAQueryAndTheReportServiceAsAForm()
    {
        using var w = new LoginWorld(backend: true, appVersion: "1.0.0");
        GameMapManager.Instance.PlayerName = "ann";

        var rows = SendAndWait(w, 2, () => w.Analysis.AddHeaderAndSend("start", "LoadGame", 1));

        var log = Assert.Single(rows, r => r.Route == "app/log");
        // The comparison covers the order of the fields as well as their names: fifteen here,
        // eight in the report below.
        Assert.Equal(["user_id", "logType", "step", "step_type", "time", "version", "app_version", "device_id", "ip", "platform", "language",
            "biStep_type", "SDKTicket", "passportType", "passportName"], log.Fields.Select(f => f.Key));
        Assert.Equal(("-1", "start", "1", Hashed(w, "ann")), (LoginWorld.Field(log, "user_id"), LoginWorld.Field(log, "logType"), LoginWorld.Field(log, "step"), LoginWorld.Field(log, "passportName")));
        var report = Assert.Single(rows, r => r.Route == "api/reports/user_step_records");
        Assert.Equal(["step", "step_type", "time", "version", "app_version", "user_id", "device_id", "ip"], report.Fields.Select(f => f.Key));
        // The same field name carries different things: version is the app version in the report,
        // while the log's version holds the device model, as the test with awkward characters
        // shows.
        Assert.Equal(("1", "LoadGame", "1.0.0", "1.0.0"), (LoginWorld.Field(report, "step"), LoginWorld.Field(report, "step_type"), LoginWorld.Field(report, "version"), LoginWorld.Field(report, "app_version")));
    }

    [Fact]
    public void WithoutAPlayerNameTheLogFormNamesTheDevice()
    {
        using var w = new LoginWorld(backend: true);

        var rows = SendAndWait(w, 2, () => w.Analysis.AddHeaderAndSend("start", "LoadGame", 1));

        Assert.Equal(Hashed(w, w.Device.AndroidId), LoginWorld.Field(Assert.Single(rows, r => r.Route == "app/log"), "passportName"));
    }

    [Fact]
    public void SpacesAmpersandsAndEqualsSignsArriveAsOneValue()
    {
        // Unescaped, the & would split the value into another field, the + could turn into a space
        // and %20 would be decoded. The value must come back character for character.
        const string awkward = "a b&c=d+e%20f?";
        using var w = new LoginWorld(backend: true);
        w.Device.Model = "Pixel 7 & Pro=XL";

        var rows = SendAndWait(w, 2, () => w.Analysis.AddHeaderAndSend("odd & type=1", "LoadGame", 30, awkward));

        var log = Assert.Single(rows, r => r.Route == "app/log");
        Assert.Equal(("Pixel 7 & Pro=XL", awkward, "odd & type=1"), (LoginWorld.Field(log, "version"), LoginWorld.Field(log, "strParam1"), LoginWorld.Field(log, "logType")));
        // The fifteen usual fields plus strParam1. A value split at an & would raise the count.
        Assert.Equal(16, log.Fields.Count);
    }

    [Theory]
    [InlineData(4001, new[] { "app/log", "api/reports/task" })]
    [InlineData(4002, new[] { "app/log" })]
    public void TaskReportsGoToTheTaskServiceFor4001Only(int step, string[] routes)
    {
        using var w = new LoginWorld(backend: true);
        Analysis.biUserId = 7;

        // For 4002 the wait ends after one row, and the exact route list below then rejects a task
        // report that came along.
        var rows = SendAndWait(w, routes.Length, () => w.Analysis.AddHeaderAndSend("task", "Game", step, "t 1", "m&2"));

        // Both sides are sorted because the order in which the two services receive their rows
        // does not matter.
        Assert.Equal(routes.Order(), rows.Select(r => r.Route).Order());
        // In these steps the two extra arguments arrive as task_id and map_id, whereas step 30
        // above delivers its extra argument as strParam1.
        Assert.Equal(("t 1", "m&2"), (LoginWorld.Field(rows.Single(r => r.Route == "app/log"), "task_id"), LoginWorld.Field(rows.Single(r => r.Route == "app/log"), "map_id")));
        if (step == 4001)
            Assert.Equal([new("user_id", "7"), new("task_id", "t 1"), new KeyValuePair<string, string>("map_id", "m&2")], rows.Single(r => r.Route == "api/reports/task").Fields);
    }

    [Fact]
    public void AFailingReportIsLoggedAndChangesNothing()
    {
        // Only the report routes fail, so a single row is awaited: the log row has to arrive
        // despite the failing report.
        using var w = new LoginWorld(backend: true, faults: [new FaultRule { Route = "/api/reports/", Status = 500 }]);

        var rows = SendAndWait(w, 1, () => w.Analysis.AddHeaderAndSend("start", "LoadGame", 1));

        Assert.Equal(["app/log"], rows.Select(r => r.Route));
        Assert.Contains(w.T.Texts(LogKind.Error), t => t.StartsWith("上报失败：", StringComparison.Ordinal) && t.Contains("api/reports/user_step_records"));
    }

    [Fact]
    public void TheTicketNeverAppearsInALogLineThroughAFailedLogin()
    {
        // The +, / and = are characters that escaping rewrites. The log check therefore looks for
        // the plain letters at the front, which stay readable in escaped text too.
        const string canary = "CANARY-7f3e+q/9=";
        using var w = new LoginWorld(LinkChannel.GoggleSDKServer, backend: true,
            faults: [new FaultRule { Route = "/passport/login", Count = 2, Status = 503 }]);
        Analysis.SDKTicket = canary;
        w.LoadBackendList();
        var answered = false;

        w.Main.requestGetToken((_, _, _) => answered = true, true);
        w.Pump(() => answered);
        w.Settle();

        // Makes sure the failure was logged at all; with no messages the check on the next line
        // would pass without testing anything.
        Assert.NotEmpty(w.T.Log.Texts(LogKind.Error));
        Assert.All(w.T.Log.Messages, m => Assert.DoesNotContain("CANARY", m.Text));
        // Keeping the ticket out of the log must not change what is sent: the requests still carry
        // it whole.
        Assert.All(w.Sent, r => Assert.Equal(canary, r["SDKTicket"]));
    }
}
