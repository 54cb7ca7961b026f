/*
 * Breaks the catalog request in several ways, then moves a client from version 1 to version 2 and
 * checks which of them survives a restart. BadAnswers serves two theories, one that limits the
 * fault to two requests and one that lets it last. For the switch, UpdatedWorldAsync prepares the
 * new version and ReadmeAfterAnOfflineRestart tells which catalog was stored: "ui text" means
 * version 1, "version two" means version 2. That helper replaces the world's client, so it comes
 * last in each test.
 */
using Kelrim.Engine;
using Kelrim.Server;

namespace Kelrim.Content.Tests;

/// <summary>
/// The remote catalog over a bad connection, and the switch to new content: retried a few times with a
/// pause, and stored for the next start only once every bundle it needs is in the cache.
/// </summary>
public sealed class CatalogUpdateTests
{
    private const string CatalogRoute = "/content/catalog.json";

    /// <summary>
    /// Cuts the pause between attempts to 20 ms to keep the tests quick. The number of attempts is
    /// left at its default, which the warnings show to be 3.
    /// </summary>
    private static ContentSettings QuickRetries(ContentSettings s) =>
        new() { RemoteUrl = s.RemoteUrl, Trust = s.Trust, CatalogRetryDelay = TimeSpan.FromMilliseconds(20) };

