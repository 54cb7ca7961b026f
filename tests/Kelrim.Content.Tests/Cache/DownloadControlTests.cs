/*
 * Tests pausing, resuming and pacing downloads. A download advances only while the test runs
 * frames, so the helpers Until and RunFor pump the world's frames until a condition holds or a
 * stretch of real time has passed. The speed limit serves two ends: it slows a transfer enough to
 * pause it midway, and in the last test it is itself what is measured. Requests are counted
 * through a recording handler whose first two responses are the catalog and its signature.
 */
using System.Diagnostics;
using System.Net;

namespace Kelrim.Content.Tests.Cache;

public sealed class DownloadControlTests
{
    private const int Size = 2_000_000;

    [Fact]
    public async Task APausedDownloadAsksForNothingMoreAndGoesOnFromWhereItStoodWhenResumed()
    {
        await using var w = await ContentWorld.CreateAsync(SourceFolder.Big(Size));
        var http = new RecordingHandler();
        // At 2,000,000 bytes a second the bundle takes about a second, which leaves time to pause
        // it after the first 300,000 bytes.
        w.StartClient(s => new ContentSettings { RemoteUrl = s.RemoteUrl, Trust = s.Trust, SpeedLimitBytesPerSecond = 2_000_000 }, new HttpClient(http));
        var download = w.Content.DownloadDependenciesAsync(w.Boot("big"));
        Until(w, () => download.GetDownloadStatus().DownloadedBytes > 300_000, "a part of the bundle");

        w.Content.PauseDownloads();
        var held = download.GetDownloadStatus().DownloadedBytes;
        // Without the pause, 0.6 s at this pace would bring about 1.2 MB, well over the 512 KB
        // allowed below for data that was already on its way.
        RunFor(w, 0.6);
        var paused = download.GetDownloadStatus().DownloadedBytes;
        w.Content.ResumeDownloads();
        w.RunUntilDone(download);

        Assert.True(paused - held <= 512 * 1024, $"{paused - held} bytes arrived while paused");
        Assert.True(paused < Size);
        Assert.Equal(OperationStatus.Succeeded, download.Status);
        // One request carried the bundle through the pause: nothing was fetched twice.
        Assert.Equal([HttpStatusCode.OK], http.Responses.Skip(2).Select(r => r.Status));
        Assert.Equal(File.ReadAllBytes(w.ServedPath("big0")), File.ReadAllBytes(w.Content.Cache.PathOf(w.Bundle("big0"))));
    }

    [Fact]
    public async Task ADownloadStartedWhilePausedWaitsForTheResume()
    {
        await using var w = await ContentWorld.CreateAsync(SourceFolder.Big(50_000));
        var http = new RecordingHandler();
        w.StartClient(http: new HttpClient(http));
        var locations = w.Boot("big");
        // Paused after the boot, so the catalog is there and only the bundle request is held back.
        w.Content.PauseDownloads();

        var download = w.Content.DownloadDependenciesAsync(locations);
        RunFor(w, 0.3);

        Assert.False(download.IsDone);
        Assert.Equal(2, http.Responses.Count); // the catalog and its signature only
        w.Content.ResumeDownloads();
        Assert.Equal(OperationStatus.Succeeded, w.RunUntilDone(download).Status);
    }

    private static void Until(ContentWorld w, Func<bool> condition, string what) =>
        Pump.Until(w.Frame, condition, what, maxSeconds: Pump.DefaultMaxSeconds, pauseMilliseconds: 1);

    /// <summary>
    /// Measures wall-clock time while frames go on, so the client has every chance to do what the
    /// test says it must not. The time asked for must stay below the pump's own maximum.
    /// </summary>
    private static void RunFor(ContentWorld w, double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        Until(w, () => DateTime.UtcNow > until, "a while");
    }

    [Fact]
    public async Task TheSpeedLimitHoldsAllDownloadsTogetherToItsPace()
    {
        await using var w = await ContentWorld.CreateAsync(SourceFolder.Big(300_000, bundles: 2));
        w.StartClient(s => new ContentSettings { RemoteUrl = s.RemoteUrl, Trust = s.Trust, SpeedLimitBytesPerSecond = 1_000_000 });
        var locations = w.Boot("big");

        // The clock starts after the boot, so fetching the catalog does not count. If each bundle
        // had the limit to itself, both could finish side by side in about 0.3 s, under the 0.4 s
        // checked here.
        var clock = Stopwatch.StartNew();
        var download = w.RunUntilDone(w.Content.DownloadDependenciesAsync(locations));

        Assert.Equal(OperationStatus.Succeeded, download.Status);
        // 600 KB at 1 MB a second over both bundles: not before about 0.6 s (the first reads go unpaced).
        Assert.True(clock.Elapsed > TimeSpan.FromSeconds(0.4), $"done in {clock.Elapsed.TotalSeconds:F2} s");
    }
}
