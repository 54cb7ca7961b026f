using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Kelrim.Content;
using Kelrim.Content.Building;
using Kelrim.Engine;
using Kelrim.Server;

namespace Kelrim.Benchmarks.Content;

/// <summary>
/// What packing the game's code costs a boot: the runtime's four metadata images (18 MB, as the game ships
/// them) read through the content system from a cached bundle hashed on every read, as the code is, once
/// stored as they are and once packed with zstd (the codec the game's code bundles use).
/// </summary>
[MemoryDiagnoser]
public class CompressedBundleBenchmark
{
    private static readonly string[] s_images = ["System.Private.CoreLib.dll", "System.Runtime.dll", "System.Linq.dll", "System.Text.Json.dll"];

    private string _root = "";
    private readonly List<DevServer> _servers = [];
    private (GameEngine Engine, ContentSystem Content) _plain;
    private (GameEngine Engine, ContentSystem Content) _packed;

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "kelrim-bench-packed", Guid.NewGuid().ToString("N"));
        var source = Path.Combine(_root, "source");
        Directory.CreateDirectory(Path.Combine(source, "Code"));
        foreach (var image in s_images)
            File.Copy(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), image), Path.Combine(source, "Code", image + ".bytes"));
        _plain = Client(source, "none");
        _packed = Client(source, "zstd");
    }

    [Benchmark(Baseline = true, Description = "four metadata images, stored as they are")]
    public long Plain() => ReadAll(_plain);

    [Benchmark(Description = "four metadata images, zstd")]
    public long Packed() => ReadAll(_packed);

    [GlobalCleanup]
    public void Cleanup()
    {
        _plain.Content.Dispose();
        _packed.Content.Dispose();
        foreach (var server in _servers) server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(_root, true);
    }

    /// <summary>Builds the images with the codec, serves them, and gives a client that has them all cached.</summary>
    private (GameEngine, ContentSystem) Client(string source, string codec)
    {
        File.WriteAllText(Path.Combine(source, GroupsFile.FileName), $$"""
            { "catalogId": "bench", "version": 1, "expires": "2099-01-01T00:00:00Z", "addressPrefix": "",
              "groups": [ { "bundle": "script", "include": ["Code/*"], "labels": ["script"], "codec": "{{codec}}" } ] }
            """);
        var served = Path.Combine(_root, "served-" + codec);
        var build = ContentBuilder.Build(new ContentBuildOptions(source, served, KeysFolder: Path.Combine(_root, "keys")));
        var server = DevServer.StartAsync(new DevServerOptions { ContentFolder = served, DataFolder = Path.Combine(_root, "server-" + codec) }).GetAwaiter().GetResult();
        _servers.Add(server);
        var settings = new ContentSettings { RemoteUrl = server.ContentAddress.ToString(), Trust = CatalogTrust.FromBase64(build.PublicKey) };
        var client = ContentLoop.Client(Path.Combine(_root, "client-" + codec), settings);
        ContentLoop.Download(client, "script");
        client.Content.HashOnEveryRead("Code/");
        return client;
    }

    private static long ReadAll((GameEngine Engine, ContentSystem Content) c) => ContentLoop.ReadAll(c, s_images.Select(image => $"Code/{image}.bytes"));
}
