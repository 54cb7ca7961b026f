using System.Net;
using Kelrim.Server;

namespace Kelrim.Content.Tests.Cache;

/// <summary>A body that stops arriving, and a resume the server answers with the whole file.</summary>
public sealed class BundleResumeEdgeTests
{
    private const int Size = 300_000;

    [Fact]
    public async Task ABodyThatStallsMidwayTimesOutAndTheNextAttemptResumesWhereItStopped()
    {
        await using var w = await ContentWorld.CreateAsync(SourceFolder.Big(Size));
        var http = new RecordingHandler();
        w.StartClient(s => new ContentSettings { RemoteUrl = s.RemoteUrl, Trust = s.Trust, StallTimeout = TimeSpan.FromMilliseconds(300), DownloadAttempts = 2 },
            new HttpClient(http));
        var locations = w.Boot("big");
        w.Server.Faults.Set([FaultRule.Parse("route=/content/big0_;count=1;stall=100000")]);

        var download = w.RunUntilDone(w.Content.DownloadDependenciesAsync(locations));

        Assert.Equal(OperationStatus.Succeeded, download.Status);
        var bundleResponses = http.Responses.Skip(2).ToList(); // after the catalog and its signature
        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.PartialContent], bundleResponses.Select(r => r.Status));
        Assert.InRange(bundleResponses[1].From!.Value, 1, 100_000);
        Assert.Equal(File.ReadAllBytes(w.ServedPath("big0")), File.ReadAllBytes(w.Content.Cache.PathOf(w.Bundle("big0"))));
    }

    [Fact]
    public async Task AStallOnEveryAttemptFailsNamingTheBundleAndTheWait()
    {
        await using var w = await ContentWorld.CreateAsync(SourceFolder.Big(Size));
        w.StartClient(s => new ContentSettings { RemoteUrl = s.RemoteUrl, Trust = s.Trust, StallTimeout = TimeSpan.FromMilliseconds(200), DownloadAttempts = 2 });
        var locations = w.Boot("big");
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
        File.WriteAllBytes(w.Content.Cache.PartialPathOf(bundle), Enumerable.Repeat((byte)0xEE, 200_000).ToArray());
        File.WriteAllText(w.Content.Cache.EtagPathOf(bundle), "\"another-version\"");
        w.Server.Faults.Set([new FaultRule { Route = "/content/big0_", Count = 1, CutAfterBytes = 100_000 }]);

        var download = w.RunUntilDone(w.Content.DownloadDependenciesAsync(locations));

        Assert.Equal(OperationStatus.Succeeded, download.Status);
        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.PartialContent], http.Responses.Skip(2).Select(r => r.Status));
        Assert.Equal(File.ReadAllBytes(w.ServedPath("big0")), File.ReadAllBytes(w.Content.Cache.PathOf(bundle)));
    }
}
