namespace Kelrim.Content.Building;

/// <summary>
/// Checks a built folder the way a client would: the signature over the catalog's bytes (and, when keys
/// are given, that the signer is one of them), the catalog's shape, every bundle's size and SHA-256, every
/// listed chunk's file, and that every catalog entry's file is in its bundle. Returns the problems found, each naming its file.
/// </summary>
internal static class ContentVerifier
{
    public static IReadOnlyList<string> Verify(string folder, CatalogTrust? trust = null, TimeProvider? time = null)
    {
        var problems = new List<string>();
        var catalogPath = Path.Combine(Path.GetFullPath(folder), ContentPaths.CatalogFileName);
        if (!File.Exists(catalogPath)) return [$"{catalogPath}: missing"];
        var bytes = File.ReadAllBytes(catalogPath);
        var sigPath = catalogPath + CatalogSignature.FileSuffix;
        var sigBytes = File.Exists(sigPath) ? File.ReadAllBytes(sigPath) : [];
        ContentCatalog catalog;
        try
        {
            var signer = CatalogSignature.TryParse(sigBytes);
            var pins = trust ?? (signer is null ? new CatalogTrust([]) : new CatalogTrust([signer.PublicKey]));
            catalog = new CatalogVerifier(pins, time ?? TimeProvider.System).Verify(bytes, sigBytes, catalogPath, null);
        }
        catch (CatalogRejectedException e)
        {
            return [e.Message];
        }
        foreach (var b in catalog.Bundles)
        {
            var path = Path.Combine(Path.GetDirectoryName(catalogPath)!, b.FileName);
            try
            {
                BundleCache.VerifyLocal(b, path);
                using var bundle = ContentBundle.Open(b, path);
                foreach (var e in catalog.Entries.Where(e => e.Bundle == b.Name && !bundle.Contains(e.InternalId)))
                    problems.Add($"{path}: holds no file \"{e.InternalId}\" for {e.Address}");
            }
            catch (Exception e) when (e is BundleDownloadException or InvalidDataException or IOException)
            {
                problems.Add($"{path}: {e.Message}");
            }
            foreach (var c in b.ChunkList)
            {
                var chunkPath = Path.Combine(Path.GetDirectoryName(catalogPath)!, c.FileName);
                if (!File.Exists(chunkPath) || new FileInfo(chunkPath).Length != c.Size || !BundleCache.HashMatches(chunkPath, c.Sha256))
                    problems.Add($"{chunkPath}: missing, or not the chunk of bundle {b.Name} it is named for");
            }
        }
        return problems;
    }
}
