/*
 * Follows bundles from the test server into the cache on disk and checks resuming, retrying,
 * verification against the catalog, the limit on parallel downloads and the reported sizes. Each
 * test has a fresh ContentWorld, and server faults are aimed at bundle or catalog routes to break
 * one step of the transfer. Outcomes are read in three places: the operation's status and message,
 * the responses noted by RecordingHandler, and the files left in the cache. A finished bundle
 * counts as two files there, the bundle and its ".ok" stamp.
 */
using System.Net;
using Kelrim.Server;

namespace Kelrim.Content.Tests.Cache;

public sealed class BundleDownloadTests
{
    /// <summary>
    /// The length asked of the generated source content. Expected totals use the size the catalog
    /// gives for the bundle, not this number.
    /// </summary>
    private const int Size = 300_000;

    /// <summary>
    /// The cuts fall after the first byte, after 64 KiB, one byte past the middle (150,000) and one
    /// byte short of Size.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(65_536)]
    [InlineData(150_001)]
    [InlineData(Size - 1)]
    public async Task ADownloadCutAtAnyOffsetResumesWithARangeAndEndsByteIdentical(int cutAt)
    {
        await using var w = await ContentWorld.CreateAsync(SourceFolder.Big(Size));
        var http = new RecordingHandler();
        w.StartClient(http: new HttpClient(http));
        var locations = w.Boot("big");
        // With a count of one the fault is spent on the first bundle request, so the request that
        // resumes can run to its end.
        w.Server.Faults.Set([new FaultRule { Route = "/content/big0_", Count = 1, CutAfterBytes = cutAt }]);

        var download = w.RunUntilDone(w.Content.DownloadDependenciesAsync(locations));

        Assert.Equal(OperationStatus.Succeeded, download.Status);
        var size = w.Bundle("big0").Size;
        Assert.Equal(new DownloadStatus(size, size, true), download.GetDownloadStatus());
        var bundleResponses = http.Responses.Skip(2).ToList(); // after the catalog and its signature
        Assert.Equal(HttpStatusCode.OK, bundleResponses[0].Status);
        Assert.Equal(HttpStatusCode.PartialContent, bundleResponses[1].Status);
        // The resumed range may start before the cut, since bytes that were sent need not all have
        // reached the partial file. It may not start at 0, which would be no resume at all. With a
        // cut after 1 byte, 1 is the only start accepted.
        Assert.InRange(bundleResponses[1].From!.Value, 1, cutAt);
        Assert.Equal(File.ReadAllBytes(w.ServedPath("big0")), File.ReadAllBytes(w.Content.Cache.PathOf(w.Bundle("big0"))));
        // The exact list also proves that no partial file is left beside the bundle and its stamp.
        Assert.Equal([w.Bundle("big0").FileName, w.Bundle("big0").FileName + ".ok"], w.CacheFiles().Order());
    }

    [Theory]
    [InlineData(false, HttpStatusCode.PartialContent)]
    [InlineData(true, HttpStatusCode.OK)]
    public async Task ALaterDownloadResumesThePartialFileUnlessTheServerAnswersTheWholeFile(bool fileChangedOnServer, HttpStatusCode second)
    {
        await using var w = await ContentWorld.CreateAsync(SourceFolder.Big(Size));
        var http = new RecordingHandler();
        // A single attempt makes the first download fail at the cut instead of resuming by itself,
        // so the partial file has to be picked up by a second, separate call.
        w.StartClient(s => new ContentSettings { RemoteUrl = s.RemoteUrl, Trust = s.Trust, DownloadAttempts = 1 }, new HttpClient(http));
        var locations = w.Boot("big");
        w.Server.Faults.Set([new FaultRule { Route = "/content/big0_", Count = 1, CutAfterBytes = 100_000 }]);

        var cut = w.RunUntilDone(w.Content.DownloadDependenciesAsync(locations));
        // Only the write time moves and the bytes stay the same, so the comparison at the end
        // holds in both cases while the server answers with the whole file instead of a range.
        if (fileChangedOnServer) File.SetLastWriteTimeUtc(w.ServedPath("big0"), DateTime.UtcNow.AddMinutes(1)); // a new ETag
        var resumed = w.RunUntilDone(w.Content.DownloadDependenciesAsync(locations));

        Assert.Equal(OperationStatus.Failed, cut.Status);
        Assert.Contains("big0", cut.OperationException!.Message);
        Assert.Equal(second, http.Responses[^1].Status);
        Assert.Equal(OperationStatus.Succeeded, resumed.Status);
        var size = w.Bundle("big0").Size;
        // The downloaded count must equal the size exactly: bytes from the first try are neither
        // lost when it resumes nor counted twice when the file starts over.
        Assert.Equal(new DownloadStatus(size, size, true), resumed.GetDownloadStatus());
        Assert.Equal(File.ReadAllBytes(w.ServedPath("big0")), File.ReadAllBytes(w.Content.Cache.PathOf(w.Bundle("big0"))));
    }

