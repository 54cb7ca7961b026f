/*
 * Brings an output folder in line with a finished build: bundles first, then their chunks, then
 * removal of files no longer listed, and the catalog with its signature last. Bundles and chunks
 * already present are kept, and an earlier signature is reused if it still fits, so repeating a
 * build changes little on disk.
 */
using System.Security.Cryptography;

namespace Kelrim.Content.Building;

/// <summary>Writes a build into its output folder, replacing the previous build there.</summary>
internal static class ContentOutput
{
    public static void Write(string output, string catalogPath, byte[] catalogBytes, ECDsa key, IReadOnlyList<(BundleInfo Info, byte[] Bytes)> bundles)
    {
        Directory.CreateDirectory(output);
        foreach (var (info, bytes) in bundles)
        {
            var path = Path.Combine(output, info.FileName);
            // The name holds the hash: a file already there with the right length is these bytes.
            if (File.Exists(path) && new FileInfo(path).Length == bytes.Length && BundleCache.HashMatches(path, info.Sha256)) continue;
            WriteReplacing(path, bytes);
        }
        foreach (var (info, bytes) in bundles)
        {
            // Chunks are consecutive slices of the packed bundle, so the offset advances even past
            // a chunk that is already there: after sizes 100 and 50 the third starts at 150.
            long at = 0;
            foreach (var chunk in info.ChunkList)
            {
                var path = Path.Combine(output, chunk.FileName);
                if (!File.Exists(path) || new FileInfo(path).Length != chunk.Size) WriteReplacing(path, bytes.AsSpan((int)at, (int)chunk.Size).ToArray());
                at += chunk.Size;
            }
        }
        var keep = bundles.SelectMany(b => b.Info.ChunkList.Select(c => c.FileName).Append(b.Info.FileName)).ToHashSet(StringComparer.Ordinal);
        foreach (var stale in Directory.EnumerateFiles(output, "*.bundle").Concat(Directory.EnumerateFiles(output, "*.chunk")))
            if (!keep.Contains(Path.GetFileName(stale))) File.Delete(stale);

        var sigPath = catalogPath + CatalogSignature.FileSuffix;
        var publicKey = key.ExportSubjectPublicKeyInfo();
        // Only a byte-identical catalog makes the old signature a candidate; null leads to signing
        // anew.
        var previous = File.Exists(sigPath) && File.Exists(catalogPath) && File.ReadAllBytes(catalogPath).AsSpan().SequenceEqual(catalogBytes)
            ? CatalogSignature.TryParse(File.ReadAllBytes(sigPath))
            : null;
        // Verify is given no key, so comparing public keys is what ties the old signature to the
        // current one.
        var signature = previous is not null && previous.PublicKey.AsSpan().SequenceEqual(publicKey) && previous.Verify(catalogBytes)
            ? previous
            : CatalogSignature.Sign(catalogBytes, key);
        new CatalogStore(catalogPath).Save(catalogBytes, signature.ToBytes());
    }

    /// <summary>
    /// Writing beside the target and then moving keeps a half-written file from ever carrying the
    /// final name.
    /// </summary>
    private static void WriteReplacing(string path, byte[] bytes)
    {
        var tmp = path + ".tmp";
        File.WriteAllBytes(tmp, bytes);
        File.Move(tmp, path, overwrite: true);
    }
}
