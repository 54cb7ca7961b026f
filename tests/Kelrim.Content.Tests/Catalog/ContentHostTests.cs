/*
 * Runs the content client against loopback servers and checks which host serves the catalog and
 * bundles when one fails, and what happens to a catalog whose signature belongs to another
 * publish. Each test builds a ContentWorld, breaks something with fault rules, an unusable address
 * or swapped signatures, then calls StartClient, which replaces the client the world began with.
 * Hosts are given as one RemoteUrl string, split by a bar, and the tests expect them to be tried
 * in that order. HostHandler sits under the client's HttpClient where a test must see or alter the
 * traffic.
 */
using Kelrim.Server;

namespace Kelrim.Content.Tests.Catalog;

/// <summary>Several hosts of one content, and a host that pairs a catalog with the signature of another publish.</summary>
public sealed class ContentHostTests
{
    private const string Refused = "http://127.0.0.1:1/content/";

    /// <summary>
    /// With one torn answer the first signature is the old one and the repeat brings the right
    /// pair, so the update of "main" is found. With 100 the client runs out of tries first and must
    /// report BadSignature.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(100, false)]
    public async Task ACatalogWithTheSignatureOfTheLastPublishIsAskedForAgainAndOnlyTheRightPairIsTaken(int tornAnswers, bool pairArrives)
    {
        await using var w = await ContentWorld.CreateAsync(SourceFolder.Big(1000));
        w.RunUntilDone(w.Content.DownloadDependenciesAsync(w.Boot("big")));
        // Must be read before the second Build, which signs the new catalog over this file. The
        // client's data folder keeps version 1 from the boot above.
        var oldSignature = File.ReadAllBytes(Path.Combine(w.ServedFolder, "catalog.json.sig"));
        new SourceFolder(w.SourcePath).Groups(2, """[ { "bundle": "big0", "include": ["Big/**"], "labels": ["big"] } ]""");
        w.Build();
        var http = new HostHandler { OldSignature = oldSignature, TornAnswers = tornAnswers };
        w.StartClient(s => new ContentSettings { RemoteUrl = s.RemoteUrl, Trust = s.Trust, CatalogRetryDelay = TimeSpan.FromMilliseconds(20) }, new HttpClient(http));
        w.RunUntilDone(w.Content.InitializeAsync());

        var check = w.RunUntilDone(w.Content.CheckForCatalogUpdates(false));

        Assert.Contains(w.Log.Messages, m => m.Text.Contains("do not match, asking again for both", StringComparison.Ordinal));
        // NoCache holds addresses, so this asks that each catalog or signature address was
        // requested with no-cache at least once.
        Assert.All(http.Requests.Where(r => r.AbsolutePath.Contains("catalog", StringComparison.Ordinal)), r => Assert.Contains(r, http.NoCache));
        if (pairArrives)
        {
            Assert.Equal(["main"], check.Result);
            return;
        }
        Assert.Equal(CatalogRejection.BadSignature, Assert.IsType<CatalogRejectedException>(check.OperationException).Reason);
        // The last good content is still the one in use.
        Assert.Equal(1, ((CatalogLocator)Assert.Single(w.Content.ResourceLocators)).Catalog.Version);
    }

    /// <summary>How the first of two hosts fails.</summary>
    public static TheoryData<string> FailingFirstHosts => ["refused", "503", "no catalog"];

