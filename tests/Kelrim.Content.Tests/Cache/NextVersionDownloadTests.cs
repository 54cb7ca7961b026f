/*
 * Tests fetching the next content version in the background while the loaded one stays in use. The
 * rules text names its version, so loading it shows which version the client runs on. The tests
 * boot and download version 1, ask for the next version with or without a newer build on the
 * server, and look at the result: the version number fetched, or null when there was nothing to
 * fetch.
 */
using System.Text;
using Kelrim.Engine;

namespace Kelrim.Content.Tests.Cache;

public sealed class NextVersionDownloadTests
{
    private static void Version(SourceFolder s, int version) => s
        .Text("Rules/rules.txt", $"rules of version {version}")
        .Groups(version, """[ { "bundle": "rules", "include": ["Rules/**"], "labels": ["game"] } ]""");

    private static string Rules(ContentWorld w) =>
        Encoding.UTF8.GetString(w.RunUntilDone(w.Content.LoadAssetAsync<TextAsset>("Assets/Rules/rules.txt")).Result!.Bytes);

    [Fact]
    public async Task TheNextVersionIsFetchedAndStoredWhileTheLoadedOnePlaysAndTakesOverAtTheNextStart()
    {
        await using var w = await ContentWorld.CreateAsync(s => Version(s, 1));
        w.RunUntilDone(w.Content.DownloadDependenciesAsync(w.Boot("game")));
        Version(new SourceFolder(w.SourcePath), 2);
        w.Build();

        // The handles are not released automatically, because their results are read after the
        // operations are done.
        var next = w.RunUntilDone(w.Content.DownloadNextVersionAsync(autoReleaseHandle: false));
        var again = w.RunUntilDone(w.Content.DownloadNextVersionAsync(autoReleaseHandle: false));

        Assert.Equal(2, next.Result);
        // The second call finds version 2 already stored and returns null, although the client is
        // still running version 1.
        Assert.Null(again.Result);
        Assert.Equal("rules of version 1", Rules(w));
        Assert.Contains(w.Log.Messages, m => m.Text == "Content version 2 is downloaded and verified; it is used from the next start.");

        // The next start runs on the new version with nothing left to fetch.
        w.StartClient();
        var locations = w.Boot("game");
        // A size of zero shows that the earlier call stored the bundles as well as the catalog.
        Assert.Equal(0, w.RunUntilDone(w.Content.GetDownloadSizeAsync(locations)).Result);
        Assert.Equal("rules of version 2", Rules(w));
    }

    [Fact]
    public async Task WithNothingNewerThereIsNothingToFetch()
    {
        await using var w = await ContentWorld.CreateAsync(s => Version(s, 1));
        w.RunUntilDone(w.Content.DownloadDependenciesAsync(w.Boot("game")));
        // The file list is taken before the call and compared after it: a check that finds nothing
        // new must neither add nor remove cache files.
        var files = w.CacheFiles();

        var next = w.RunUntilDone(w.Content.DownloadNextVersionAsync(autoReleaseHandle: false));

        Assert.Equal(OperationStatus.Succeeded, next.Status);
        Assert.Null(next.Result);
        Assert.Equal(files, w.CacheFiles());
    }
}
