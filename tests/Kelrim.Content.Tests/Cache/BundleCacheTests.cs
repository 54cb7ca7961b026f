/*
 * Exercises BundleCache against real files in a temporary folder, with one 4,096-byte bundle
 * described by its length and SHA-256. Tests place the bundle file directly with Cache, so it
 * starts without a stamp; OpenVerified, IsCached or Install then checks it and leaves a stamp
 * beside it in a ".ok" file. After that IsVerifiedUnchanged answers from the file's length and
 * time alone, which is why several tests alter one of the two and hold the other still.
 */
using System.Security.Cryptography;

namespace Kelrim.Content.Tests.Cache;

/// <summary>
/// The bundle cache's answers on one small bundle: a file is handed out only once its bytes matched, a
/// file changed on disk since it verified is hashed again, a file of the wrong bytes is deleted from the
/// cache (never beside a local catalog), one of the wrong length is kept, and a finished download moves
/// into place with its stamp.
/// </summary>
public sealed class BundleCacheTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests that run at the same time out of each other's cache.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kelrim-tests", "cache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The cast wraps at 256, so the content is 0 to 255 sixteen times over. Shared by the tests,
    /// so change a copy through Changed.
    /// </summary>
    private static readonly byte[] s_bytes = Enumerable.Range(0, 4096).Select(i => (byte)i).ToArray();
    private static readonly string s_hash = Convert.ToHexStringLower(SHA256.HashData(s_bytes));
    private static readonly BundleInfo s_bundle = new("ui", $"ui_{s_hash}.bundle", s_bytes.Length, s_hash);

    /// <summary>
    /// With null the cache holds no bundle file; otherwise the bytes are written as given, right or
    /// wrong, and nothing has verified them yet.
    /// </summary>
    private BundleCache Cache(byte[]? cached = null)
    {
        var cache = new BundleCache(_folder);
        if (cached is not null) File.WriteAllBytes(cache.PathOf(s_bundle), cached);
        return cache;
    }

    /// <summary>
    /// Inverting one byte always alters the hash and keeps the length, so only hashing can find the
    /// difference.
    /// </summary>
    private static byte[] Changed(int at)
    {
        var bytes = (byte[])s_bytes.Clone();
        bytes[at] ^= 0xFF;
        return bytes;
    }

    [Fact]
    public void AFileIsHandedOutOnlyOnceItsBytesMatchedAndFromThenOnWithoutAHash()
    {
        var cache = Cache(s_bytes);
        // The right bytes are on disk, but without a stamp the cheap check says no and no length
        // is given.
        Assert.False(cache.IsVerifiedUnchanged(s_bundle));
        Assert.Null(cache.VerifiedLength(s_bundle));

        Assert.Equal(cache.PathOf(s_bundle), cache.OpenVerified(s_bundle));

        Assert.True(cache.IsVerifiedUnchanged(s_bundle));
        Assert.Equal(s_bytes.Length, cache.VerifiedLength(s_bundle));
        Assert.True(cache.IsCached(s_bundle, fullHash: true));
    }

    [Fact]
    public void AFullHashFindsChangedBytesThatKeptTheirLengthAndTime()
    {
        var cache = Cache(s_bytes);
        cache.OpenVerified(s_bundle);
        var path = cache.PathOf(s_bundle);
        var stamped = File.GetLastWriteTimeUtc(path);
        File.WriteAllBytes(path, Changed(9));
        // Putting the old time back leaves length and time as they were when stamped, so only the
        // full hash can tell.
        File.SetLastWriteTimeUtc(path, stamped);
        Assert.True(cache.IsVerifiedUnchanged(s_bundle)); // the cheap look cannot tell

        Assert.False(cache.IsCached(s_bundle, fullHash: true));
        Assert.False(File.Exists(path) || File.Exists(path + ".ok")); // the wrong bytes and their stamp are gone
    }

    [Fact]
    public void AMissingFileIsNotCachedAndNotHandedOut()
    {
        var cache = Cache();
        Assert.False(cache.IsCached(s_bundle));
        Assert.False(cache.IsVerifiedUnchanged(s_bundle));
        Assert.Contains("not in the cache", Assert.Throws<BundleDownloadException>(() => cache.OpenVerified(s_bundle)).Message);
    }

    [Fact]
    public void ACachedFileOfTheWrongBytesIsDeletedAndACopyBesideALocalCatalogIsNot()
    {
        var cache = Cache(Changed(7));
        var e = Assert.Throws<BundleDownloadException>(() => cache.OpenVerified(s_bundle));
        Assert.Contains("SHA-256 does not match the catalog; the cached copy was deleted", e.Message);
        Assert.False(File.Exists(cache.PathOf(s_bundle)));

        // This copy lies in the same folder but not at the bundle's cache path, and VerifyLocal is
        // static, so it works on the path it is given and no cache is involved.
        var local = Path.Combine(_folder, "local.bundle");
        File.WriteAllBytes(local, Changed(7));
        e = Assert.Throws<BundleDownloadException>(() => BundleCache.VerifyLocal(s_bundle, local));
        Assert.EndsWith("SHA-256 does not match the catalog.", e.Message, StringComparison.Ordinal);
        Assert.True(File.Exists(local));
        var good = WriteLocal(s_bytes);
        Assert.Equal(good, BundleCache.VerifyLocal(s_bundle, good));
        Assert.False(File.Exists(good + ".ok")); // checked each time, never stamped
    }

    private string WriteLocal(byte[] bytes)
    {
        var path = Path.Combine(_folder, "good.bundle");
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Fact]
    public void AFileOfAnotherLengthIsRefusedNamingBothLengthsAndKept()
    {
        // One extra byte makes 4,097 against the declared 4,096. The length alone refuses the
        // file, and unlike a wrong hash it does not delete it.
        var cache = Cache([.. s_bytes, 1]);
        var e = Assert.Throws<BundleDownloadException>(() => cache.OpenVerified(s_bundle));
        Assert.Contains($"the file holds {s_bytes.Length + 1} bytes, the catalog declares {s_bytes.Length}", e.Message);
        Assert.True(File.Exists(cache.PathOf(s_bundle)));
        Assert.False(cache.IsCached(s_bundle));
        Assert.False(cache.IsVerifiedUnchanged(s_bundle));
    }

    [Fact]
    public void AStampedFileThatGrewIsNeitherUnchangedNorCachedWithoutAHash()
    {
        var cache = Cache(s_bytes);
        cache.OpenVerified(s_bundle);
        File.AppendAllText(cache.PathOf(s_bundle), "x");
        // Gives the file its stamp's write time, so a newer time cannot be what reveals the
        // change; only the length, one byte more, is left to do so.
        File.SetLastWriteTimeUtc(cache.PathOf(s_bundle), File.GetLastWriteTimeUtc(cache.PathOf(s_bundle) + ".ok"));
        Assert.False(cache.IsVerifiedUnchanged(s_bundle));
        Assert.False(cache.IsCached(s_bundle));
    }

    [Fact]
    public void AFinishedDownloadMovesIntoPlaceWithItsStampAndLeavesNoPartialOrETag()
    {
        var cache = Cache();
        // Sets up by hand what a completed download leaves before installation: the whole body in
        // the partial file and its ETag beside it.
        File.WriteAllBytes(cache.PartialPathOf(s_bundle), s_bytes);
        File.WriteAllText(cache.EtagPathOf(s_bundle), "\"e1\"");

        cache.Install(s_bundle);

        Assert.True(cache.IsVerifiedUnchanged(s_bundle));
        Assert.False(File.Exists(cache.PartialPathOf(s_bundle)) || File.Exists(cache.EtagPathOf(s_bundle)));

        // A second partial beside the installed bundle shows that DiscardPartial removes the
        // partial and its ETag but leaves the installed file alone.
        File.WriteAllBytes(cache.PartialPathOf(s_bundle), s_bytes);
        File.WriteAllText(cache.EtagPathOf(s_bundle), "\"e2\"");
        cache.DiscardPartial(s_bundle);
        Assert.False(File.Exists(cache.PartialPathOf(s_bundle)) || File.Exists(cache.EtagPathOf(s_bundle)));
        Assert.True(File.Exists(cache.PathOf(s_bundle)));
    }

    [Theory]
    [InlineData("same bytes, touched", true)]
    [InlineData("one byte changed", false)]
    public void AFileChangedSinceItVerifiedCountsAsCachedOnlyIfItsBytesStillMatch(string change, bool cached)
    {
        var bytes = Enumerable.Range(0, 4096).Select(i => (byte)i).ToArray();
        var hash = Convert.ToHexStringLower(SHA256.HashData(bytes));
        var bundle = new BundleInfo("ui", $"ui_{hash}.bundle", bytes.Length, hash);
        var cache = new BundleCache(_folder);
        File.WriteAllBytes(cache.PathOf(bundle), bytes);
        Assert.True(cache.IsCached(bundle)); // hashed once, and stamped
        Assert.True(cache.IsVerifiedUnchanged(bundle));

        // The hash in the bundle entry is of the bytes before this change, so the second case must
        // fail the new hash.
        if (change == "one byte changed") bytes[100] ^= 0xFF;
        File.WriteAllBytes(cache.PathOf(bundle), bytes);
        // Moves the time clearly away from the verified one, so the rewrite is noticed even when
        // the bytes are the same.
        File.SetLastWriteTimeUtc(cache.PathOf(bundle), DateTime.UtcNow.AddMinutes(5));
        Assert.False(cache.IsVerifiedUnchanged(bundle));

        Assert.Equal(cached, cache.IsCached(bundle));
    }
}
