namespace Kelrim.Content.Building;

/// <summary>What a publish did.</summary>
public sealed record ContentPublishResult(ContentCatalog Catalog, int Copied, long CopiedBytes, int Kept, int Removed);

/// <summary>
/// Puts a built folder onto a static host's folder (a mounted web root, an object store's local mirror)
/// in the order that never shows a client a catalog whose bundles are missing: the bundles first (their
/// names hold their hashes, so a file already there is never replaced), then the signature and the
/// catalog, each moved into place whole. A client that reads the two while they change sees a pair that
/// does not verify and asks again. Bundles that neither the new catalog nor the one it replaces lists
/// are removed last; those of the replaced catalog stay for clients still fetching it.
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
        foreach (var b in catalog.Bundles)
        {
            var target = Path.Combine(to, b.FileName);
            if (File.Exists(target) && new FileInfo(target).Length == b.Size && BundleCache.HashMatches(target, b.Sha256))
            {
                kept++;
                continue;
            }
            File.Copy(Path.Combine(from, b.FileName), target + ".tmp", overwrite: true);
            File.Move(target + ".tmp", target, overwrite: true);
            copied++;
            copiedBytes += b.Size;
        }
        new CatalogStore(Path.Combine(to, ContentPaths.CatalogFileName))
            .Save(catalogBytes, File.ReadAllBytes(Path.Combine(from, ContentPaths.CatalogFileName + CatalogSignature.FileSuffix)));

        var listed = catalog.Bundles.Select(b => b.FileName).Concat(previous).ToHashSet(StringComparer.Ordinal);
        var removed = 0;
        foreach (var stale in Directory.EnumerateFiles(to, "*.bundle").Where(f => !listed.Contains(Path.GetFileName(f))))
        {
            File.Delete(stale);
            removed++;
        }
        return new ContentPublishResult(catalog, copied, copiedBytes, kept, removed);
    }

    /// <summary>The bundles of the catalog already on the host; none when there is none or it cannot be read.</summary>
    private static IEnumerable<string> PreviousBundles(string hostFolder)
    {
        var path = Path.Combine(hostFolder, ContentPaths.CatalogFileName);
        if (!File.Exists(path)) return [];
        try
        {
            return CatalogJson.Read(File.ReadAllBytes(path), path).Bundles.Select(b => b.FileName).ToList();
        }
        catch (CatalogRejectedException)
        {
            return [];
        }
    }
}
