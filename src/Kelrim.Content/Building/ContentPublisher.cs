namespace Kelrim.Content.Building;

/// <summary>What a publish did.</summary>
public sealed record ContentPublishResult(ContentCatalog Catalog, int Copied, long CopiedBytes, int Kept, int Removed);

/// <summary>
/// Puts a built folder onto a static host's folder (a mounted web root, an object store's local mirror)
/// in the order that never shows a client a catalog whose bundles are missing: the bundles and their chunks
/// first (their names hold their hashes, so a file already there is never replaced), then the signature and the
/// catalog, each moved into place whole. A client that reads the two while they change sees a pair that
/// does not verify and asks again. Bundles and chunks that neither the new catalog nor the one it replaces
/// lists are removed last; those of the replaced catalog stay for clients still fetching it.
/// </summary>
public static class ContentPublisher
{
    public static ContentPublishResult Publish(string builtFolder, string hostFolder)
    {
        var from = Path.GetFullPath(builtFolder);
        var problems = ContentVerifier.Verify(from);
        if (problems.Count > 0) throw new ContentBuildException(from, "the folder does not verify: " + string.Join("; ", problems));
        var catalogBytes = File.ReadAllBytes(Path.Combine(from, ContentPaths.CatalogFileName));
        var catalog = CatalogJson.Read(catalogBytes, from);
        var to = Path.GetFullPath(hostFolder);
        Directory.CreateDirectory(to);
        var previous = PreviousBundles(to);

        int copied = 0, kept = 0;
        long copiedBytes = 0;
        foreach (var (file, size, sha) in catalog.Bundles.SelectMany(b => b.ChunkList.Select(c => (c.FileName, c.Size, c.Sha256)).Append((b.FileName, b.Size, b.Sha256))))
        {
            var target = Path.Combine(to, file);
            if (File.Exists(target) && new FileInfo(target).Length == size && BundleCache.HashMatches(target, sha))
            {
                if (file.EndsWith(".bundle", StringComparison.Ordinal)) kept++;
                continue;
            }
            File.Copy(Path.Combine(from, file), target + ".tmp", overwrite: true);
            File.Move(target + ".tmp", target, overwrite: true);
            if (!file.EndsWith(".bundle", StringComparison.Ordinal)) continue;
            copied++;
            copiedBytes += size;
        }
        new CatalogStore(Path.Combine(to, ContentPaths.CatalogFileName))
            .Save(catalogBytes, File.ReadAllBytes(Path.Combine(from, ContentPaths.CatalogFileName + CatalogSignature.FileSuffix)));

        var listed = FilesOf(catalog).Concat(previous).ToHashSet(StringComparer.Ordinal);
        var removed = 0;
        foreach (var stale in Directory.EnumerateFiles(to, "*.bundle").Concat(Directory.EnumerateFiles(to, "*.chunk")).Where(f => !listed.Contains(Path.GetFileName(f))))
        {
            File.Delete(stale);
            if (stale.EndsWith(".bundle", StringComparison.Ordinal)) removed++;
        }
        return new ContentPublishResult(catalog, copied, copiedBytes, kept, removed);
    }

    private static IEnumerable<string> FilesOf(ContentCatalog catalog) =>
        catalog.Bundles.SelectMany(b => b.ChunkList.Select(c => c.FileName).Append(b.FileName));

    /// <summary>The files (bundles and chunks) of the catalog already on the host; none when there is none or it cannot be read.</summary>
    private static IEnumerable<string> PreviousBundles(string hostFolder)
    {
        var path = Path.Combine(hostFolder, ContentPaths.CatalogFileName);
        if (!File.Exists(path)) return [];
        try
        {
            return FilesOf(CatalogJson.Read(File.ReadAllBytes(path), path)).ToList();
        }
        catch (CatalogRejectedException)
        {
            return [];
        }
    }
}
