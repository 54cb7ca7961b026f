/*
 * Boots the real client under bad delivery conditions and checks where the player ends up: a
 * catalog that fails, a damaged cache, a full disk, a paused or metered download, and a second
 * initialisation. Tests that need a filled cache call WarmUp first and then start a second run on
 * the same data folder; the others start on an empty one. Faults and limits are passed in as
 * settings, and results are read from the screen, the log, the analytics and the files on disk.
 * The runs share process-wide shell state, so the class belongs to a collection whose tests do not
 * run in parallel.
 */
using System.Globalization;
using Kelrim.Client;
using Kelrim.Content;
using Kelrim.Engine.Platform;
using Kelrim.Shell;

namespace Kelrim.EndToEnd.Tests;

/// <summary>
/// Whole boots against a catalog route that stays down, on a warm cache and on a cold one, and with the
/// cached game code changed in place: the player always ends on the game or behind a dialog, never on a
/// loading screen that does not move, and only verified code runs.
/// </summary>
[Collection("Global state")]
public sealed class ContentDeliveryTests : IDisposable
{
    private const string CatalogDown = "server.faults=route=/content/catalog.json;status=503";

    private readonly DataFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Fills the cache with one complete boot. The run is disposed on return, before the caller
    /// starts the next one, because the two would otherwise share the shell's process-wide state.
    /// </summary>
    private void WarmUp()
    {
        using var first = ClientRun.Start(_data.Path, "Test", "Alice");
        first.RunUntil(() => first.ReachedIndex, "Index on the first run");
    }

    [Fact]
    public void AWarmCacheBootsTheCachedContentWhenTheCatalogStaysDown()
    {
        WarmUp();

        using var run = ClientRun.Start(_data.Path, "Test", "Alice", CatalogDown);
        run.RunUntil(() => run.ReachedIndex, "Index on the cached content", seconds: 30);

        Assert.False(run.DialogShown);
        // Reaching Index is not enough, as a healthy catalog would lead there too. The log lines
        // show that the cached path was taken and that nothing was downloaded.
        Assert.Contains(run.Lines, l => l.StartsWith("remote content catalog unavailable, checking the cached content: ", StringComparison.Ordinal));
        Assert.Contains(run.Lines, l => l.Contains("remote catalog unavailable, using the cached content, bytes: 0"));
        Assert.DoesNotContain(run.Lines, l => l.Contains("content is up to date"));
        Assert.Contains("NoNeedLoadHotFix", run.SentLogTypes());
        // On the test channel the player name is the whole credential: masked like a ticket.
        Assert.Contains("检查是否需要下载资源   *****  _", run.Lines);
        Assert.DoesNotContain(run.Lines, l => l.Contains("Alice"));
    }

    [Fact]
    public void AColdCacheShowsTheDownloadDialogWhenTheCatalogStaysDown()
    {
        using var run = ClientRun.Start(_data.Path, "Test", "Alice", CatalogDown);
        run.RunUntil(() => run.DialogShown, "the download dialog", seconds: 30);
        // The error report travels to the backend as a web request of its own, so it may arrive
        // after the dialog is already on screen.
        run.RunUntil(() => run.LogRows.Any(r => r.LogType() == "LoadHotFixAssetError"), "the check's error report");

        Assert.Equal(("DownLoadFail", "DownLoad Fail, Please Check NetWork And Restart The App", "OK"), run.Dialog);
        Assert.Contains(run.Errors, e => e.StartsWith("检查更新失败： ", StringComparison.Ordinal) && e.Contains("503") && e.Contains("no content is cached"));
        Assert.Contains(run.Lines, l => l.Contains("content check failed, bytes: 0"));
        Assert.False(run.ReachedIndex);
        Assert.Null(HotCodeManager.Instance.GameAssembly);
        run.Tap(ClientRun.DialogButtonPath);
        Assert.True(run.Engine.QuitRequested);
    }

    /// <summary>
    /// Damages one byte of the cached code while its length and write time stay the same, so the
    /// change can be noticed only by looking at the contents.
    /// </summary>
    [Fact]
    public void CachedGameCodeChangedWithItsTimeKeptIsFetchedAgainAndMatchesTheServedBundle()
    {
        WarmUp();
        var cached = Assert.Single(Directory.EnumerateFiles(_data.Path, "script_*.bundle", SearchOption.AllDirectories));
        var time = File.GetLastWriteTimeUtc(cached);
        using (var file = File.Open(cached, FileMode.Open, FileAccess.ReadWrite))
        {
            file.Position = 100_000;
            // Reading moves the position on by one, so it is set back before writing. XOR with
            // 0xFF flips every bit, which guarantees a different value: 0x00 becomes 0xFF, 0x41
            // becomes 0xBE.
            var b = file.ReadByte();
            file.Position = 100_000;
            file.WriteByte((byte)(b ^ 0xFF));
        }
        // Done after the file is closed, since the write itself would renew the time.
        File.SetLastWriteTimeUtc(cached, time);

        using var run = ClientRun.Start(_data.Path, "Test", "Alice");
        run.RunUntil(() => run.ReachedIndex, "Index after the code was fetched again", seconds: 30);

        var served = Path.Combine(AppContext.BaseDirectory, "Content", Path.GetFileName(cached));
        Assert.Equal(File.ReadAllBytes(served), File.ReadAllBytes(cached));
        Assert.NotNull(HotCodeManager.Instance.GameAssembly);
    }

