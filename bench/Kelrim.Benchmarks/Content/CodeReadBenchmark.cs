using BenchmarkDotNet.Attributes;
using Kelrim.Content;
using Kelrim.Content.Building;
using Kelrim.Engine;
using Kelrim.Server;

namespace Kelrim.Benchmarks.Content;

/// <summary>
/// What hashing the game's code on every read costs a warm boot: the six files the boot loads (four
/// metadata images and two assemblies, 18 MB in one cached bundle, as the game ships them) read through
/// the content system trusting the cache's stamp, against the same six reads with the bundle hashed in full
/// first (one shared pass, since the six ask at once).
/// </summary>
[MemoryDiagnoser]
public class CodeReadBenchmark
{
    private const int MB = 1024 * 1024;
    /// <summary>
    /// Entry i is the size of Code/f{i}.dll.bytes in both Setup and ReadAll, so a change here
    /// alters the files and the reads together. The sizes add up to 18 MB, so ReadAll returns
    /// 18,874,368.
    /// </summary>
    private static readonly int[] s_fileSizes = [4 * MB, 3 * MB, 3 * MB, 3 * MB, 1 * MB, 4 * MB];

    private string _root = "";
    private DevServer _server = null!;
    private (GameEngine Engine, ContentSystem Content) _trusting;
    private (GameEngine Engine, ContentSystem Content) _hashing;

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "kelrim-bench-code", Guid.NewGuid().ToString("N"));
        var source = Path.Combine(_root, "source");
        Directory.CreateDirectory(Path.Combine(source, "Code"));
        var random = new Random(7);
        for (var i = 0; i < s_fileSizes.Length; i++)
        {
            var bytes = new byte[s_fileSizes[i]];
            random.NextBytes(bytes);
            File.WriteAllBytes(Path.Combine(source, "Code", $"f{i}.dll.bytes"), bytes);
        }
        File.WriteAllText(Path.Combine(source, GroupsFile.FileName), """
            { "catalogId": "bench", "version": 1, "expires": "2099-01-01T00:00:00Z", "addressPrefix": "",
              "groups": [ { "bundle": "script", "include": ["Code/*"], "labels": ["script"] } ] }
            """);
        var served = Path.Combine(_root, "served");
        var build = ContentBuilder.Build(new ContentBuildOptions(source, served, KeysFolder: Path.Combine(_root, "keys")));
        _server = DevServer.StartAsync(new DevServerOptions { ContentFolder = served, DataFolder = Path.Combine(_root, "server") }).GetAwaiter().GetResult();
        var settings = new ContentSettings { RemoteUrl = _server.ContentAddress.ToString(), Trust = CatalogTrust.FromBase64(build.PublicKey) };
        _trusting = Client(settings);
        ContentLoop.Download(_trusting, "script");
        _hashing = Client(settings);
        _hashing.Content.HashOnEveryRead("Code/");
    }

    [Benchmark(Baseline = true, Description = "six code files, stamp trusted")]
    public long Trusted() => ReadAll(_trusting);

    [Benchmark(Description = "six code files, bundle hashed first")]
    public long Hashed() => ReadAll(_hashing);

    [GlobalCleanup]
    public void Cleanup()
    {
        // Clients and server work in folders under _root, so they are shut down before it is
        // deleted.
        _trusting.Content.Dispose();
        _hashing.Content.Dispose();
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(_root, true);
    }

    private (GameEngine, ContentSystem) Client(ContentSettings settings) => ContentLoop.Client(Path.Combine(_root, "client"), settings);

    private static long ReadAll((GameEngine Engine, ContentSystem Content) c) =>
        ContentLoop.ReadAll(c, Enumerable.Range(0, s_fileSizes.Length).Select(i => $"Code/f{i}.dll.bytes"));
}
