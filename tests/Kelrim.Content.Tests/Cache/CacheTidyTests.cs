/*
 * Tests what the content cache keeps on disk and what it refuses to download when the disk is
 * short of space. Each test serves version 1 from a fresh world, builds later versions into the
 * same source folder and starts a new client for them. Between versions only the rules text
 * differs, so the rules bundle gets a new file while the art bundle keeps its own. The expected
 * files come from the bundle names in the built catalogs and are compared with what lies in the
 * cache folder.
 */
namespace Kelrim.Content.Tests.Cache;

public sealed class CacheTidyTests
{
    /// <summary>
    /// The art bytes do not depend on the version: byte i is i * 7 cut to eight bits, so every
    /// build yields the same art bundle and only the rules bundle is replaced.
    /// </summary>
    private static void Version(SourceFolder s, int version, string rules) => s
        .Text("Rules/rules.txt", rules)
        .File("Art/art.bin", [.. Enumerable.Range(0, 4000).Select(i => (byte)(i * 7))])
        .Groups(version, """
            [ { "bundle": "rules", "include": ["Rules/**"], "labels": ["game"] },
              { "bundle": "art", "include": ["Art/**"], "labels": ["game"] } ]
            """);

    /// <summary>Builds and serves a version, restarts the client and takes it whole; the bundle files of that version.</summary>
    private static string[] Take(ContentWorld w, int version, long cacheLimit = 0)
    {
        // The source must be rewritten before the build, and the client started after it, or the
        // client would boot on the older catalog.
        Version(new SourceFolder(w.SourcePath), version, $"rules of version {version}");
        var catalog = w.Build();
        w.StartClient(s => new ContentSettings { RemoteUrl = s.RemoteUrl, Trust = s.Trust, CacheLimitBytes = cacheLimit });
        var download = w.RunUntilDone(w.Content.DownloadDependenciesAsync(w.Boot("game")));
        Assert.Equal(OperationStatus.Succeeded, download.Status);
        return [.. catalog.Bundles.Select(b => b.FileName)];
    }

    /// <summary>
    /// Sorted, because the tests compare it with sorted catalog names; stamps and other side files
    /// are filtered out by their ending.
    /// </summary>
    private static string[] CachedBundles(ContentWorld w) => [.. w.CacheFiles().Where(f => f.EndsWith(".bundle", StringComparison.Ordinal)).Order()];

    [Fact]
    public async Task AfterASwitchTheCacheKeepsTheCurrentAndThePreviousVersionOnly()
    {
        await using var w = await ContentWorld.CreateAsync(s => Version(s, 1, "rules of version 1"));
        var v1 = Take(w, 1);
        var v2 = Take(w, 2);
        Assert.Equal(v1.Union(v2).Order(), CachedBundles(w));

        var v3 = Take(w, 3);

        // Version 1 and 2 share the art file, so only the rules bundle of version 1 goes, which is
        // the one bundle counted in the log message below.
        Assert.Equal(v2.Union(v3).Order(), CachedBundles(w));
        // Nothing of the dropped bundle is left beside it: no stamp, tag or partial file.
        Assert.All(w.CacheFiles(), f => Assert.Contains(v2.Union(v3), b => f.StartsWith(b, StringComparison.Ordinal)));
        Assert.Contains(w.Log.Messages, m => m.Text.StartsWith("Content cache tidied: 1 bundle(s)", StringComparison.Ordinal));
    }

    [Fact]
    public async Task OverItsSizeLimitTheCacheKeepsTheCurrentVersionOnly()
    {
        await using var w = await ContentWorld.CreateAsync(s => Version(s, 1, "rules of version 1"));
        // A limit of one byte is below the size of any version here, so the previous version
        // cannot be kept.
        Take(w, 1, cacheLimit: 1);

        var v2 = Take(w, 2, cacheLimit: 1);

        Assert.Equal(v2.Order(), CachedBundles(w));
        // The current version stays whatever the limit.
        Assert.Equal(OperationStatus.Succeeded, w.RunUntilDone(w.Content.LoadAssetAsync<Kelrim.Engine.TextAsset>("Assets/Rules/rules.txt")).Status);
    }

    [Fact]
    public async Task ADownloadTheDiskCannotHoldIsRefusedBeforeItStartsWithAPlainMessage()
    {
        await using var w = await ContentWorld.CreateAsync(s => Version(s, 1, "rules of version 1"));
        var http = new RecordingHandler();
        w.StartClient(http: new HttpClient(http));
        var locations = w.Boot("game");
        // Set after the boot, so the catalog is already loaded and only the bundle download meets
        // the full disk. The art file alone is 4000 bytes against 1000 free.
        w.Content.Cache.FreeSpace = () => 1000;

        var download = w.RunUntilDone(w.Content.DownloadDependenciesAsync(locations));

        var refusal = Assert.IsType<NotEnoughSpaceException>(download.OperationException);
        Assert.StartsWith("Not enough free space for the download: it needs 5 KB, 1 KB are free.", refusal.Message);
        Assert.Equal(2, http.Responses.Count); // the catalog and its signature; no bundle was asked for
        Assert.Empty(w.CacheFiles());
    }

    [Fact]
    public async Task AVersionTheDiskCannotHoldIsNotTakenAndTheCachedOneStaysInUse()
    {
        await using var w = await ContentWorld.CreateAsync(s => Version(s, 1, "rules of version 1"));
        var v1 = Take(w, 1);
        Version(new SourceFolder(w.SourcePath), 2, "rules of version 2");
        w.Build();
        w.StartClient();
        // The free space is lowered before the update is tried; version 1 is already cached and
        // needs no more room.
        w.Content.Cache.FreeSpace = () => 10;
        w.RunUntilDone(w.Content.InitializeAsync());
        var check = w.RunUntilDone(w.Content.CheckForCatalogUpdates(false));

        var update = w.RunUntilDone(w.Content.UpdateCatalogs(check.Result));

        Assert.StartsWith("Not enough free space for content version 2", update.OperationException!.Message);
        // The failed update leaves the one locator on version 1, so the load below reads the old
        // rules from the cached bundle.
        Assert.Equal(1, ((CatalogLocator)Assert.Single(w.Content.ResourceLocators)).Catalog.Version);
        var rules = w.RunUntilDone(w.Content.LoadAssetAsync<Kelrim.Engine.TextAsset>("Assets/Rules/rules.txt"));
        Assert.Equal("rules of version 1", System.Text.Encoding.UTF8.GetString(rules.Result!.Bytes));
        Assert.Equal(v1.Order(), CachedBundles(w));
    }
}