    /// <summary>A fault on the first bundle request, and whether the download gets over it by itself.</summary>
    public static TheoryData<string, bool> FirstRequestFaults => new()
    {
        { "route=/content/big0_;count=1;status=503", true },
        { "route=/content/big0_;count=1;drop", true },
        { "route=/content/big0_;count=5;status=503", false },
        { "route=/content/big0_;count=1;status=404", false },
    };

    /// <summary>
    /// One 503 or one dropped connection is overcome by a retry, while five 503s outlast the
    /// attempts. A single 404 fails although a second request would have been answered, which shows
    /// that this status is not retried.
    /// </summary>
    [Theory]
    [MemberData(nameof(FirstRequestFaults))]
    public async Task PassingServerFaultsAreRetriedAndLastingOnesFailNamingTheBundle(string fault, bool succeeds)
    {
        await using var w = await ContentWorld.CreateAsync(SourceFolder.Big(20_000));
        var locations = w.Boot("big");
        w.Server.Faults.Set([FaultRule.Parse(fault)]);

        var download = w.RunUntilDone(w.Content.DownloadDependenciesAsync(locations));

        Assert.Equal(succeeds, download.Status == OperationStatus.Succeeded);
        if (!succeeds) Assert.Contains("Bundle big0", download.OperationException!.Message);
        // Success leaves the bundle and its stamp, and failure leaves no file at all.
        Assert.Equal(succeeds ? 2 : 0, w.CacheFiles().Length);
    }

    [Fact]
    public async Task ACatalogCheckAgainstAnUnresponsiveServerTimesOut()
    {
        await using var w = await ContentWorld.CreateAsync();
        // The server waits 5000 ms before it answers and the client gives up after 300 ms, so the
        // timeout is reached long before the answer.
        w.StartClient(s => new ContentSettings { RemoteUrl = s.RemoteUrl, Trust = s.Trust, StallTimeout = TimeSpan.FromMilliseconds(300) });
        w.Server.Faults.Set([new FaultRule { Route = "/content/catalog", DelayMilliseconds = 5000 }]);

        var check = w.RunUntilDone(w.Content.CheckForCatalogUpdates(false));

        Assert.IsType<TimeoutException>(check.OperationException);
        Assert.Contains("catalog.json", check.OperationException!.Message);
    }

    public static TheoryData<string> BadBodies => new() { "corrupted byte", "more bytes than declared", "fewer bytes than declared" };

    /// <summary>
    /// The corrupted byte is made by the server while it sends, and the two wrong lengths by
    /// changing the served file after the catalog was written. None of the three wears off, so
    /// retries and the later load meet the same bad bytes.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadBodies))]
    public async Task BytesThatDoNotMatchTheCatalogFailNamingTheBundleAndLeaveNothingInTheCache(string fault)
    {
        await using var w = await ContentWorld.CreateAsync(SourceFolder.Big(Size));
        var locations = w.Boot("big");
        var served = w.ServedPath("big0");
        switch (fault)
        {
            case "corrupted byte": w.Server.Faults.Set([new FaultRule { Route = "/content/big0_", CorruptAt = 12_345 }]); break;
            case "more bytes than declared": File.AppendAllText(served, "trailing bytes"); break;
            case "fewer bytes than declared": File.WriteAllBytes(served, File.ReadAllBytes(served)[..^1]); break;
        }

        var download = w.RunUntilDone(w.Content.DownloadDependenciesAsync(locations));
        // Loading after the failed download must fail as well, otherwise bytes that did not pass
        // the check could still reach a caller.
        var load = w.RunUntilDone(w.Content.LoadAssetAsync<Kelrim.Engine.TextAsset>("Assets/Big/b0.bytes"));

        Assert.Equal(OperationStatus.Failed, download.Status);
        Assert.IsType<BundleDownloadException>(download.OperationException);
        Assert.Contains("big0", download.OperationException!.Message);
        Assert.Equal(OperationStatus.Failed, load.Status);
        Assert.Empty(w.CacheFiles());
        Assert.Equal(w.Bundle("big0").Size, download.GetDownloadStatus().TotalBytes);
        // Bytes that arrived but failed the check are taken out of the progress again, while the
        // total stays at the size from the catalog.
        Assert.Equal(0, download.GetDownloadStatus().DownloadedBytes);
    }

    [Fact]
    public async Task SeveralBundlesDownloadAtOnceUpToTheBound()
    {
        await using var w = await ContentWorld.CreateAsync(SourceFolder.Big(50_000, bundles: 6));
        var http = new RecordingHandler();
        w.StartClient(s => new ContentSettings { RemoteUrl = s.RemoteUrl, Trust = s.Trust, MaxConcurrentDownloads = 2 }, new HttpClient(http));
        var locations = w.Boot("big");
        // The delay of 100 ms keeps each request open long enough for others to overlap it.
        // Without it, fast answers could hide both a missing limit and a lack of parallel
        // requests.
        w.Server.Faults.Set([new FaultRule { Route = "/content/big", DelayMilliseconds = 100 }]);

        var download = w.RunUntilDone(w.Content.DownloadDependenciesAsync(locations));

        Assert.Equal(OperationStatus.Succeeded, download.Status);
        // Exactly 2 checks both sides: a higher number would break the bound, and 1 would mean
        // that the bundles came one after another.
        Assert.Equal(2, http.MaxOpen);
        Assert.Equal(6 * 2, w.CacheFiles().Length); // each bundle and its stamp
        Assert.Equal(0, w.RunUntilDone(w.Content.GetDownloadSizeAsync(locations)).Result);
    }