    [Theory]
    [MemberData(nameof(FailingFirstHosts))]
    public async Task AFailingHostIsSkippedForTheRestOfTheRunAndTheNextOneServesCatalogAndBundles(string failure)
    {
        await using var w = await ContentWorld.CreateAsync(SourceFolder.Big(5000));
        await using var failing = await DevServer.StartAsync(new DevServerOptions { ContentFolder = w.ServedFolder, DataFolder = Path.Combine(w.Root, "failing") });
        if (failure == "503") failing.Faults.Set([new FaultRule { Route = "/content/", Status = 503 }]);
        var first = failure switch
        {
            "refused" => Refused,
            "no catalog" => new Uri(failing.BaseAddress, "elsewhere/").ToString(),
            _ => failing.ContentAddress.ToString(),
        };
        var http = new HostHandler();
        w.StartClient(s => new ContentSettings { RemoteUrl = first + " | " + s.RemoteUrl, Trust = s.Trust, CatalogRetryDelay = TimeSpan.FromMilliseconds(20) }, new HttpClient(http));

        var locations = w.Boot("big");
        var download = w.RunUntilDone(w.Content.DownloadDependenciesAsync(locations));

        Assert.Equal(OperationStatus.Succeeded, download.Status);
        // Both servers listen on loopback, so it is the port in the authority that tells them
        // apart.
        var second = w.Server.ContentAddress.Authority;
        Assert.Contains(w.Log.Messages, m => m.Text.StartsWith($"Content host {first} failed and is skipped for this run", StringComparison.Ordinal));
        Assert.All(http.Requests.Where(r => r.AbsolutePath.EndsWith(".bundle", StringComparison.Ordinal)), r => Assert.Equal(second, r.Authority));
        // The failed host had its tries at the catalog, and nothing after.
        Assert.Equal(failure == "no catalog" ? 1 : 3, http.Requests.Count(r => r.Authority != second));
    }

    /// <summary>
    /// The fault names only big0's address, so the first host still serves the catalog and fails at
    /// the bundle. The mirror publishes the same folder, so it has that bundle under the same name
    /// and with the same bytes.
    /// </summary>
    [Fact]
    public async Task ABundleAHostCannotServeComesFromTheNextHost()
    {
        await using var w = await ContentWorld.CreateAsync(SourceFolder.Big(5000));
        await using var mirror = await DevServer.StartAsync(new DevServerOptions { ContentFolder = w.ServedFolder, DataFolder = Path.Combine(w.Root, "mirror") });
        w.Server.Faults.Set([new FaultRule { Route = "/content/big0_", Status = 503 }]);
        w.StartClient(s => new ContentSettings { RemoteUrl = s.RemoteUrl + "|" + mirror.ContentAddress, Trust = s.Trust });

        var download = w.RunUntilDone(w.Content.DownloadDependenciesAsync(w.Boot("big")));

        Assert.Equal(OperationStatus.Succeeded, download.Status);
        Assert.Equal(File.ReadAllBytes(w.ServedPath("big0")), File.ReadAllBytes(w.Content.Cache.PathOf(w.Bundle("big0"))));
    }

    [Fact]
    public async Task TheCheckFailsOnlyWhenEveryHostHasFailed()
    {
        await using var w = await ContentWorld.CreateAsync();
        w.Server.Faults.Set([new FaultRule { Route = "/content/", Status = 503 }]);
        w.StartClient(s => new ContentSettings { RemoteUrl = Refused + "|" + s.RemoteUrl, Trust = s.Trust, CatalogRetryDelay = TimeSpan.FromMilliseconds(20) });
        w.RunUntilDone(w.Content.InitializeAsync());

        var check = w.RunUntilDone(w.Content.CheckForCatalogUpdates(false));

        Assert.Equal(OperationStatus.Failed, check.Status);
        // The first host refuses the connection and the second answers 503; the error must carry
        // the second one's answer.
        Assert.Contains("503", check.OperationException!.Message);
    }

    /// <summary>Records every request; answers the first catalog signatures with an older one when told to.</summary>
    private sealed class HostHandler() : DelegatingHandler(new SocketsHttpHandler())
    {
        private int _torn;

        public byte[]? OldSignature { get; init; }
        public int TornAnswers { get; init; }
        public List<Uri> Requests { get; } = [];
        public HashSet<Uri> NoCache { get; } = [];

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Requests may be in flight together, and neither List nor HashSet allows concurrent
            // writes.
            lock (Requests)
            {
                Requests.Add(request.RequestUri!);
                if (request.Headers.CacheControl?.NoCache == true) NoCache.Add(request.RequestUri!);
            }
            var response = await base.SendAsync(request, cancellationToken);
            // The counter moves only for signature answers, since the earlier conditions
            // short-circuit. With TornAnswers at 1, the first such answer counts 1 and is swapped,
            // the second counts 2 and passes. Only the content is replaced, so the status stays
            // the server's.
            if (OldSignature is not null && request.RequestUri!.AbsolutePath.EndsWith(".sig", StringComparison.Ordinal) && Interlocked.Increment(ref _torn) <= TornAnswers)
                response.Content = new ByteArrayContent(OldSignature);
            return response;
        }
    }
}
