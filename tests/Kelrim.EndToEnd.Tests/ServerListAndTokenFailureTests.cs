using Kelrim.Engine.Platform.Android;
using Kelrim.Server;
using Kelrim.Shell;

namespace Kelrim.EndToEnd.Tests;

/// <summary>
/// Each way the server list or the login token can fail, produced with the backend's fault switches on a
/// whole boot of the test channel, and how the boot ends: the reports sent, the dialog, the tip, whether
/// a token was asked for and whether the first scene is reached.
/// </summary>
[Collection("Global state")]
public sealed class ServerListAndTokenFailureTests : IDisposable
{
    private readonly DataFolder _data = new();

    public void Dispose() => _data.Dispose();

    private const string Login = "passport/login";

    /// <param name="Settings">Extra settings for the run (fault rules, the client's version).</param>
    /// <param name="Arrange">Changes to the backend before the first frame.</param>
    /// <param name="Sent">The log types the client reports, in order; "1001" etc. stand for the error reports.</param>
    /// <param name="ReachesIndex">The boot goes on to the main panel; otherwise it must stop and stay stopped.</param>
    /// <param name="DialogTitle">The tips dialog's title when one is shown.</param>
    /// <param name="Passports">Passports the backend issued a token for.</param>
    internal sealed record FailureCase(
        string[] Settings,
        Action<ClientRun>? Arrange,
        string[] Sent,
        bool ReachesIndex,
        string? DialogTitle,
        int Passports);

