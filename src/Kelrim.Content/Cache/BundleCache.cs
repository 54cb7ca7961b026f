using System.Globalization;
using System.Security.Cryptography;

namespace Kelrim.Content;

/// <summary>
/// The bundle cache folder. A bundle's file is there only once its size and SHA-256 matched the catalog;
/// beside it a stamp records the file's length and write time at that moment, so opening it again costs
/// a hash only when the file changed on disk (or when the caller asks for a full hash, as the game's code
/// does on every read). Downloads in progress live as ".part" files (with the
/// server's ETag in ".etag") until they verify.
/// </summary>
internal sealed class BundleCache
{
    public BundleCache(string folder)
    {
        Folder = folder;
        Directory.CreateDirectory(folder);
        FreeSpace = () => new DriveInfo(Path.GetFullPath(Folder)).AvailableFreeSpace;
    }

    public string Folder { get; }

    /// <summary>Opens partial files; tests replace it to act out a full disk.</summary>
    internal Func<string, FileMode, FileStream> OpenPartial { get; set; } =
        (path, mode) => new FileStream(path, mode, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.Asynchronous);

    /// <summary>Free bytes on the cache's disk; tests replace it to act out a disk that is nearly full.</summary>
    internal Func<long> FreeSpace { get; set; }

    public string PathOf(BundleInfo b) => Path.Combine(Folder, b.FileName);
    internal string PartialPathOf(BundleInfo b) => PathOf(b) + ".part";
    internal string EtagPathOf(BundleInfo b) => PathOf(b) + ".etag";
    private string StampPathOf(BundleInfo b) => PathOf(b) + ".ok";

    /// <summary>Present and unchanged since it verified; a cheap look that hashes nothing.</summary>
    public bool IsVerifiedUnchanged(BundleInfo b)
    {
        var file = new FileInfo(PathOf(b));
        return file.Exists && file.Length == b.Size && StampMatches(b, file);
    }

    /// <summary>
    /// Present and matching the catalog. A file that changed since it verified is hashed again, and so is
    /// every file when <paramref name="fullHash"/> is set; see <see cref="OpenVerified(BundleInfo, bool)"/> for what a
    /// mismatch does to the file.
    /// </summary>
    public bool IsCached(BundleInfo b, bool fullHash = false)
    {
        var file = new FileInfo(PathOf(b));
        if (!file.Exists) return false;
        if (!fullHash && file.Length == b.Size && StampMatches(b, file)) return true;
        try
        {
            OpenVerified(b, fullHash);
            return true;
        }
        catch (BundleDownloadException)
        {
            return false;
        }
    }

    /// <summary>
    /// The path of a verified copy, hashing again when the file changed since it verified; nothing
    /// unverified is handed out. A file whose bytes do not match the hash its own name carries is nobody's
    /// bundle and is deleted. A file of another length than the catalog declares is kept: it may well be
    /// the right bundle under a catalog that declares it wrongly, and it goes only when a verified
    /// download replaces it.
    /// </summary>
    public string OpenVerified(BundleInfo b, bool fullHash = false) => VerifyAt(b, PathOf(b), cached: true, fullHash);

    /// <summary>The length of the cached file of this bundle's name while its stamp says it verified, else null; hashes nothing.</summary>
    public long? VerifiedLength(BundleInfo b)
    {
        var file = new FileInfo(PathOf(b));
        return file.Exists && StampMatches(b, file) ? file.Length : null;
    }

    /// <summary>Checks a copy outside the cache (beside a local catalog) against the catalog, each time.</summary>
    internal static string VerifyLocal(BundleInfo b, string path) => VerifyAt(b, path, cached: false, fullHash: true);

    /// <summary>Moves a finished partial file into place after it verified; writes its stamp.</summary>
    internal void Install(BundleInfo b)
    {
        File.Move(PartialPathOf(b), PathOf(b), overwrite: true);
        WriteStamp(b, new FileInfo(PathOf(b)));
        TryDelete(EtagPathOf(b));
    }

    /// <summary>The bytes these bundles still need: their sizes, less what their partial files already hold.</summary>
    internal long BytesToFetch(IEnumerable<BundleInfo> bundles) => bundles.Sum(b =>
    {
        var partial = new FileInfo(PartialPathOf(b));
        return b.Size - (partial.Exists ? Math.Min(partial.Length, b.Size) : 0);
    });

    /// <summary>Bytes held by the cache folder's files, per bundle file name (its stamp, tag and partial file counted with it).</summary>
    internal Dictionary<string, long> Holdings()
    {
        var held = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var file in new DirectoryInfo(Folder).EnumerateFiles())
        {
            var bundle = BundleFileNameOf(file.Name);
            held[bundle] = held.GetValueOrDefault(bundle) + file.Length;
        }
        return held;
    }

    /// <summary>Deletes every file of the named bundles (bundle, stamp, ETag, partial file); the bytes freed.</summary>
    internal long Remove(IEnumerable<string> bundleFileNames)
    {
        var names = bundleFileNames.ToHashSet(StringComparer.Ordinal);
        long freed = 0;
        foreach (var file in new DirectoryInfo(Folder).EnumerateFiles().Where(f => names.Contains(BundleFileNameOf(f.Name))))
        {
            freed += file.Length;
            TryDelete(file.FullName);
        }
        return freed;
    }

    private static string BundleFileNameOf(string fileName)
    {
        foreach (var suffix in new[] { ".ok", ".etag", ".part" })
            if (fileName.EndsWith(suffix, StringComparison.Ordinal)) return fileName[..^suffix.Length];
        return fileName;
    }

    internal void DiscardPartial(BundleInfo b)
    {
        TryDelete(PartialPathOf(b));
        TryDelete(EtagPathOf(b));
    }

    private static string VerifyAt(BundleInfo b, string path, bool cached, bool fullHash)
    {
        var file = new FileInfo(path);
        if (!file.Exists) throw new BundleDownloadException(b, "it is not in the cache");
        var stampPath = path + ".ok";
        if (cached && !fullHash && file.Length == b.Size && StampMatches(stampPath, file)) return path;
        if (file.Length != b.Size) throw new BundleDownloadException(b, $"the file holds {file.Length} bytes, the catalog declares {b.Size}");
        if (!HashMatches(path, b.Sha256))
        {
            if (cached)
            {
                TryDelete(path);
                TryDelete(stampPath);
            }
            throw new BundleDownloadException(b, "the file's SHA-256 does not match the catalog" + (cached ? "; the cached copy was deleted" : ""));
        }
        if (cached) WriteStamp(stampPath, file);
        return path;
    }

    internal static bool HashMatches(string path, string sha256)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
        return Convert.ToHexStringLower(SHA256.HashData(stream)) == sha256.ToLowerInvariant();
    }

    private bool StampMatches(BundleInfo b, FileInfo file) => StampMatches(StampPathOf(b), file);

    private static bool StampMatches(string stampPath, FileInfo file)
    {
        try
        {
            return File.Exists(stampPath) && File.ReadAllText(stampPath) == StampText(file);
        }
        catch (IOException)
        {
            return false;
        }
    }

    private void WriteStamp(BundleInfo b, FileInfo file) => WriteStamp(StampPathOf(b), file);

    private static void WriteStamp(string stampPath, FileInfo file)
    {
        file.Refresh();
        File.WriteAllText(stampPath, StampText(file));
    }

    private static string StampText(FileInfo f) =>
        string.Create(CultureInfo.InvariantCulture, $"{f.Length} {f.LastWriteTimeUtc.Ticks}");

    internal static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
