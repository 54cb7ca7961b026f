/*
 * Runs real downloads against a local content server and checks how the client recovers. Each test
 * creates a ContentWorld, boots it to get the locations of "big", sets faults on the server or
 * plants partial and ETag files in the cache, then runs DownloadDependenciesAsync to its end. A
 * RecordingHandler under the client's HttpClient lists the responses; the first two belong to the
 * catalog and its signature, so the tests skip them and read the rest as the bundle's attempts.
 * The planted files must be in place before the download starts, and they decide whether it
 * resumes or starts over.
 */
using System.Net;
using Kelrim.Server;

namespace Kelrim.Content.Tests.Cache;

/// <summary>
/// The download's edges: a body that stops arriving, a resume the server answers with the whole file or
/// with nothing left to send, a partial file longer than the bundle, a passing server error, and the
/// reason given for bytes that do not match.
/// </summary>
public sealed class BundleDownloadEdgeTests
{
    /// <summary>
    /// Larger than the 100,000 bytes at which the faults stall or cut a body, so these strike
    /// midway.
    /// </summary>
    private const int Size = 300_000;

    [Fact]
    public async Task ABodyThatStallsMidwayTimesOutAndTheNextAttemptResumesWhereItStopped()
    {
        await using var w = await ContentWorld.CreateAsync(SourceFolder.Big(Size));
        var http = new RecordingHandler();
        // Address and trust are carried over from the settings handed in. Two attempts are just
        // enough: one to stall and one to resume.
        w.StartClient(s => new ContentSettings { RemoteUrl = s.RemoteUrl, Trust = s.Trust, StallTimeout = TimeSpan.FromMilliseconds(300), DownloadAttempts = 2 },
            new HttpClient(http));
        var locations = w.Boot("big");
        // count=1 spends the fault on the first matching request, so the second attempt gets its
        // bytes undisturbed.
        w.Server.Faults.Set([FaultRule.Parse("route=/content/big0_;count=1;stall=100000")]);

        var download = w.RunUntilDone(w.Content.DownloadDependenciesAsync(locations));

        Assert.Equal(OperationStatus.Succeeded, download.Status);
        var bundleResponses = http.Responses.Skip(2).ToList(); // after the catalog and its signature
        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.PartialContent], bundleResponses.Select(r => r.Status));
        // The offset the resumed answer starts from. Fewer than the 100,000 bytes sent may have
        // reached the partial file before the timeout, so a range is accepted; 0 would mean a
        // fresh start.
        Assert.InRange(bundleResponses[1].From!.Value, 1, 100_000);
        Assert.Equal(File.ReadAllBytes(w.ServedPath("big0")), File.ReadAllBytes(w.Content.Cache.PathOf(w.Bundle("big0"))));
    }

    [Fact]
    public async Task AStallOnEveryAttemptFailsNamingTheBundleAndTheWait()
    {
        await using var w = await ContentWorld.CreateAsync(SourceFolder.Big(Size));
        w.StartClient(s => new ContentSettings { RemoteUrl = s.RemoteUrl, Trust = s.Trust, StallTimeout = TimeSpan.FromMilliseconds(200), DownloadAttempts = 2 });
        var locations = w.Boot("big");
        // Without a count the fault hits both attempts, and stall=0 holds the body back from its
        // first byte.
        w.Server.Faults.Set([FaultRule.Parse("route=/content/big0_;stall=0")]);

        var download = w.RunUntilDone(w.Content.DownloadDependenciesAsync(locations));

        Assert.Equal(OperationStatus.Failed, download.Status);
        Assert.Contains("big0", download.OperationException!.Message);
        Assert.Contains("nothing arrived", download.OperationException.Message);
    }

    /// <summary>
    /// A partial file left by another version of the bundle (its ETag no longer the server's): the server
    /// answers the resume with the whole file, and that answer is cut short of the old partial's length.
    /// The file must start over from the new bytes alone, or the next resume would continue after the old tail.
    /// </summary>
    [Fact]
    public async Task AWholeFileAnswerToAResumeStartsThePartialFileOver()
    {
        await using var w = await ContentWorld.CreateAsync(SourceFolder.Big(Size));
        var http = new RecordingHandler();
        w.StartClient(s => new ContentSettings { RemoteUrl = s.RemoteUrl, Trust = s.Trust, DownloadAttempts = 2 }, new HttpClient(http));
        var locations = w.Boot("big");
        var bundle = w.Bundle("big0");
        Directory.CreateDirectory(Path.GetDirectoryName(w.Content.Cache.PartialPathOf(bundle))!);
        // The old partial is longer than the 100,000 bytes that will arrive. If it were only
        // overwritten from the start, bytes 100,000 to 199,999 would stay 0xEE and the next resume
        // would ask from 200,000.
        File.WriteAllBytes(w.Content.Cache.PartialPathOf(bundle), Enumerable.Repeat((byte)0xEE, 200_000).ToArray());
        File.WriteAllText(w.Content.Cache.EtagPathOf(bundle), "\"another-version\"");
        w.Server.Faults.Set([new FaultRule { Route = "/content/big0_", Count = 1, CutAfterBytes = 100_000 }]);

        var download = w.RunUntilDone(w.Content.DownloadDependenciesAsync(locations));

        Assert.Equal(OperationStatus.Succeeded, download.Status);
        // 200 is the whole file sent because the ETag no longer matched, cut short by the fault;
        // 206 is the resume from the new bytes.
        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.PartialContent], http.Responses.Skip(2).Select(r => r.Status));
        Assert.Equal(File.ReadAllBytes(w.ServedPath("big0")), File.ReadAllBytes(w.Content.Cache.PathOf(bundle)));
    }

    [Fact]
    public async Task APartialFileAlreadyWholeNeedsOnlyItsCheck()
    {
        await using var w = await ContentWorld.CreateAsync(SourceFolder.Big(Size));
        var http = new RecordingHandler();
        w.StartClient(http: new HttpClient(http));
        var locations = w.Boot("big");
        var bundle = w.Bundle("big0");
        // The probe has its own HttpClient, so its request does not appear among the recorded
        // responses.
        using (var probe = new HttpClient())
        using (var served = await probe.GetAsync(new Uri(w.Server.ContentAddress, bundle.FileName)))
        {
            File.WriteAllBytes(w.Content.Cache.PartialPathOf(bundle), await served.Content.ReadAsByteArrayAsync());
            // The ETag must be the server's current one, or the server would answer the resume
            // with the whole file instead of refusing the range.
            File.WriteAllText(w.Content.Cache.EtagPathOf(bundle), served.Headers.ETag!.ToString());
        }

        var download = w.RunUntilDone(w.Content.DownloadDependenciesAsync(locations));

        Assert.Equal(OperationStatus.Succeeded, download.Status);
        // The resume starts at the file's end, where no bytes are left, so the server answers 416.
        // The client must take that as nothing more to fetch and verify the partial, with no
        // second request.
        Assert.Equal([HttpStatusCode.RequestedRangeNotSatisfiable], http.Responses.Skip(2).Select(r => r.Status));
        Assert.True(w.Content.Cache.IsVerifiedUnchanged(bundle));
        // The bundle counts as fully downloaded although this run received none of its bytes.
        Assert.Equal(new DownloadStatus(bundle.Size, bundle.Size, true), download.GetDownloadStatus());
    }

    [Fact]
    public async Task APartialFileLongerThanTheBundleStartsOver()
    {
        await using var w = await ContentWorld.CreateAsync(SourceFolder.Big(Size));
        var http = new RecordingHandler();
        w.StartClient(http: new HttpClient(http));
        var locations = w.Boot("big");
        var bundle = w.Bundle("big0");
        File.WriteAllBytes(w.Content.Cache.PartialPathOf(bundle), new byte[Size + 10]);
        File.WriteAllText(w.Content.Cache.EtagPathOf(bundle), "\"any\"");

        var download = w.RunUntilDone(w.Content.DownloadDependenciesAsync(locations));

        Assert.Equal(OperationStatus.Succeeded, download.Status);
        // A single 200 shows that the file was fetched from its start, in one attempt.
        Assert.Equal([HttpStatusCode.OK], http.Responses.Skip(2).Select(r => r.Status));
        Assert.Equal(File.ReadAllBytes(w.ServedPath("big0")), File.ReadAllBytes(w.Content.Cache.PathOf(bundle)));
    }

    [Fact]
    public async Task APartialFileWithoutAnETagStartsOver()
    {
        await using var w = await ContentWorld.CreateAsync(SourceFolder.Big(Size));
        var http = new RecordingHandler();
        w.StartClient(http: new HttpClient(http));
        var locations = w.Boot("big");
        var bundle = w.Bundle("big0");
        // No ETag file is written beside these bytes, so nothing ties them to the version being
        // served and they cannot be continued.
        File.WriteAllBytes(w.Content.Cache.PartialPathOf(bundle), Enumerable.Repeat((byte)0xEE, 1_000).ToArray());

        var download = w.RunUntilDone(w.Content.DownloadDependenciesAsync(locations));

        Assert.Equal(OperationStatus.Succeeded, download.Status);
        Assert.Equal([HttpStatusCode.OK], http.Responses.Skip(2).Select(r => r.Status));
        Assert.Equal(File.ReadAllBytes(w.ServedPath("big0")), File.ReadAllBytes(w.Content.Cache.PathOf(bundle)));
    }

    /// <summary>
    /// The retry limit lies between 499 and 500. The fault hits only one request, so a second try
    /// would succeed for all three; a failure with 499 therefore shows that none was made.
    /// </summary>
    [Theory]
    [InlineData(500, true)]
    [InlineData(502, true)]
    [InlineData(499, false)]
    public async Task AServerErrorIsTriedAgainAndARefusalIsNot(int status, bool succeeds)
    {
        await using var w = await ContentWorld.CreateAsync(SourceFolder.Big(20_000));
        var locations = w.Boot("big");
        w.Server.Faults.Set([new FaultRule { Route = "/content/big0_", Count = 1, Status = status }]);

        var download = w.RunUntilDone(w.Content.DownloadDependenciesAsync(locations));

        Assert.Equal(succeeds, download.Status == OperationStatus.Succeeded);
        if (!succeeds) Assert.Contains($"HTTP {status} from ", download.OperationException!.Message);
    }

    /// <summary>
    /// The placeholders take the announced and the expected length. The second reason has none, and
    /// string.Format ignores the unused arguments.
    /// </summary>
    public static TheoryData<string, string> Mismatches => new()
    {
        { "fewer bytes", "the server announced {0} bytes where {1} were expected; nothing was kept" },
        { "corrupted byte", "the received bytes do not match the catalog's SHA-256; nothing was kept" },
    };

    [Theory]
    [MemberData(nameof(Mismatches))]
    public async Task BytesThatDoNotMatchAreRefusedSayingHowAndNoPartialFileIsLeft(string fault, string reason)
    {
        await using var w = await ContentWorld.CreateAsync(SourceFolder.Big(Size));
        var locations = w.Boot("big");
        var served = w.ServedPath("big0");
        // The file is cut after Boot, when the catalog has already been read, so the client still
        // expects the full length and the server announces one byte less.
        if (fault == "fewer bytes") File.WriteAllBytes(served, File.ReadAllBytes(served)[..^1]);
        else w.Server.Faults.Set([new FaultRule { Route = "/content/big0_", CorruptAt = 5 }]);

        var download = w.RunUntilDone(w.Content.DownloadDependenciesAsync(locations));

        var size = w.Bundle("big0").Size;
        Assert.Contains(string.Format(System.Globalization.CultureInfo.InvariantCulture, reason, size - 1, size), download.OperationException!.Message);
        // Neither file may remain, or a later download would try to resume from bytes already
        // known to be wrong.
        Assert.False(File.Exists(w.Content.Cache.PartialPathOf(w.Bundle("big0"))));
        Assert.False(File.Exists(w.Content.Cache.EtagPathOf(w.Bundle("big0"))));
    }
}
