/*
 * Checks a ResourceComponent's tracked download: its progress lines, what regained focus does
 * after success or failure, and the shutdown on destruction. StartGatedDownload holds the script_
 * files back in the Http handler and starts a download whose callbacks fill _progress and
 * _completions. A test then lets bytes through, runs frames and reads the lists. Byte counts come
 * from the component's private download handle, so _rc must be set before the helpers that use it.
 */
using System.Globalization;
using System.Text.RegularExpressions;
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
        Http.GatedPrefix = "script_";
        // The gate is closed before the download starts, so no script_ bytes arrive until a test
        // allows them.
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
    /// Finds the private field by its exact name, so renaming it in ResourceComponent still
    /// compiles but fails here at run time.
    /// </summary>
    private ContentOperation DownloadHandle() =>
        (ContentOperation)typeof(ResourceComponent).GetField("m_dowload", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(Rc)!;

    private ResourceComponent? _rc;
    private ResourceComponent Rc => _rc!;

    // The download's workers move on by themselves; no frame runs while waiting for them.
    private void WaitForBytes(long bytes) =>
        Pump.Until(() => Thread.Sleep(1), () => DownloadHandle().GetDownloadStatus().DownloadedBytes >= bytes, $"{bytes} bytes downloaded");

    [Fact]
    public void ATrackedDownloadReportsFractionSpeedSizeAndTimeLeftEachFrame()
    {
        _rc = StartGatedDownload();
        Assert.Contains(Infos, i => i.StartsWith("加载中  ", StringComparison.Ordinal));
        // A second of real time in quarter-second frames with nothing received.
        T.Frames(4, 0.25);
        // With a speed of zero there is nothing to work out a time from, so the line leaves it
        // out.
        Assert.Equal("0.00 MB/s (0.00 MB / 10.00 MB)", _progress[^1].Tips);

        // 1,572,864 bytes are 1.5 MB of 1,048,576 bytes each.
        Http.Allow(1_572_864);
        WaitForBytes(1_572_864);
        // Cleared only after the bytes are in, so the list holds just the next four frames and the
        // first of them already shows the full 1.5 MB.
        _progress.Clear();
        T.Frames(4, 0.25);

        var total = TrackedTotal();
        Assert.Equal(4, _progress.Count);
        Assert.Equal(1_572_864f / total, _progress[0].Percent, 4);
        // 1.5 MB arrived within the two seconds since the download began: the speed is the bytes over the real
        // time they took (not the 1.50 MB that came in during the last second), and the time left is the rest at it.
        var line = _progress[^1].Tips;
        var match = Regex.Match(line, @"^(\d\.\d\d) MB/s \(1\.50 MB / 10\.00 MB, 0:(\d\d) left\)$");
        Assert.True(match.Success, line);
        var speed = double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.InRange(speed, 0.7, 1.2);
        // 8.5 MB remain of the 10. At 1.00 MB/s that is 8.5 seconds, so 8 or 9 passes; the second
        // either way absorbs the rounding of the speed and of the time.
        Assert.InRange(int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture), (8.5 / speed) - 1, (8.5 / speed) + 1);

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
        // Completion alone does not end the tracking; the return of focus below does.
        Assert.True(Rc.IsTrackingDownload);

        T.Engine.SetFocus(false);
        T.Engine.SetFocus(true);
        T.Frames(5);
        T.Engine.SetFocus(false);
        T.Engine.SetFocus(true);

        Assert.Equal([true], _completions);
        Assert.False(Rc.IsTrackingDownload);
        // The status is logged at error level. A single entry after two focus changes shows that
        // the second found no download to look at.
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
        // The handler is reopened only after the failure has been reported, so the first attempt
        // cannot recover, and before focus returns, so the restarted update can get through.
        Http.Down = false;
        Http.GatedPrefix = null;

        T.Engine.SetFocus(false);
        T.Engine.SetFocus(true);
        // The test calls DownLoad only once, so the second completion comes from the restart,
        // through the same callback.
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

        // Destroys the object within the call, so the managers can be checked without running a
        // frame.
        Kelrim.Engine.EngineObject.DestroyImmediate(rc.GameObject);

        Assert.Empty(FrameworkEntry.Managers);
    }
}
