/*
 * Checks how the resource component follows a download, what it does when the application regains
 * focus, and that destroying it shuts the framework down. The download tests begin with
 * StartGatedDownload, which holds the script bundle at zero bytes; they then let bytes through
 * with Http.Allow and step frames by hand. Its callbacks fill the two lists the assertions read. A
 * test must store the returned component in _rc before it uses WaitForBytes or TrackedTotal, which
 * reach the download through it.
 */
using Kelrim.Content;
using Kelrim.Shell.Tests.Resource.Content;
using Resource;

namespace Kelrim.Shell.Tests.Resource.Components;

[Collection("Global state")]
public sealed class ResourceComponentTests : ContentTestBase
{
    private readonly List<(float Percent, string Tips)> _progress = [];
    private readonly List<bool> _completions = [];

    private ResourceComponent StartGatedDownload()
    {
        // The gate closes before anything is requested, so the download cannot finish before the
        // test sees it tracked. Files without this prefix flow freely.
        Http.GatedPrefix = "script_";
        Http.Allow(0);
        var rc = AddResourceComponent();
        var checks = 0;
        rc.ResourceCheck((_, _, _, _) => checks++);
        PumpUntil(() => checks == 1);
        rc.DownLoad(_completions.Add, (p, tips) => _progress.Add((p, tips)));
        PumpUntil(() => rc.IsTrackingDownload);
        return rc;
    }

    private long TrackedTotal() => DownloadHandle().GetDownloadStatus().TotalBytes;

    /// <summary>
    /// Reads a private field by name: renaming it in ResourceComponent breaks these tests at run
    /// time, not at compile time.
    /// </summary>
    private ContentOperation DownloadHandle() =>
        (ContentOperation)typeof(ResourceComponent).GetField("m_dowload", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(Rc)!;

    private ResourceComponent? _rc;
    private ResourceComponent Rc => _rc!;

    // The download's workers move on by themselves; no frame runs while waiting for them.
    private void WaitForBytes(long bytes) =>
        Pump.Until(() => Thread.Sleep(1), () => DownloadHandle().GetDownloadStatus().DownloadedBytes >= bytes, $"{bytes} bytes downloaded");

    [Fact]
    public void ATrackedDownloadReportsFractionSpeedAndSizeEachFrame()
    {
        _rc = StartGatedDownload();
        Assert.Contains(Infos, i => i.StartsWith("加载中  ", StringComparison.Ordinal));

        Http.Allow(1_572_864);
        WaitForBytes(1_572_864);
        // Drops the reports made while the download was starting, so that the two frames below
        // account for exactly two entries.
        _progress.Clear();
        T.Frame(0.25);
        T.Frame(0.25);

        var total = TrackedTotal();
        Assert.Equal(2, _progress.Count);
        Assert.All(_progress, p => Assert.Equal("1.50 MB/s(1.50 MB / 10.00 MB)", p.Tips));
        Assert.Equal(1_572_864f / total, _progress[0].Percent, 4);

        // The speed text keeps its sample until a second has passed, then shows what came in over that second.
        Http.Allow(2_097_152);
        WaitForBytes(2_097_152);
        T.Frame(0.25);
        T.Frame(0.25);
        Assert.Equal("1.50 MB/s(2.00 MB / 10.00 MB)", _progress[^1].Tips);
        T.Frame(0.25);
        // The fifth quarter-second frame comes one second after the first, which took the 1.50
        // sample. In between came 2,097,152 - 1,572,864 = 524,288 bytes, or 0.50 MB.
        Assert.Equal("0.50 MB/s(2.00 MB / 10.00 MB)", _progress[^1].Tips);

        Http.Allow(long.MaxValue);
        PumpUntil(() => _completions.Count == 1);
        Assert.Equal([true], _completions);
    }

    [Fact]
    public void FocusAfterADownloadThatFinishedBetweenFramesLetsItGoWithoutASecondCompletion()
    {
        _rc = StartGatedDownload();
        Http.Allow(long.MaxValue);
        // Let the download finish entirely between two frames.
        Pump.Until(() => Thread.Sleep(1), () => Content.Runner.PendingCount > 0, "the download to finish between frames");
        PumpUntil(() => _completions.Count == 1);
        // Delivering the completion does not end the tracking; regaining focus does.
        Assert.True(Rc.IsTrackingDownload);

        T.Engine.SetFocus(false);
        T.Engine.SetFocus(true);
        T.Frames(5);
        T.Engine.SetFocus(false);
        T.Engine.SetFocus(true);

        Assert.Equal([true], _completions);
        Assert.False(Rc.IsTrackingDownload);
        // The state is logged at error level, and once only: the second return of focus finds no
        // tracked download.
        Assert.Equal(["热更下载状态 True"], Errors.Where(e => e.StartsWith("热更下载状态", StringComparison.Ordinal)));
    }

    [Fact]
    public void FocusAfterADownloadThatFailedStartsTheDefaultUpdateAgain()
    {
        _rc = StartGatedDownload();
        Http.Allow(100_000);
        WaitForBytes(100_000);
        Http.Cut();
        PumpUntil(() => _completions.Count == 1);
        Http.Down = false;
        // The handler's cut stays in force for gated files, so the gate must go as well or the new
        // download would fail too.
        Http.GatedPrefix = null;

        T.Engine.SetFocus(false);
        T.Engine.SetFocus(true);
        // The test does not call DownLoad again; the second completion arrives through the
        // callback given to the first.
        PumpUntil(() => _completions.Count == 2);

        Assert.Equal([false, true], _completions);
        Assert.Contains("热更下载状态 True", Errors);
    }

    [Fact]
    public void RegainingFocusWithoutATrackedDownloadLogsNothing()
    {
        AddResourceComponent();
        T.Engine.SetFocus(false);
        T.Engine.SetFocus(true);
        Assert.Empty(Errors);
    }

    [Fact]
    public void DestroyingTheComponentShutsTheFrameworkDown()
    {
        var rc = AddResourceComponent();
        Assert.Equal(2, FrameworkEntry.Managers.Count);

        // Destroys at once, so the managers must be gone without a frame being run.
        Kelrim.Engine.EngineObject.DestroyImmediate(rc.GameObject);

        Assert.Empty(FrameworkEntry.Managers);
    }
}