    /// <summary>
    /// The rules carry no count here, so each theory decides how long the fault lasts.
    /// </summary>
    public static TheoryData<string, FaultRule> BadAnswers => new()
    {
        { "a 503", new FaultRule { Route = CatalogRoute, Status = 503 } },
        { "a body cut after 200 bytes", new FaultRule { Route = CatalogRoute, CutAfterBytes = 200 } },
        { "a dropped connection", new FaultRule { Route = CatalogRoute, Drop = true } },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public async Task TwoBadAnswersAreRetriedAndTheThirdIsTaken(string what, FaultRule fault)
    {
        await using var w = await ContentWorld.CreateAsync();
        w.StartClient(QuickRetries);
        // The fault is used up by two requests, so the third and last attempt gets the real
        // catalog.
        w.Server.Faults.Set([fault with { Count = 2 }]);

        var check = w.RunUntilDone(w.Content.CheckForCatalogUpdates(false));

        Assert.True(check.Status == OperationStatus.Succeeded, what + ": " + check.OperationException);
        Assert.Equal(["main"], check.Result);
        // One warning for each failed request shows that the answer came on the third try and not
        // earlier.
        Assert.Equal(2, w.Log.Texts(LogKind.Warning).Count(t => t.StartsWith("Catalog request ", StringComparison.Ordinal)));
    }

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public async Task ACatalogThatStaysUnreachableFailsAfterTheLastAttempt(string what, FaultRule fault)
    {
        await using var w = await ContentWorld.CreateAsync();
        w.StartClient(QuickRetries);
        w.Server.Faults.Set([fault]);

        var check = w.RunUntilDone(w.Content.CheckForCatalogUpdates(false));

        Assert.True(check.Status == OperationStatus.Failed, what);
        // Three attempts give only two warnings, because a warning announces another try. The
        // third failure is reported by the operation itself. The split drops the rest of the text,
        // so its details do not matter here.
        Assert.Equal(["Catalog request 1 of 3 failed", "Catalog request 2 of 3 failed"],
            w.Log.Texts(LogKind.Warning).Select(t => t.Split(", asking again")[0]));
    }

    [Fact]
    public async Task ARefusedCatalogIsNotAskedAgain()
    {
        await using var w = await ContentWorld.CreateAsync();
        w.StartClient(QuickRetries);
        // A 404 is a definite answer, not a passing fault. The empty warning log below proves that
        // no second request was announced.
        w.Server.Faults.Set([new FaultRule { Route = CatalogRoute, Status = 404 }]);

        var check = w.RunUntilDone(w.Content.CheckForCatalogUpdates(false));

        Assert.Equal(OperationStatus.Failed, check.Status);
        Assert.Contains("404", check.OperationException!.Message);
        Assert.Empty(w.Log.Texts(LogKind.Warning));
    }

    /// <summary>Version 1 complete in the cache, then version 2 served with a changed "ui" bundle (and "script" too when asked).</summary>
    private static async Task<ContentWorld> UpdatedWorldAsync(bool script = false)
    {
        var w = await ContentWorld.CreateAsync();
        // Version 1 has to be complete in the cache before the source changes, otherwise there
        // would be no stored content to fall back on.
        w.RunUntilDone(w.Content.DownloadDependenciesAsync(w.Boot("script", "ui")));
        var source = new SourceFolder(w.SourcePath);
        if (script) source.Text("Data/HotFix/Game.dll.bytes", "game code two");
        // The version is raised by replacing text, which works only while the groups file spells
        // it exactly as "version": 1, with that spacing.
        source.Text("UI/readme.txt", "version two").Text("content.groups.json",
            File.ReadAllText(Path.Combine(w.SourcePath, "content.groups.json")).Replace("\"version\": 1", "\"version\": 2"));
        // Building publishes version 2 on the server, but the client has not seen it yet: each
        // test calls Boot again to pick it up.
        w.Build();
        return w;
    }

    /// <summary>
    /// Starts a new client that has to rely on what is stored on disk, so the text it returns shows
    /// which catalog the last client left there.
    /// </summary>
    private static string ReadmeAfterAnOfflineRestart(ContentWorld w)
    {
        w.StartClient(s => new ContentSettings { RemoteUrl = "", Trust = s.Trust });
        w.RunUntilDone(w.Content.InitializeAsync());
        return w.RunUntilDone(w.Content.LoadAssetAsync<TextAsset>("Assets/UI/readme.txt")).Result!.Text;
    }

    [Fact]
    public async Task AFailedDownloadLeavesTheLastCompleteContentStoredForTheNextStart()
    {
        await using var w = await UpdatedWorldAsync();
        var locations = w.Boot("script", "ui");
        // The "script" bundle is the same in both versions and already cached, so failing "ui"
        // alone is enough to keep version 2 incomplete.
        w.Server.Faults.Set([new FaultRule { Route = "/content/ui_", Status = 404 }]);

        var download = w.RunUntilDone(w.Content.DownloadDependenciesAsync(locations));

        Assert.Equal(OperationStatus.Failed, download.Status);
        Assert.Equal("ui text", ReadmeAfterAnOfflineRestart(w));
    }

    [Fact]
    public async Task ACompletedDownloadStoresTheNewContent()
    {
        await using var w = await UpdatedWorldAsync();

        var download = w.RunUntilDone(w.Content.DownloadDependenciesAsync(w.Boot("script", "ui")));

        Assert.Equal(OperationStatus.Succeeded, download.Status);
        Assert.Equal("version two", ReadmeAfterAnOfflineRestart(w));
    }

    [Fact]
    public async Task WhileTheNewContentIsIncompleteLoadingTheStoredCatalogKeepsTheNewOneInUse()
    {
        await using var w = await UpdatedWorldAsync(script: true);
        // Only "ui" comes in: the new "script" bundle is still missing, so version 1 stays stored.
        w.RunUntilDone(w.Content.DownloadDependenciesAsync(w.Boot("ui")));

        // Asks for the stored version 1 by its path while version 2 is in use. The call succeeds
        // but hands back version 2, so an older stored catalog does not push out the newer one.
        var reload = w.RunUntilDone(w.Content.LoadContentCatalogAsync(Path.Combine(w.Content.RuntimePath, ContentPaths.CatalogFileName)));
        var text = w.RunUntilDone(w.Content.LoadAssetAsync<TextAsset>("Assets/UI/readme.txt"));

        Assert.Equal(OperationStatus.Succeeded, reload.Status);
        Assert.Equal(2, Assert.IsType<CatalogLocator>(reload.Result).Catalog.Version);
        Assert.Equal("version two", text.Result!.Text);
        // The catalog in use and the stored one differ at this point: the running client reads
        // version 2, while a restart goes back to version 1, whose bundles are all still in the
        // cache.
        Assert.Equal("ui text", ReadmeAfterAnOfflineRestart(w));
    }
}
