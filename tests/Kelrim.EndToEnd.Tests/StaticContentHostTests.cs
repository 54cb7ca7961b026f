using System.Text.Json;
using Kelrim.Content.Building;
using Xunit.Abstractions;
using static Kelrim.EndToEnd.Tests.GameWindows;

namespace Kelrim.EndToEnd.Tests;

/// <summary>
/// The game's content on a plain static web server with no backend code: published there with the content
/// tool, the client boots from it, rides out a publish caught half-way (the new catalog beside the old
/// signature) on its cached content, and takes the next version once the publish is whole. The embedded
/// backend's own content route answers 503 throughout, so every content byte comes from the static host,
/// the first host listed (an address where nothing listens) being skipped.
/// </summary>
[Collection("Global state")]
public sealed class StaticContentHostTests(ITestOutputHelper output) : IDisposable
{
    private const string BackendContentDown = "server.faults=route=/content/;status=503";
    private const string NothingListens = "http://127.0.0.1:1/content/";
    private const long OneMegabyte = 1 << 20;

    private readonly DataFolder _data = new();
    private readonly StaticContentHost _host = StaticContentHost.Start();

    public void Dispose()
    {
        _host.Dispose();
        _data.Dispose();
    }

    private ClientRun Boot(string what)
    {
        var run = ClientRun.Start(_data.Path, "Test", "Alice", BackendContentDown, $"content.remote_url={NothingListens}|{_host.Address}");
        run.RunUntil(() => run.ReachedIndex, what, seconds: 60);
        return run;
    }

    [Fact]
    public void AClientBootsFromAStaticHostKeepsItsContentThroughAHalfDonePublishAndUpdatesOnceItIsWhole()
    {
        var built = Path.Combine(AppContext.BaseDirectory, "Content");
        ContentPublisher.Publish(built, _host.Folder);

        using (var first = Boot("Index on content from the static host"))
            Assert.Contains(first.Lines, l => l.StartsWith($"Content host {NothingListens} failed and is skipped for this run", StringComparison.Ordinal));
        var firstDownload = _host.SentBytes().Where(f => f.Key.EndsWith(".bundle", StringComparison.Ordinal)).Sum(f => f.Value);
        Assert.Equal(Directory.EnumerateFiles(built, "*.bundle").Sum(f => new FileInfo(f).Length), firstDownload);

        // Half a publish: the new catalog is in place, its signature is not.
        var second = SecondContent.Folder;
        File.Copy(Path.Combine(second, "catalog.json"), Path.Combine(_host.Folder, "catalog.json.new"));
        File.Move(Path.Combine(_host.Folder, "catalog.json.new"), Path.Combine(_host.Folder, "catalog.json"), overwrite: true);
        using (var torn = Boot("Index on the cached content beside a half-done publish"))
        {
            Assert.False(torn.DialogShown);
            Assert.Contains(torn.Lines, l => l.Contains("do not match, asking again for both", StringComparison.Ordinal));
            Assert.Contains(torn.Lines, l => l.Contains("remote catalog unavailable, using the cached content, bytes: 0", StringComparison.Ordinal));
        }

        ContentPublisher.Publish(second, _host.Folder);
        _host.ClearLog();
        using var run = Boot("Index on the second version from the static host");

        var update = _host.SentBytes().Where(f => IsContentFile(f.Key)).ToList();
        output.WriteLine($"first download {firstDownload} bytes; update {update.Sum(f => f.Value)} bytes in {update.Count} files: "
            + string.Join(", ", update.GroupBy(f => f.Key[..f.Key.IndexOf('_')]).Select(g => $"{g.Key} {g.Sum(f => f.Value)}")));
        // The changed bundles only: the recipe table whole, the game's code whole or in the chunks it changed.
        Assert.All(update, f => Assert.True(f.Key.StartsWith("config_", StringComparison.Ordinal) || f.Key.StartsWith("script_", StringComparison.Ordinal)
            || ChunkFiles(second, "script").Contains(f.Key), f.Key));
        Assert.True(update.Sum(f => f.Value) <= OneMegabyte, $"the update took {update.Sum(f => f.Value)} bytes");
        Assert.Contains(run.Lines, l => l.Contains("Content catalog \"main\" version 2 is complete in the cache and now stored.", StringComparison.Ordinal));
        Open(run, "Kitchen");
        Assert.Equal("Bread · 0:02", TextAt("KitchenPanel", "Sheet/Card/Body/Recipe0/Name"));
    }

    [Fact]
    public void AfterEachSwitchTheCacheHoldsTheCurrentAndThePreviousVersionOnly()
    {
        var versions = new[] { Path.Combine(AppContext.BaseDirectory, "Content"), SecondContent.Folder, SecondContent.ThirdFolder };
        var bundles = versions.Select(v => Directory.EnumerateFiles(v, "*.bundle").Select(Path.GetFileName).ToHashSet()).ToList();
        string[] Cached() => [.. Directory.EnumerateFiles(_data.Path, "*.bundle*", SearchOption.AllDirectories).Select(f => Path.GetFileName(f)!).Order()];

        for (var v = 0; v < versions.Length; v++)
        {
            ContentPublisher.Publish(versions[v], _host.Folder);
            _host.ClearLog();
            using var run = Boot($"Index on version {v + 1}");
            var kept = bundles[v].Union(v > 0 ? bundles[v - 1] : []).ToList();
            // Each kept bundle with its verification stamp, and nothing else.
            Assert.Equal(kept.SelectMany(b => new[] { b, b + ".ok" }).Order(), Cached());
            if (v < 2) continue;
            Assert.Contains(run.Lines, l => l.StartsWith("Content cache tidied: 2 bundle(s)", StringComparison.Ordinal));
            // One sound changed inside the large bundle: the client fetched the chunks around it, not the bundle.
            var large = Directory.EnumerateFiles(versions[2], "default_*.bundle").Single();
            var chunks = ChunkFiles(versions[2], "default");
            var fetched = _host.SentBytes().Where(f => chunks.Contains(f.Key) || f.Key == Path.GetFileName(large)).Sum(f => f.Value);
            output.WriteLine($"one sound changed in the {new FileInfo(large).Length}-byte bundle: {fetched} bytes fetched");
            Assert.True(fetched <= new FileInfo(large).Length / 10, $"{fetched} bytes fetched of {new FileInfo(large).Length}");
        }
    }

    private static bool IsContentFile(string name) =>
        name.EndsWith(".bundle", StringComparison.Ordinal) || name.EndsWith(".chunk", StringComparison.Ordinal);

    /// <summary>The chunk files a built folder's catalog lists for one bundle.</summary>
    private static HashSet<string> ChunkFiles(string folder, string bundle)
    {
        using var catalog = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, "catalog.json")));
        var entry = catalog.RootElement.GetProperty("bundles").EnumerateArray().Single(b => b.GetProperty("name").GetString() == bundle);
        return entry.TryGetProperty("chunks", out var list)
            ? [.. list.EnumerateArray().Select(c => $"chunk_{c.GetProperty("sha256").GetString()}.chunk")]
            : [];
    }
}