    [Fact]
    public async Task TheSizeQueryCountsOnlyBundlesNotYetCached()
    {
        await using var w = await ContentWorld.CreateAsync(SourceFolder.Big(10_000, bundles: 3));
        var all = w.Boot("big");
        var first = w.RunUntilDone(w.Content.LoadResourceLocationsAsync("Assets/Big/b0.bytes")).Result!;

        var before = w.RunUntilDone(w.Content.GetDownloadSizeAsync(all)).Result;
        var started = w.Content.DownloadDependenciesAsync(first);
        // Read before any frame is run for this operation, so the total has to be known as soon as
        // the call returns.
        var totalAtStart = started.GetDownloadStatus().TotalBytes;
        w.RunUntilDone(started);
        var after = w.RunUntilDone(w.Content.GetDownloadSizeAsync(all)).Result;
        var again = w.RunUntilDone(w.Content.DownloadDependenciesAsync(all));

        Assert.Equal(w.Catalog.TotalBundleBytes, before);
        Assert.Equal(w.Bundle("big0").Size, totalAtStart);
        Assert.Equal(w.Catalog.TotalBundleBytes - w.Bundle("big0").Size, after);
        // With one of three bundles cached, the second download reports the other two as its
        // total, the same number the size query gave just before.
        Assert.Equal(after, again.GetDownloadStatus().TotalBytes);
    }

    [Fact]
    public async Task AFullDiskFailsTheDownloadCleanly()
    {
        await using var w = await ContentWorld.CreateAsync(SourceFolder.Big(Size));
        var locations = w.Boot("big");
        // Swaps the way the cache opens its partial file, so the disk appears to fill up after
        // 100,000 of roughly 300,000 bytes. It has to be set before the download starts.
        w.Content.Cache.OpenPartial = (path, mode) => new FullDiskStream(path, mode, roomBytes: 100_000);

        var download = w.RunUntilDone(w.Content.DownloadDependenciesAsync(locations));

        Assert.Equal(OperationStatus.Failed, download.Status);
        // The stream's own error reads "No space left on device", so the words "disk is full" and
        // the bundle name have to be added by the content code.
        Assert.Contains("disk is full", download.OperationException!.Message);
        Assert.Contains("big0", download.OperationException.Message);
        // Unlike a cut connection, which leaves a partial file to resume, a full disk must give
        // its space back.
        Assert.Empty(w.CacheFiles());
    }

    [Theory]
    [InlineData(true, OperationStatus.Failed)]
    [InlineData(false, OperationStatus.Succeeded)]
    public async Task ACachedBundleWhoseFileChangedIsVerifiedAgainWhenOpened(bool bytesChanged, OperationStatus expected)
    {
        await using var w = await ContentWorld.CreateAsync();
        w.RunUntilDone(w.Content.DownloadDependenciesAsync(w.Boot("script", "ui")));
        var path = w.Content.Cache.PathOf(w.Bundle("ui"));
        var bytes = File.ReadAllBytes(path);
        if (bytesChanged) bytes[^1] ^= 0xFF;
        File.WriteAllBytes(path, bytes);
        // A new write time no longer agrees with the cache's stamp, which forces the hash check on
        // the next open. Both cases get it, so the unchanged file shows that a stale stamp alone
        // does not condemn a bundle.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(1));
        w.StartClient(s => new ContentSettings { RemoteUrl = "", Trust = s.Trust });
        w.RunUntilDone(w.Content.InitializeAsync());

        var load = w.RunUntilDone(w.Content.LoadAssetAsync<Kelrim.Engine.TextAsset>("Assets/UI/readme.txt"));

        Assert.True(expected == load.Status, load.OperationException?.ToString());
        // A file that fails the check is deleted, and one that passes stays in place.
        Assert.Equal(!bytesChanged, File.Exists(path));
        if (bytesChanged) Assert.Contains("ui", load.OperationException!.Message);
    }

    /// <summary>A partial file on a disk with room for only so many bytes.</summary>
    private sealed class FullDiskStream(string path, FileMode mode, long roomBytes)
        : FileStream(path, mode, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.Asynchronous)
    {
        /// <summary>
        /// Refuses a write that would end past roomBytes before any of it is written. At position
        /// 99,000 with room for 100,000, a write of 1,000 bytes fits and one of 1,001 throws. The
        /// buffer size of 1 given to FileStream turns its buffering off.
        /// </summary>
        public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default) =>
            Position + buffer.Length > roomBytes
                ? throw new IOException("No space left on device", 28)
                : base.WriteAsync(buffer, cancellationToken);
    }
}
