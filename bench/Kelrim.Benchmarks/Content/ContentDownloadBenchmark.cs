/*
 * Times bundle downloads through ContentSystem against plain HttpClient copies of the same served
 * files. Setup writes one 100 MB file and its four quarters, builds each into its own bundle,
 * starts the server and resolves the URLs and locations the two sides use. EmptyTheCache runs
 * before each iteration and also creates the folder PlainAsync writes into. The content benchmarks
 * block in Download while Run steps the engine; the plain ones return tasks for the framework to
 * await.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using Kelrim.Content;
using Kelrim.Content.Building;
using Kelrim.Engine;
using Kelrim.Server;

namespace Kelrim.Benchmarks.Content;

/// <summary>
/// Bundle download throughput from the in-process development server on loopback, each case against the
/// same bytes fetched plainly in the same run: 100 MB through the content system (hashed while received,
/// verified, installed atomically, completed in the frame loop) against one plain HttpClient download of
/// that file to disk; and 4 × 25 MB bundles at once through the content system against four parallel plain
/// HttpClient downloads to disk. A download is long and noisy, so each case runs 40 times in one process
/// (the caches emptied before each) — enough for the ratio to hold from run to run.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 40)]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class ContentDownloadBenchmark
{
    private const int MB = 1024 * 1024;

    private string _root = "";
    private DevServer _server = null!;
    private HttpClient _plain = null!;
    private string _oneBundleUrl = "";
    private string[] _quarterUrls = [];
    private GameEngine _engine = null!;
    private ContentSystem _content = null!;
    private IList<IResourceLocation> _one = [];
    private IList<IResourceLocation> _four = [];

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "kelrim-bench-content", Guid.NewGuid().ToString("N"));
        var source = Path.Combine(_root, "source");
        Directory.CreateDirectory(Path.Combine(source, "quarters"));
        var random = new Random(42);
        var big = new byte[100 * MB];
        random.NextBytes(big);
        File.WriteAllBytes(Path.Combine(source, "big.bytes"), big);
        // Quarter i is the slice of big that starts at i × 25 MB, so q3 covers 75 to 100 MB and
        // the four together hold the same bytes as the single file.
        for (var i = 0; i < 4; i++) File.WriteAllBytes(Path.Combine(source, "quarters", $"q{i}.bytes"), big.AsSpan(i * 25 * MB, 25 * MB).ToArray());
        // Each file gets a bundle of its own. The labels pick what a benchmark downloads: "one"
        // selects the big bundle, "four" selects q0 to q3.
        File.WriteAllText(Path.Combine(source, GroupsFile.FileName), """
            { "catalogId": "bench", "version": 1, "expires": "2099-01-01T00:00:00Z", "addressPrefix": "",
              "groups": [ { "bundle": "big", "include": ["big.bytes"], "labels": ["one"] },
                          { "bundle": "q0", "include": ["quarters/q0.bytes"], "labels": ["four"] },
                          { "bundle": "q1", "include": ["quarters/q1.bytes"], "labels": ["four"] },
                          { "bundle": "q2", "include": ["quarters/q2.bytes"], "labels": ["four"] },
                          { "bundle": "q3", "include": ["quarters/q3.bytes"], "labels": ["four"] } ] }
            """);
        var served = Path.Combine(_root, "served");
        var build = ContentBuilder.Build(new ContentBuildOptions(source, served, KeysFolder: Path.Combine(_root, "keys")));
        _server = DevServer.StartAsync(new DevServerOptions { ContentFolder = served, DataFolder = Path.Combine(_root, "server") }).GetAwaiter().GetResult();
        _plain = new HttpClient();
        // The names come from the built catalog, so the plain requests fetch the served bundle
        // files and not the source files they were built from.
        _oneBundleUrl = new Uri(_server.ContentAddress, build.Catalog.GetBundle("big").FileName).ToString();
        _quarterUrls = Enumerable.Range(0, 4).Select(i => new Uri(_server.ContentAddress, build.Catalog.GetBundle($"q{i}").FileName).ToString()).ToArray();

        _engine = new GameEngine(new EngineOptions { DataPath = Path.Combine(_root, "client") });
        // The limit of four matches the four parallel requests of the plain case; a lower one
        // would make some of the q0 to q3 bundles wait their turn.
        _content = ContentSystem.Install(_engine, new ContentSettings
        {
            RemoteUrl = _server.ContentAddress.ToString(),
            Trust = CatalogTrust.FromBase64(build.PublicKey),
            MaxConcurrentDownloads = 4,
        });
        Run(_content.InitializeAsync());
        Run(_content.UpdateCatalogs(Run(_content.CheckForCatalogUpdates(autoReleaseHandle: false)).Result));
        // Labels are resolved here, once the catalog is up to date, so the measured calls cover
        // the download and not the lookup.
        _one = Run(_content.LoadResourceLocationsAsync("one")).Result!;
        _four = Run(_content.LoadResourceLocationsAsync("four")).Result!;
    }

    [IterationSetup]
    public void EmptyTheCache()
    {
        // The content system stays alive between iterations, so only its cached files are removed.
        // Left in place, they would let later iterations skip the transfer being measured.
        foreach (var f in Directory.GetFiles(_content.Cache.Folder)) File.Delete(f);
        var plain = Path.Combine(_root, "plain");
        if (Directory.Exists(plain)) Directory.Delete(plain, true);
        Directory.CreateDirectory(plain);
    }

    /// <summary>
    /// Each category has its own baseline, so a ratio compares downloads of the same size and
    /// count.
    /// </summary>
    [BenchmarkCategory("1 x 100 MB"), Benchmark(Baseline = true, Description = "HttpClient to disk, 1 × 100 MB")]
    public Task PlainOneStream() => PlainAsync(_oneBundleUrl, "big");

    [BenchmarkCategory("1 x 100 MB"), Benchmark(Description = "Content system, 1 × 100 MB")]
    public bool ContentOneStream() => Download(_one);

    /// <summary>
    /// WhenAll enumerates the query at once, which starts all four requests before any is awaited.
    /// Each writes to its own file name, as PlainAsync opens its file with no sharing.
    /// </summary>
    [BenchmarkCategory("4 x 25 MB"), Benchmark(Baseline = true, Description = "HttpClient to disk, 4 × 25 MB in parallel")]
    public Task PlainFourStreams() => Task.WhenAll(_quarterUrls.Select((u, i) => PlainAsync(u, $"q{i}")));

    [BenchmarkCategory("4 x 25 MB"), Benchmark(Description = "Content system, 4 × 25 MB at once")]
    public bool ContentFourBundles() => Download(_four);

    [GlobalCleanup]
    public void Cleanup()
    {
        // The folder goes last, after the content system and the server that use it have been
        // disposed.
        _content.Dispose();
        _plain.Dispose();
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(_root, true);
    }

    private async Task PlainAsync(string url, string name)
    {
        // Returning at the headers lets the body stream to disk as it arrives; the default would
        // buffer the whole 100 MB in memory first.
        using var response = await _plain.GetAsync(url, HttpCompletionOption.ResponseHeadersRead);
        await using var body = await response.Content.ReadAsStreamAsync();
        // A buffer size of 1 turns off FileStream's own buffering, so the copy's blocks of up to
        // 131,072 bytes go to the file without a second copy.
        await using var file = new FileStream(Path.Combine(_root, "plain", name), FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.Asynchronous);
        await body.CopyToAsync(file, 1 << 17);
    }

    private bool Download(IList<IResourceLocation> locations)
    {
        // Run returns the finished operation whatever its outcome, so a failure has to be rethrown
        // here or it would be timed as a fast download.
        var op = Run(_content.DownloadDependenciesAsync(locations));
        if (op.Status != OperationStatus.Succeeded) throw op.OperationException!;
        op.Release();
        return true;
    }

    /// <summary>
    /// ContentLoop sleeps 1 ms between steps while the operation is pending, so the measured time
    /// of the content cases includes that polling delay.
    /// </summary>
    private ContentOperation<T> Run<T>(ContentOperation<T> op) => ContentLoop.Run(_engine, op);
}
