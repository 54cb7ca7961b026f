/*
 * Boots the client against a development server and judges the chain by what it leaves behind: log
 * lines, the analytics rows the backend stored, and fault rules nobody used up. ClientRun.Start
 * sets up a run over a data folder; RunUntil and RunFor then drive it to a state or for a time.
 * xUnit makes a new instance per test, so each test has its own DataFolder, and a second run over
 * that folder meets the first one's cache and rows. The tests read process-wide statics such as
 * GameMain.Instance, so the class sits in a collection whose tests run one after another.
 */
using Kelrim.Engine.Platform.Android;
using Kelrim.Server;
using Kelrim.Shell;

namespace Kelrim.EndToEnd.Tests;

/// <summary>Whole boots of the client against the development backend, from the first frame to the main panel.</summary>
[Collection("Global state")]
public sealed class BootChainTests : IDisposable
{
    private readonly DataFolder _data = new();

    public void Dispose() => _data.Dispose();

    private static readonly string[] ShellRoutes = ["/hotfix/", "/passport/", "/app/", "/api/"];

    /// <summary>A rule that changes nothing and acts on one request: still unused afterwards means no request came.</summary>
    private static string Counting(IEnumerable<string> routes) => "server.faults=" + string.Join("|", routes.Select(r => $"route={r};count=1"));

    /// <summary>
    /// Take hands out the route's rule if it is still there, so non-null means no request used it.
    /// Ask once per route and only after the run, because asking takes the rule as well.
    /// </summary>
    private static bool Unused(DevServer server, string route) => server.Faults.Take(route) is not null;

    private static string Hashed(ClientRun run, string name) => run.Server.Hash.Of(name);

