/*
 * Writes a bundle file into a fresh cache, lets IsCached hash and stamp it, then rewrites it with
 * a new write time and asks again. IsVerifiedUnchanged must say no in both cases, while IsCached
 * decides by the bytes.
 */
using System.Security.Cryptography;

namespace Kelrim.Content.Tests.Cache;

/// <summary>A cached bundle whose file changed on disk since it verified is hashed again before it counts as cached.</summary>
public sealed class BundleCacheChangeTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kelrim-tests", "cache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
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

        // The catalog entry was built from the earlier bytes, so its hash no longer matches; the
        // length still does.
        if (change == "one byte changed") bytes[100] ^= 0xFF;
        File.WriteAllBytes(cache.PathOf(bundle), bytes);
        // A time five minutes ahead differs from the verified one even where file times are
        // coarse.
        File.SetLastWriteTimeUtc(cache.PathOf(bundle), DateTime.UtcNow.AddMinutes(5));
        Assert.False(cache.IsVerifiedUnchanged(bundle));

        Assert.Equal(cached, cache.IsCached(bundle));
    }
}
