/*
 * Runs httpServerList against a real test backend and checks what it stores, reports and shows.
 * Fetch starts the coroutine and pumps frames until the expected number of list reports has
 * reached the backend, and ListReports reads them back from the received rows. Step 5 marks a list
 * that arrived and step 1001 a failed attempt, so the sequence of steps tells how many attempts
 * were made and how each ended.
 */
using Kelrim.Server;

namespace Kelrim.Shell.Tests.Login;

/// <summary>The two server-list attempts against the backend, with its fault switch on the list's route.</summary>
[Collection("Global state")]
public sealed class ServerListRequestTests
{
    /// <summary>Fetches the list and waits until <paramref name="reports"/> list reports have arrived (the boot may move on meanwhile).</summary>
    private static LoginWorld Fetch(int reports, params FaultRule[] faults)
    {
        // The faults go in with the constructor, so they are in force before the first request is
        // sent.
        var w = new LoginWorld(backend: true, faults: faults);
        // A known download text lets the tests see whether it survives (after a success) or is
        // cleared (after the second failure).
        UIManager.Instance.SetDownLoadTips("12 MB");
        w.Main.StartCoroutine(w.Main.httpServerList(w.ServerListUrl));
        w.Pump(() => ListReports(w).Count >= reports);
        return w;
    }

    /// <summary>
    /// Other log rows reach the same route, so the rows are narrowed by the ServerListGet prefix of
    /// logType. A missing strParam1 is read as an empty string.
    /// </summary>
    private static List<(string Step, string Param)> ListReports(LoginWorld w) =>
        [.. w.Rows.Where(r => r.Route == "app/log" && LoginWorld.Field(r, "logType").StartsWith("ServerListGet", StringComparison.Ordinal))
            .Select(r => (LoginWorld.Field(r, "step"), LoginWorld.Field(r, "strParam1") ?? ""))];

    [Fact]
    public void AListIsStoredAndReported()
    {
        using var w = Fetch(1);

        Assert.Equal(["release", "dev"], ServerGolbal.serverData!.serverList!.Select(e => e.name));
        Assert.Equal([("5", "")], ListReports(w));
        Assert.False(w.Dialog.ActiveSelf);
        Assert.Equal("12 MB", w.DownloadText);
    }

    [Theory]
    [InlineData(503, null)]
    [InlineData(null, 0L)] // the connection dropped before the first byte of the reply
    public void AFirstFailureIsReportedAndRetriedAtTheSameAddress(int? status, long? cut)
    {
        // With Count = 1 only the first attempt meets the fault. Two reports are awaited because
        // the failure and the later success send one each.
        using var w = Fetch(2, new FaultRule { Route = "/hotfix/serverlist.json", Count = 1, Status = status, CutAfterBytes = cut });

        Assert.NotNull(ServerGolbal.serverData?.serverList);
        Assert.Equal(["1001", "5"], w.Sent.Select(r => r["step"]).Where(s => s is "1001" or "5"));
        Assert.NotEmpty(Assert.Single(ListReports(w), r => r.Step == "1001").Param);
        Assert.False(w.Dialog.ActiveSelf);
    }

    [Fact]
    public void AParseFailureReportsTheFullErrorText()
    {
        // The reply still arrives but its content is damaged, so the attempt fails in the parse
        // and not in the request.
        using var w = Fetch(2, new FaultRule { Route = "/hotfix/serverlist.json", Count = 1, CorruptAt = 0 });

        var param = Assert.Single(ListReports(w), r => r.Step == "1001").Param;
        Assert.StartsWith("System.Text.Json.", param);
        Assert.Contains(" at ", param); // the whole exception, stack included
    }

    [Fact]
    public void ASecondFailureStopsBehindTheQuittingDialog()
    {
        // Count = 2 makes both attempts fail, and there is no third one that could store a list.
        using var w = Fetch(2, new FaultRule { Route = "/hotfix/serverlist.json", Count = 2, Status = 500 });

        Assert.Null(ServerGolbal.serverData);
        Assert.Equal(["1001", "1001"], ListReports(w).Select(r => r.Step));
        Assert.True(w.Dialog.ActiveSelf);
        Assert.Equal(("ConnectServerFail",
            "Our games require an internet connection, please turn on your phone's mobile network or connect to Wi-Fi And Restart Game", "OK"), w.DialogTexts);
        Assert.True(w.DialogQuitsOnClose);
        Assert.Equal("ConnectServerFail", w.TipText);
        Assert.Equal("", w.DownloadText);
    }
}