    [Fact]
    public void WithoutNetworkNoShellRequestIsMadeAndTheBootReachesIndex()
    {
        using var run = ClientRun.Start(_data.Path, "NoNetwork", settings: Counting(ShellRoutes));

        run.RunUntil(() => run.ReachedIndex, "Index with the main panel");
        // Runs on a little after Index, so that a late request would still show up before its
        // absence is asserted.
        run.RunFor(0.5);

        Assert.All(ShellRoutes, route => Assert.True(Unused(run.Server, route), $"a request reached {route}"));
        Assert.Empty(run.Server.Database.NewestAnalytics(10));
        Assert.Equal(0, run.Server.Database.PassportCount());
        Assert.DoesNotContain(run.Lines, l => l.StartsWith("日志： ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Paired by index with ColdSteps: "tokenGetSuccess" is step 14 and "NeedLoadHotFix" step 9, so
    /// the step numbers do not rise along the boot.
    /// </summary>
    private static readonly string[] ColdBoot = ["start", "ServerListGet", "tokenGetSuccess", "NeedLoadHotFix", "LoadHotFixAssetFinish"];
    private static readonly string[] ColdSteps = ["1", "5", "14", "9", "11"];

    private static readonly string[] LogKeys =
        ["user_id", "logType", "step", "step_type", "time", "version", "app_version", "device_id", "ip", "platform", "language", "biStep_type", "SDKTicket", "passportType", "passportName"];

    private static readonly string[] ReportKeys = ["step", "step_type", "time", "version", "app_version", "user_id", "device_id", "ip"];

    [Fact]
    public void OnTheTestChannelALoginRunsTheWholeChainAndTheBootStepsArriveInOrderWithTheirHeader()
    {
        using var run = ClientRun.Start(_data.Path, "Test", login: "Alice");
        // Spaces, "&", "=" and letters outside ASCII must each arrive as one value.
        var model = "Pixel 7 & Co=Pro ünï";
        var device = AndroidDevice.Of(run.Engine);
        // Set before the boot is driven on, because even the first row, "start", must carry this
        // model.
        device.Model = model;
        var before = DateTimeOffset.UtcNow.ToUnixTimeSeconds();

        run.RunUntil(() => run.ReachedIndex, "Index with the main panel");
        // Index can be reached while reports are still on their way, so the rows need a wait of
        // their own.
        run.RunUntil(() => run.LogRows.Count >= ColdBoot.Length && run.ReportRows.Count >= ColdBoot.Length, "the boot's analytics at the backend");
        var after = DateTimeOffset.UtcNow.ToUnixTimeSeconds();

        var passportId = Analysis.biUserId;
        Assert.True(passportId > 0);
        Assert.Equal(1, run.Server.Database.PassportCount());
        Assert.Contains("取token成功    " + passportId, run.Lines);

        // The client sends in the order of the boot. The requests are in flight together, so the backend
        // may store them in another order; each must arrive once, complete.
        Assert.Equal(ColdBoot, run.SentLogTypes());
        Assert.Equal(ColdBoot.Length, run.LogRows.Count);
        // Puts the rows back into boot order by their type, whatever order they were stored in;
        // Single also fails on a missing or repeated type.
        var logs = ColdBoot.Select(type => Assert.Single(run.LogRows, r => r.LogType() == type)).ToList();
        Assert.Equal(ColdSteps, logs.Select(r => r.Field("step")));
        for (var i = 0; i < logs.Count; i++)
        {
            var row = logs[i];
            Assert.Equal(LogKeys, row.Keys());
            Assert.Equal(row.LogType(), row.Field("step_type"));
            // Both bounds are whole Unix seconds and inclusive, so a row stamped in the same
            // second as either bound passes.
            Assert.InRange(long.Parse(row.Field("time")), before, after);
            Assert.Equal(model, row.Field("version"));
            Assert.Equal("1.0.0", row.Field("app_version"));
            Assert.Equal(device.UniqueIdentifier, row.Field("device_id"));
            Assert.Equal("android", row.Field("platform"));
            Assert.Equal("en", row.Field("language"));
            Assert.Equal("LoadGame", row.Field("biStep_type"));
            Assert.Equal("UNKNOW", row.Field("SDKTicket"));
            Assert.Equal("1", row.Field("passportType"));
            // "start" goes out before the login button is pressed: no player name yet, so the device id.
            // The backend keeps only the name's hash: on this channel the name is the whole credential.
            Assert.Equal(Hashed(run, i == 0 ? device.AndroidId : "Alice"), row.Field("passportName"));
            // The account is known from the token reply on: the reply's own report still goes out before it is read.
            Assert.Equal(i < 3 ? "-1" : passportId.ToString(), row.Field("user_id"));
        }

        var reports = run.ReportRows;
        // These rows are compared by step alone, with both sides sorted as strings: 1, 11, 14, 5,
        // 9.
        Assert.Equal(ColdSteps.Order(), reports.Select(r => r.Field("step")).Order());
        Assert.All(reports, r =>
        {
            Assert.Equal(ReportKeys, r.Keys());
            Assert.Equal("LoadGame", r.Field("step_type"));
            // Here "version" holds the app version, whereas in a log row it holds the device
            // model.
            Assert.Equal("1.0.0", r.Field("version"));
            Assert.Equal(device.UniqueIdentifier, r.Field("device_id"));
        });
    }

    /// <summary>
    /// The run is disposed on return, so the next one can start over the same folder. Waiting for
    /// all five rows first keeps them from being counted as the next run's.
    /// </summary>
    private static void BootToIndex(string dataDir, string login = "Alice")
    {
        using var run = ClientRun.Start(dataDir, "Test", login);
        run.RunUntil(() => run.ReachedIndex, "Index on the first run");
        run.RunUntil(() => run.LogRows.Count >= ColdBoot.Length, "the first run's analytics");
    }

    /// <summary>Every bundle the content folder serves, by its address on the backend.</summary>
    private static string[] BundleRoutes() =>
        [.. Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "Content"), "*.bundle").Select(f => "/content/" + Path.GetFileName(f))];

    [Fact]
    public void ASecondRunOnAWarmCacheSkipsTheDownload()
    {
        BootToIndex(_data.Path);
        var bundles = BundleRoutes();
        // Assert.All passes on an empty list, so without this check the test could succeed with no
        // bundle to watch.
        Assert.NotEmpty(bundles);

        using var run = ClientRun.Start(_data.Path, "Test", "Alice", Counting(bundles));
        // The highest row id from before this run is driven, so the run's own rows are those with
        // a greater id. Max needs rows to work on, which the first run has left.
        var firstNewRow = run.LogRows.Max(r => r.Id);
        run.RunUntil(() => run.ReachedIndex, "Index on the warm run");
        run.RunUntil(() => run.LogRows.Count(r => r.Id > firstNewRow) >= ColdBoot.Length, "the warm run's analytics");

        // Differs from the cold boot only in its fourth entry, "NoNeedLoadHotFix".
        string[] warmBoot = ["start", "ServerListGet", "tokenGetSuccess", "NoNeedLoadHotFix", "LoadHotFixAssetFinish"];
        Assert.Equal(warmBoot, run.SentLogTypes());
        Assert.Equal(warmBoot.Order(), run.LogRows.Where(r => r.Id > firstNewRow).LogTypes().Order());
        Assert.All(bundles, route => Assert.True(Unused(run.Server, route), $"{route} was downloaded again"));
        Assert.Contains("have no can upgrade res", run.Lines);
        Assert.DoesNotContain("正在下载", run.Lines);
        // The same player keeps the same passport.
        Assert.Equal(1, run.Server.Database.PassportCount());
    }

    [Fact]
    public void ReInitialisationRunsTheTokenAgainSkipsTheContentCheckAndReachesIndexAgain()
    {
        using var run = ClientRun.Start(_data.Path, "Test", "Alice");
        run.RunUntil(() => run.ReachedIndex, "Index on the first boot");
        run.RunUntil(() => run.LogRows.Count >= ColdBoot.Length, "the boot's analytics");
        var firstIndex = run.Engine.Scenes.ActiveScene;
        var rowsBefore = run.LogRows.Max(r => r.Id);

        GameMain.Instance.reInit();
        // ReachedIndex may still hold for the old scene just after reInit, so the active scene
        // must also be a different object.
        run.RunUntil(() => !ReferenceEquals(run.Engine.Scenes.ActiveScene, firstIndex) && run.ReachedIndex, "Index loaded again");
        run.RunUntil(() => run.LogRows.Any(r => r.Id > rowsBefore), "the new token's report");
        // Leaves time for unwanted further reports to arrive, as the next assertion allows only
        // the token's.
        run.RunFor(0.3);

        Assert.Equal(["tokenGetSuccess"], run.LogRows.Where(r => r.Id > rowsBefore).LogTypes());
        Assert.Contains("aaaaaaaa   重连", run.Lines);
        Assert.Equal(2, run.Lines.Count(l => l.StartsWith("取token成功    ", StringComparison.Ordinal)));
        // One such line over both boots means the content check ran in the first and was skipped
        // in the second.
        Assert.Single(run.Lines, l => l.StartsWith("检查是否需要下载资源", StringComparison.Ordinal));
        Assert.False(string.IsNullOrEmpty(GameMain.Instance.token));
    }
}
