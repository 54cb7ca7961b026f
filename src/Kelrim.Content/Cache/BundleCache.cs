using System.Globalization;
using System.Security.Cryptography;

namespace Kelrim.Content;

/// <summary>
/// The bundle cache folder. A bundle's file is there only once its size and SHA-256 matched the catalog;
/// beside it a stamp records the file's length and write time at that moment, so opening it again costs
/// a hash only when the file changed on disk. Downloads in progress live as ".part" files (with the
/// server's ETag in ".etag") until they verify.
/// </summary>
internal sealed class BundleCache
{
    public BundleCache(string folder)
    {
        Folder = folder;
        Directory.CreateDirectory(folder);
    }

    public string Folder { get; }

    /// <summary>Opens partial files; tests replace it to act out a full disk.</summary>
    internal Func<string, FileMode, FileStream> OpenPartial { get; set; } =
        (path, mode) => new FileStream(path, mode, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.Asynchronous);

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
    /// Present and matching the catalog. A file that changed since it verified is hashed again; one that
    /// no longer matches is deleted, so the cache never keeps a file that does not verify.
    /// </summary>
    public bool IsCached(BundleInfo b)
    {
        var file = new FileInfo(PathOf(b));
        if (!file.Exists) return false;
        if (file.Length == b.Size && StampMatches(b, file)) return true;
        try
        {
            OpenVerified(b);
            return true;
        }
        catch (BundleDownloadException)
        {
            return false;
        }
    }

    /// <summary>
    /// The path of a verified copy, hashing again when the file changed since it verified. A file that
    /// no longer matches is deleted and the call fails; nothing unverified is handed out.
    /// </summary>
    public string OpenVerified(BundleInfo b) => VerifyAt(b, PathOf(b), deleteOnMismatch: true, writeStamp: true);

    /// <summary>Checks a copy outside the cache (beside a local catalog) against the catalog, each time.</summary>
    internal static string VerifyLocal(BundleInfo b, string path) => VerifyAt(b, path, deleteOnMismatch: false, writeStamp: false);

    /// <summary>Moves a finished partial file into place after it verified; writes its stamp.</summary>
    internal void Install(BundleInfo b)
    {
        File.Move(PartialPathOf(b), PathOf(b), overwrite: true);
        WriteStamp(b, new FileInfo(PathOf(b)));
        TryDelete(EtagPathOf(b));
    }

    internal void DiscardPartial(BundleInfo b)
    {
        TryDelete(PartialPathOf(b));
        TryDelete(EtagPathOf(b));
    }

    private static string VerifyAt(BundleInfo b, string path, bool deleteOnMismatch, bool writeStamp)
    {
        var file = new FileInfo(path);
        if (!file.Exists) throw new BundleDownloadException(b, "it is not in the cache");
        var stampPath = path + ".ok";
        if (writeStamp && file.Length == b.Size && StampMatches(stampPath, file)) return path;
        string? problem = null;
        if (file.Length != b.Size) problem = $"the file holds {file.Length} bytes, the catalog declares {b.Size}";
        else if (!HashMatches(path, b.Sha256)) problem = "the file's SHA-256 does not match the catalog";
        if (problem is not null)
        {
            if (deleteOnMismatch)
            {
                TryDelete(path);
                TryDelete(stampPath);
            }
            throw new BundleDownloadException(b, problem + (deleteOnMismatch ? "; the cached copy was deleted" : ""));
        }
        if (writeStamp) WriteStamp(stampPath, file);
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