    [Fact]
    public void ANewVersionTheDiskCannotHoldLeavesThePlayerOnTheCachedContent()
    {
        WarmUp();

        using var run = ClientRun.Start(_data.Path, "Test", "Alice", $"{EmbeddedBackend.ContentFolderKey}={SecondContent.Folder}");
        // Set before the first frame runs, so the boot's content check already sees a disk with
        // 50,000 bytes free.
        ContentSystem.Of(run.Engine).Cache.FreeSpace = () => 50_000;
        run.RunUntil(() => run.ReachedIndex, "Index on the cached first version", seconds: 30);

        Assert.False(run.DialogShown);
        Assert.Contains(run.Lines, l => l.StartsWith("content update not taken, the content already here is used: Not enough free space for content version 2: it needs ", StringComparison.Ordinal));
        // The recipe's name and time come from the content in use, so this shows that the first
        // version is really being played.
        GameWindows.Open(run, "Kitchen");
        Assert.Equal("Bread · 0:45", GameWindows.TextAt("KitchenPanel", "Sheet/Card/Body/Recipe0/Name"));
    }

    [Fact]
    public void TheFirstDownloadPausesAndResumesFromTheLoadingPanelUnderTheSpeedLimitWithTheTimeLeftShown()
    {
        const string Line = "UIRoot/LoadingPanel/Front/DownLoad";
        const string Pause = "UIRoot/LoadingPanel/Front/PauseBtn";
        using var run = ClientRun.Start(_data.Path, "Test", "Alice", "content.speed_limit_kb=2048");
        var lines = new List<string>();
        // The trailing wildcard also counts files whose names go on after ".bundle", so data that
        // is not yet under its final name is included.
        long Held() => Directory.EnumerateFiles(_data.Path, "*.bundle*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);
        // Keeps each text it reads, so that after a wait lines[^1] is the very text that met the
        // condition; reading the label again could give a later one.
        bool Shows(string text)
        {
            lines.Add(run.TextAt(Line));
            return lines[^1].Contains(text, StringComparison.Ordinal);
        }
        run.RunUntil(() => Shows(" left)"), "the download line with the time left");
        Assert.Matches(@"^\d+\.\d\d MB/s \(\d+\.\d\d MB / \d+\.\d\d MB, \d+:\d\d left\)$", lines[^1]);

        run.Tap(Pause);
        run.RunUntil(() => Shows("Paused ("), "the paused line");
        Assert.Equal("Resume", run.TextAt(Pause + "/Label"));
        // Gives data already on its way time to land before the baseline is taken.
        run.RunFor(0.3);
        var held = Held();
        run.RunFor(1.0);
        // At 2048 KB/s a download still running would add about 2048 KB in this second, four times
        // the 512 KB allowed here.
        Assert.InRange(Held() - held, 0, 512 * 1024);
        Assert.False(run.ReachedIndex);

        run.Tap(Pause);
        run.RunUntil(() => run.ReachedIndex, "Index after the resumed download", seconds: 60);
        Assert.Equal("Pause", run.TextAt(Pause + "/Label"));
        Assert.False(run.Boot.Find(Pause)!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The same download is tried with a threshold below its size and one above it. In the second
    /// case nobody taps a button, so an unexpected question would keep the run from reaching Index
    /// and fail it.
    /// </summary>
    [Theory]
    [InlineData("5", true)]
    [InlineData("100", false)]
    public void OnAMeteredConnectionADownloadOverTheThresholdAsksFirstWithItsSize(string thresholdMegabytes, bool asks)
    {
        using var run = ClientRun.Start(_data.Path, "Test", "Alice", "network.metered=true", $"content.metered_prompt_mb={thresholdMegabytes}");
        if (asks)
        {
            run.RunUntil(() => run.DialogShown, "the metered connection's question");
            // Leaves time for a download that wrongly started before the answer to show up on
            // disk, where the check below would find it.
            run.RunFor(0.5);
            var size = Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "Content"), "*.bundle").Sum(f => new FileInfo(f).Length);
            // The size is the sum of the served bundles in units of 1,048,576 bytes with two
            // decimals, so 10,485,760 bytes would read "10.00 MB". The invariant culture keeps the
            // decimal point on any machine.
            Assert.Equal(("Metered connection", string.Create(CultureInfo.InvariantCulture, $"This download is {size / 1048576.0:F2} MB and the connection is metered. Download it now?"), "Download"), run.Dialog);
            Assert.Empty(Directory.EnumerateFiles(_data.Path, "*.bundle*", SearchOption.AllDirectories));
            run.Tap(ClientRun.DialogButtonPath);
        }
        run.RunUntil(() => run.ReachedIndex, "Index after the download", seconds: 30);
        Assert.False(run.Engine.QuitRequested);
    }

    [Fact]
    public void ReInitialisationWithoutNetworkGoesStraightToTheFirstSceneWithoutLoadingTheCodeAgain()
    {
        using var run = ClientRun.Start(_data.Path, "NoNetwork");
        run.RunUntil(() => run.ReachedIndex, "Index on the first boot");
        var assemblies = HotUpdateRuntime.Of(run.Engine).Assemblies.Count;
        var firstScene = run.Engine.Scenes.ActiveScene;

        GameMain.Instance.reInit();
        // ReachedIndex already holds for the old scene, so the wait also requires a different
        // scene object; otherwise it would end before anything was loaded again.
        run.RunUntil(() => run.Engine.Scenes.ActiveScene != firstScene && run.ReachedIndex, "Index loaded again");
        run.RunFor(0.5);

        // One line for two initialisations: the first boot checked for downloads and the second
        // did not.
        Assert.Single(run.Lines, l => l.StartsWith("检查是否需要下载资源", StringComparison.Ordinal));
        Assert.Equal(assemblies, HotUpdateRuntime.Of(run.Engine).Assemblies.Count);
        Assert.Contains("aaaaaaaa   重连", run.Lines);
        Assert.True(run.ReachedIndex);
    }
}