    private static readonly Dictionary<string, FailureCase> Cases = new()
    {
        ["server list fails once: retried, then the boot goes on"] = new(
            ["server.faults=route=/hotfix/;count=1;status=500"], null,
            ["start", "ServerListGet_Error", "ServerListGet", "tokenGetSuccess", "NeedLoadHotFix", "LoadHotFixAssetFinish"],
            ReachesIndex: true, DialogTitle: null, Passports: 1),
        ["server list fails twice: the connection dialog, the boot stops"] = new(
            ["server.faults=route=/hotfix/;count=2;drop"], null,
            ["start", "ServerListGet_Error", "ServerListGet_Error"],
            ReachesIndex: false, DialogTitle: "ConnectServerFail", Passports: 0),
        ["token fails at url: retried at url_ipv4, the boot goes on"] = new(
            ["server.faults=route=/passport/;count=1;status=500"], null,
            ["start", "ServerListGet", "token_Error", "tokenGetSuccess", "NeedLoadHotFix", "LoadHotFixAssetFinish"],
            ReachesIndex: true, DialogTitle: null, Passports: 1),
        ["token fails at both addresses: the connection dialog, the boot stops"] = new(
            ["server.faults=route=/passport/;count=2;status=503"], null,
            ["start", "ServerListGet", "token_Error", "token_Error"],
            ReachesIndex: false, DialogTitle: "ConnectServerFail", Passports: 0),
        // Once a list is loaded, reports need a server entry too: a client without one reports nothing more.
        ["client older than the published version: the store dialog, no token"] = new(
            ["appVersion=0.9.0"], null,
            ["start"],
            ReachesIndex: false, DialogTitle: "New version", Passports: 0),
        // The list still reads (a spoiled list would be reported as 1001) but names only "dev".
        ["no entry for the client's version: the boot stops silently"] = new(
            [], RenameReleaseEntry,
            ["start"],
            ReachesIndex: false, DialogTitle: null, Passports: 0),
    };

    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    /// <summary>Spoils the first letter of the "release" entry's name in the served list, so a client of the published version has no entry.</summary>
    private static void RenameReleaseEntry(ClientRun run)
    {
        using var http = new HttpClient();
        var body = http.GetByteArrayAsync(run.Server.ServerListAddress).GetAwaiter().GetResult();
        var at = body.AsSpan().IndexOf("\"release\""u8) + 1;
        Assert.True(at > 0);
        run.Server.Faults.Set([new FaultRule { Route = "/hotfix/", CorruptAt = at }]);
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void EachFailureEndsTheBootAsDescribed(string name)
    {
        var c = Cases[name];
        using var run = ClientRun.Start(_data.Path, "Test", "Alice", c.Settings);
        c.Arrange?.Invoke(run);

        if (c.ReachesIndex) run.RunUntil(() => run.ReachedIndex, "Index with the main panel");
        // Some cases report nothing after "start": wait for the server list to have been dealt with as well.
        run.RunUntil(() => run.SentLogTypes().Count >= c.Sent.Length && (ServerGolbal.serverData is not null || run.DialogShown),
            "the reports of the case, after the server list");
        // A stopped boot must stay stopped; a late request would show here too.
        run.RunFor(c.ReachesIndex ? 0.3 : 1.0);

        Assert.Equal(c.Sent, run.SentLogTypes());
        Assert.Equal(c.Sent.Order(), run.LogRows.LogTypes().Order());
        Assert.Equal(c.ReachesIndex, run.ReachedIndex);
        Assert.Equal(c.Passports, run.Server.Database.PassportCount());
        Assert.Equal(c.DialogTitle is not null, run.DialogShown);
        if (c.DialogTitle is not null) Assert.Equal(c.DialogTitle, run.Dialog.Title);
        if (!c.ReachesIndex) Assert.DoesNotContain(run.Lines, l => l.StartsWith("检查是否需要下载资源", StringComparison.Ordinal));
    }

    [Fact]
    public void TheSecondServerListFailureShowsTheRawTipAndADialogThatQuits()
    {
        using var run = ClientRun.Start(_data.Path, "Test", "Alice", "server.faults=route=/hotfix/;count=2;status=500");
        run.RunUntil(() => run.DialogShown, "the connection dialog");

        Assert.Equal(("ConnectServerFail", GameMain.ConnectServerFailContent, "OK"), run.Dialog);
        Assert.Equal("ConnectServerFail", run.LoadingTip);
        run.RunUntil(() => run.LogRows.Count(r => r.LogType() == "ServerListGet_Error") == 2, "both error reports");
        Assert.All(run.LogRows.Where(r => r.LogType() == "ServerListGet_Error"), r =>
        {
            Assert.Equal("1001", r.Field("step"));
            Assert.False(string.IsNullOrEmpty(r.Field("strParam1")));
        });

        run.Tap(ClientRun.DialogButtonPath);

        Assert.True(run.Engine.QuitRequested);
    }

    [Fact]
    public void ATokenFailureAtUrlIsReportedWithTheAddressAndRetriedAtTheIpv4Address()
    {
        using var run = ClientRun.Start(_data.Path, "Test", "Alice", "server.faults=route=/passport/;count=1;status=500");
        run.RunUntil(() => run.ReachedIndex, "Index with the main panel");
        run.RunUntil(() => run.LogRows.Any(r => r.LogType() == "token_Error"), "the token error report");

        var entry = GameMain.Instance.getClientSettings()!;
        var error = Assert.Single(run.LogRows, r => r.LogType() == "token_Error");
        Assert.Equal("1012", error.Field("step"));
        Assert.Equal("frist", error.Field("strParam1"));
        // A whole address arrives as one query value.
        Assert.Equal(entry.url + Login, error.Field("strParam2"));
        Assert.Contains(run.Errors, l => l.StartsWith("第一次取token 失败日志：webRequest.error = ", StringComparison.Ordinal)
            && l.EndsWith("  url = " + entry.url + "  ipv4 = " + entry.url_ipv4, StringComparison.Ordinal));
        Assert.NotEqual(entry.url, entry.url_ipv4);
    }

    [Fact]
    public void ATokenFailureAtBothAddressesLogsTheFailureAndReportsBothAddresses()
    {
        using var run = ClientRun.Start(_data.Path, "Test", "Alice", "server.faults=route=/passport/;count=2;status=500");
        run.RunUntil(() => run.Errors.Contains("取token失败"), "the token failure");
        run.RunUntil(() => run.LogRows.Count(r => r.LogType() == "token_Error") == 2, "both token error reports");

        var entry = GameMain.Instance.getClientSettings()!;
        var reported = run.LogRows.Where(r => r.LogType() == "token_Error").Select(r => (r.Field("strParam1"), r.Field("strParam2")));
        Assert.Equal([("frist", entry.url + Login), ("second", entry.url_ipv4 + Login)], reported.OrderBy(p => p.Item1));
        Assert.Contains(run.Errors, l => l.StartsWith("第二次取token 失败日志：", StringComparison.Ordinal) && l.EndsWith("  url = " + entry.url_ipv4 + Login, StringComparison.Ordinal));
        Assert.Equal(string.Empty, GameMain.Instance.token);
    }

    [Fact]
    public void ATooOldClientsDialogOpensTheStorePage()
    {
        using var run = ClientRun.Start(_data.Path, "Test", "Alice", "appVersion=0.9.0", "STORE_PAGE_URL=https://store.example/kelrim?id=1");
        var opened = new List<string>();
        AndroidDevice.Of(run.Engine).UrlOpened += opened.Add;
        run.RunUntil(() => run.DialogShown, "the store dialog");

        Assert.Equal(("New version", "A new version is available. Please update from the store", "Update"), run.Dialog);
        run.Tap(ClientRun.DialogButtonPath);

        Assert.Equal(["https://store.example/kelrim?id=1"], opened);
        Assert.Equal(0, run.Server.Database.PassportCount());
    }
}
