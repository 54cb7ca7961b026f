namespace Kelrim.Content;

/// <summary>
/// Keeps the accepted catalog and its signature. Writing goes through temporary files: the signature is
/// moved into place first, then the catalog. Should the process stop between the two moves, the stored
/// pair no longer verifies but the pending catalog does with the new signature, and
/// <see cref="Recover"/> completes the move; before the first move the old pair is untouched.
/// </summary>
internal sealed class CatalogStore(string catalogPath)
{
    public string CatalogPath { get; } = catalogPath;
    public string SignaturePath => CatalogPath + CatalogSignature.FileSuffix;
    private string PendingCatalog => CatalogPath + ".tmp";
    private string PendingSignature => SignaturePath + ".tmp";

    public bool Exists => File.Exists(CatalogPath);

    public void Save(byte[] catalog, byte[] signature)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(CatalogPath)!);
        WriteDurable(PendingCatalog, catalog);
        WriteDurable(PendingSignature, signature);
        File.Move(PendingSignature, SignaturePath, overwrite: true);
        File.Move(PendingCatalog, CatalogPath, overwrite: true);
    }

    /// <summary>Finishes an interrupted save when its catalog matches the signature already in place.</summary>
    public void Recover(Func<byte[], byte[], bool> verifies)
    {
        if (File.Exists(PendingCatalog) && File.Exists(SignaturePath) && !File.Exists(PendingSignature)
            && verifies(File.ReadAllBytes(PendingCatalog), File.ReadAllBytes(SignaturePath)))
            File.Move(PendingCatalog, CatalogPath, overwrite: true);
        BundleCache.TryDelete(PendingCatalog);
        BundleCache.TryDelete(PendingSignature);
    }

    private static void WriteDurable(string path, byte[] bytes)
    {
        using var f = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        f.Write(bytes);
        f.Flush(flushToDisk: true);
    }
}
