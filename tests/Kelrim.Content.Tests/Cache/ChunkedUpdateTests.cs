/*
 * Tests updates that fetch only the changed chunks of a large bundle and take the rest from the
 * copy on the device. One test checks the cutter alone: cuts follow the content, so an insertion
 * disturbs few of them. The others download version 1, build a version 2 with changed files, start
 * a new client and download again, then compare the cached bundle with the served one byte for
 * byte. Server faults and deleted chunk files cover a broken transfer and a host that has only
 * whole bundles.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Kelrim.Server;

namespace Kelrim.Content.Tests.Cache;

public sealed partial class ChunkedUpdateTests
{
    private const int Files = 40;
    private const int FileSize = 16_000;

    /// <summary>A 640 KB bundle of forty files; <paramref name="changed"/> has other bytes from version 2 on.</summary>
    private static void Version(SourceFolder s, int version, int changed = 7)
    {
        // Each file is filled from a fixed seed, so a rebuild gives equal bytes. Unchanged files
        // use their index, 0 to 39; the changed one uses 1000 * version, so 1000 becomes 2000 in
        // version 2 and never meets another file's seed.
        for (var i = 0; i < Files; i++)
        {
            var bytes = new byte[FileSize];
            new Random(i == changed ? 1000 * version : i).NextBytes(bytes);
            s.File($"Art/f{i:00}.bin", bytes);
        }
        s.Groups(version, """[ { "bundle": "art", "include": ["Art/**"], "labels": ["art"] } ]""");
    }

    /// <summary>
    /// The groups are, in order: bytes found on the device, bytes fetched, chunks fetched, chunks
    /// in all. The pattern is anchored at both ends, so a change in the log wording breaks the test
    /// that reads it.
    /// </summary>
    [GeneratedRegex(@"^Bundle art put together from its chunks: (\d+) bytes were on the device, (\d+) fetched in (\d+) of (\d+) chunks\.$")]
    private static partial Regex Assembled();

    [Fact]
    public void ChunksAreCutWhereTheBytesSaySoAnInsertionMovesOnlyTheCutsNearIt()
    {
        var data = new byte[1 << 20];
        new Random(5).NextBytes(data);
        // A hundred zero bytes go in at offset 500,000, so everything behind them moves by 100.
        // Cuts at fixed offsets would change every chunk from there on.
        var inserted = data[..500_000].Concat(new byte[100]).Concat(data[500_000..]).ToArray();

        var before = ContentChunks.Cut(data, 8192);
        var after = ContentChunks.Cut(inserted, 8192);

        // Cutting the same data twice must give the same list, or chunks of two builds could not
        // be matched.
        Assert.Equal(before, ContentChunks.Cut(data, 8192));
        Assert.All(before, c => Assert.InRange(c.Length, 1, 8192 * 4));
        // The shifts run left to right: 2^20 >> 14 is 64 and 2^20 >> 11 is 512. For 1 MiB that
        // allows an average chunk of 2 KB to 16 KB around the 8192 asked for.
        Assert.InRange(before.Count, 1 << 20 >> 14, 1 << 20 >> 11);
        // Chunks are matched by the hash of their bytes and not by offset, since the offsets
        // behind the insertion have all moved.
        var hashes = before.Select(c => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(data.AsSpan(c.Offset, c.Length)))).ToHashSet();
        var kept = after.Count(c => hashes.Contains(Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(inserted.AsSpan(c.Offset, c.Length)))));
        Assert.True(kept >= after.Count - 3, $"{kept} of {after.Count} chunks kept");
    }

    [Fact]
    public async Task AChangedFileInALargeBundleFetchesOnlyTheChunksAroundIt()
    {
        await using var w = await ContentWorld.CreateAsync(s => Version(s, 1));
        w.RunUntilDone(w.Content.DownloadDependenciesAsync(w.Boot("art")));
        Version(new SourceFolder(w.SourcePath), 2);
        var size = w.Build().GetBundle("art").Size;
        w.StartClient();

        var download = w.RunUntilDone(w.Content.DownloadDependenciesAsync(w.Boot("art")));

        Assert.Equal(OperationStatus.Succeeded, download.Status);
        Assert.Equal(File.ReadAllBytes(w.ServedPath("art")), File.ReadAllBytes(w.Content.Cache.PathOf(w.Bundle("art"))));
        var line = Assert.Single(w.Log.Messages.Select(m => Assembled().Match(m.Text)), m => m.Success);
        var fetched = long.Parse(line.Groups[2].Value, CultureInfo.InvariantCulture);
        // One file of 16,000 bytes changed in about 640,000. A tenth, some 64,000, leaves room for
        // the unchanged bytes that share a chunk with it.
        Assert.True(fetched <= size / 10, $"fetched {fetched} of {size} bytes");
        // Bytes reused and bytes fetched must add up to the whole bundle, with none missing or
        // counted twice.
        Assert.Equal(size, fetched + long.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture));
    }

    [Fact]
    public async Task ACutWhileChunksArriveKeepsTheWholeChunksAlreadyWrittenAndAsksForTheRestOnly()
    {
        await using var w = await ContentWorld.CreateAsync(s => Version(s, 1));
        w.RunUntilDone(w.Content.DownloadDependenciesAsync(w.Boot("art")));
        var before = w.Bundle("art").ChunkList.Select(c => c.Sha256).ToHashSet();
        // Two files change, far apart: at least two chunks to fetch, and the cut falls on the last of them.
        Version(new SourceFolder(w.SourcePath), 2);
        // Written after Version, which rewrites all forty files and would undo it. Seed 77 is
        // neither a file index nor a multiple of 1000, so f35 really changes.
        var bytes = new byte[FileSize];
        new Random(77).NextBytes(bytes);
        new SourceFolder(w.SourcePath).File("Art/f35.bin", bytes);
        // The chunks of version 2 whose hashes version 1 did not have, in bundle order; the last
        // one is the one the fault hits.
        var missing = w.Build().GetBundle("art").ChunkList.Where(c => !before.Contains(c.Sha256)).ToList();
        Assert.True(missing.Count >= 2, $"{missing.Count} chunks changed");
        var http = new RecordingHandler();
        // The handler records this client's responses. Boot takes the first two, for the catalog
        // and its signature. With two missing chunks the total is then 5: those two, one per
        // chunk, and one repeat after the cut.
        w.StartClient(http: new HttpClient(http));
        var locations = w.Boot("art");
        // Count = 1 makes the fault strike once, so the second request for the chunk gets through.
        // The rule is set after the boot, right before the download.
        w.Server.Faults.Set([new FaultRule { Route = "/content/" + missing[^1].FileName, Count = 1, CutAfterBytes = 100 }]);

        var download = w.RunUntilDone(w.Content.DownloadDependenciesAsync(locations));

        Assert.Equal(OperationStatus.Succeeded, download.Status);
        Assert.Equal(File.ReadAllBytes(w.ServedPath("art")), File.ReadAllBytes(w.Content.Cache.PathOf(w.Bundle("art"))));
        // Every missing chunk was asked for once, the cut one twice: nothing written before the cut was fetched again.
        Assert.Equal(missing.Count + 1, http.Responses.Count - 2);
    }

    [Fact]
    public async Task AHostWithoutTheChunkFilesServesTheBundleWhole()
    {
        await using var w = await ContentWorld.CreateAsync(s => Version(s, 1));
        w.RunUntilDone(w.Content.DownloadDependenciesAsync(w.Boot("art")));
        Version(new SourceFolder(w.SourcePath), 2);
        w.Build();
        // The catalog still lists the chunks, but their files are gone from the host, so the first
        // request for one gets a 404 and the client falls back to the whole bundle.
        foreach (var chunk in Directory.EnumerateFiles(w.ServedFolder, "*.chunk")) File.Delete(chunk);
        w.StartClient();

        var download = w.RunUntilDone(w.Content.DownloadDependenciesAsync(w.Boot("art")));

        Assert.Equal(OperationStatus.Succeeded, download.Status);
        Assert.Equal(File.ReadAllBytes(w.ServedPath("art")), File.ReadAllBytes(w.Content.Cache.PathOf(w.Bundle("art"))));
        Assert.Contains(w.Log.Messages, m => m.Text.StartsWith("Bundle art: HTTP 404 from ", StringComparison.Ordinal) && m.Text.EndsWith("; fetching it whole.", StringComparison.Ordinal));
    }
}
